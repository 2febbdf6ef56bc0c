namespace Hollowmaw.Engine;

/// <summary>
/// Makes the game's sounds from code: oscillators, filtered noise, envelopes and a little reverb. Every sound is
/// a pure function of its id and seed, so a run sounds the same each time and tests can check the samples.
/// Prefer <see cref="SoundBank"/>, which makes each sound once.
/// </summary>
public static partial class Synth
{
    /// <summary>Sample rate of every generated clip, in Hz.</summary>
    public const int SampleRate = 22050;

    /// <summary>Sounds that are meant to loop seamlessly.</summary>
    public static bool IsLoopable(SoundId id) => id is SoundId.AmbientNight or SoundId.MenuMusic or SoundId.Heartbeat;

    /// <summary>Generates a sound; <paramref name="seed"/> picks a variation (footsteps, growls).</summary>
    public static AudioClip Make(SoundId id, int seed = 0)
    {
        var random = new SynthRandom(seed * 7919 + (int)id * 104729 + 17);
        string name = seed == 0 ? id.ToString() : $"{id}#{seed}";
        return id switch
        {
            SoundId.FootstepDirt => Finish(name, Footstep(ref random, grass: false), 0.7f),
            SoundId.FootstepGrass => Finish(name, Footstep(ref random, grass: true), 0.6f),
            SoundId.PickUp => Finish(name, Chime(ref random, [76f, 83f], 0.09f, ratio: 2f, index: 3f, room: 0.2f), 0.6f),
            SoundId.Heartbeat => Finish(name, Heartbeat(), 0.85f, loop: true),
            SoundId.MonsterGrowl => Finish(name, Growl(ref random, roar: false), 0.85f),
            SoundId.MonsterRoar => Finish(name, Growl(ref random, roar: true), 0.95f),
            SoundId.Gunshot => Finish(name, Gunshot(ref random), 0.95f),
            SoundId.MeleeSwish => Finish(name, Swish(ref random), 0.6f),
            SoundId.MeleeHit => Finish(name, MeleeHit(ref random), 0.85f),
            SoundId.UiClick => Finish(name, Click(ref random, hover: false), 0.5f),
            SoundId.UiHover => Finish(name, Click(ref random, hover: true), 0.25f),
            SoundId.AmbientNight => Finish(name, AmbientNight(ref random), 0.7f, loop: true),
            SoundId.MenuMusic => Finish(name, MenuMusic(ref random), 0.8f, loop: true),
            SoundId.DoorCreak => Finish(name, DoorCreak(ref random), 0.7f),
            SoundId.EngineSputter => Finish(name, EngineSputter(ref random), 0.85f),
            SoundId.AdChime => Finish(name, Chime(ref random, [84f, 88f, 91f, 96f], 0.07f, ratio: 1f, index: 1.5f, room: 0.3f), 0.6f),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
        };
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Smooth(float x)
    {
        x = MathUtil.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static float TimeOf(int sample) => sample / (float)SampleRate;

    /// <summary>Scales to <paramref name="peak"/> of full scale, fades the last milliseconds of one-shots, converts to 16-bit.</summary>
    private static AudioClip Finish(string name, float[] buffer, float peak, bool loop = false)
    {
        float max = 1e-9f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        float gain = peak / max;
        int fade = loop ? 0 : Math.Min(buffer.Length, SampleRate / 200);
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = buffer[i] * gain;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade)
            {
                s *= fromEnd / (float)fade;
            }
            samples[i] = (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Soft-clips a whole buffer after scaling its peak to 1, so the amount of grit does not depend on how loud the
    /// layers happened to be: <paramref name="amount"/> 1 barely rounds the peaks, 4 crushes them.
    /// </summary>
    private static void Saturate(float[] buffer, float amount)
    {
        float max = 1e-9f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Osc.Drive(buffer[i] / max, amount);
        }
    }

    /// <summary>
    /// Turns a render of loop length plus tail into a seamless loop: the tail (reverb, releases, notes that ring
    /// past the end) is added onto the start, where the next pass of the loop would hear it.
    /// </summary>
    private static float[] FoldTail(float[] render, int loopSamples)
    {
        var loop = new float[loopSamples];
        Array.Copy(render, loop, loopSamples);
        for (int i = loopSamples; i < render.Length; i++)
        {
            loop[(i - loopSamples) % loopSamples] += render[i];
        }
        return loop;
    }

    /// <summary>Equal-power window for a continuous layer: fades in over <paramref name="fade"/> samples and out after the loop point.</summary>
    private static float LoopWindow(int i, int loopSamples, int fade)
    {
        if (i < fade)
        {
            return MathF.Sin(MathF.PI * 0.5f * i / fade);
        }
        if (i < loopSamples)
        {
            return 1f;
        }
        int past = i - loopSamples;
        return past >= fade ? 0f : MathF.Cos(MathF.PI * 0.5f * past / fade);
    }
}
