namespace Hollowmaw.Engine;

/// <summary>
/// Plays the audio system's commands into stereo PCM in memory instead of on a device: each voice's clip resampled
/// by its pitch (linear interpolation), looped or ended, paused and stopped as told, and put in the two ears with
/// <see cref="AudioMath.PanGains"/>, the law the device uses. What it renders is what a player hears, so a test or
/// a file can judge the game's sound on a machine without speakers. Nothing is allocated after construction.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>Frames per second of the mix; the usual rate of a desktop sound device.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>Frames over which a change of volume or pan glides, so a voice moving each frame does not click.</summary>
    public const int GainRampFrames = 128;

    private readonly Voice[] _voices = new Voice[AudioSystem.MaxVoices];

    private struct Voice
    {
        public AudioClip? Clip;
        /// <summary>Read position in the clip's samples.</summary>
        public double Position;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public float Left;
        public float Right;
        public float TargetLeft;
        public float TargetRight;
        public float LeftStep;
        public float RightStep;
        public int RampLeft;
    }

    public SoftwareMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Voices started and not stopped (paused and played out ones included, as on a device).</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
            {
                n += v.Clip is null ? 0 : 1;
            }
            return n;
        }
    }

    public void Execute(ReadOnlySpan<AudioCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            if ((uint)c.Voice >= (uint)_voices.Length)
            {
                continue;
            }
            ref var v = ref _voices[c.Voice];
            switch (c.Kind)
            {
                case AudioCommandKind.Start:
                    Start(ref v, c);
                    break;
                case AudioCommandKind.Update when v.Clip is not null:
                    v.Pitch = Pitch(c.Pitch);
                    v.Loop = c.Loop;
                    Glide(ref v, c.Volume, c.Pan);
                    break;
                case AudioCommandKind.Pause:
                    v.Paused = true;
                    break;
                case AudioCommandKind.Resume:
                    v.Paused = false;
                    break;
                case AudioCommandKind.Stop:
                    v = default;
                    break;
            }
        }
    }

    /// <summary>Silences every voice, as closing the device would.</summary>
    public void StopAll() => Array.Clear(_voices);

    /// <summary>
    /// Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (interleaved left, right; full
    /// scale is ±1, louder sums are left for the writer to clip) and moves every playing voice on by as much.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is not null && !v.Paused && v.Clip.SampleCount > 0)
            {
                Mix(ref v, stereo, frames);
            }
        }
    }

    private static void Start(ref Voice v, in AudioCommand c)
    {
        v = default;
        if (c.Clip is null)
        {
            return;
        }
        v.Clip = c.Clip;
        v.Pitch = Pitch(c.Pitch);
        v.Loop = c.Loop;
        v.Position = float.IsFinite(c.Offset) ? Math.Max(c.Offset, 0f) * (double)c.Clip.SampleRate : 0;
        // A start is heard at its level at once; only later changes glide.
        AudioMath.PanGains(c.Volume, c.Pan, out v.Left, out v.Right);
        v.TargetLeft = v.Left;
        v.TargetRight = v.Right;
    }

    private static void Glide(ref Voice v, float volume, float pan)
    {
        AudioMath.PanGains(volume, pan, out v.TargetLeft, out v.TargetRight);
        v.LeftStep = (v.TargetLeft - v.Left) / GainRampFrames;
        v.RightStep = (v.TargetRight - v.Right) / GainRampFrames;
        v.RampLeft = GainRampFrames;
    }

    private void Mix(ref Voice v, Span<float> stereo, int frames)
    {
        var samples = v.Clip!.Samples;
        int count = samples.Length;
        double step = v.Clip.SampleRate * (double)v.Pitch / SampleRate;
        double position = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (position >= count)
            {
                if (!v.Loop)
                {
                    // Played out: silent until the audio system stops the voice or loops it again.
                    break;
                }
                position %= count;
            }
            int at = (int)position;
            float fraction = (float)(position - at);
            int next = at + 1 < count ? samples[at + 1] : v.Loop ? samples[0] : 0;
            float s = (samples[at] + (next - samples[at]) * fraction) * (1f / 32768f);
            if (v.RampLeft > 0)
            {
                v.Left += v.LeftStep;
                v.Right += v.RightStep;
                if (--v.RampLeft == 0)
                {
                    v.Left = v.TargetLeft;
                    v.Right = v.TargetRight;
                }
            }
            stereo[2 * f] += s * v.Left;
            stereo[2 * f + 1] += s * v.Right;
            position += step;
        }
        v.Position = position >= count && !v.Loop ? count : position;
    }

    private static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 3f) : 1f;
}
