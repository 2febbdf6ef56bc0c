/*
 * Turns the audio commands of each frame into raylib calls, keeping one slot per mixer voice.
 * Apply hands the commands to Execute, which starts, changes, pauses or releases slots, and then
 * runs Maintain for the work that playback needs every frame. Sounds and streams are borrowed from
 * the clip cache: Start takes one, Release gives it back. A slot's Kind decides which of its other
 * fields mean anything, and a slot of kind None ignores whatever is asked of its device copy.
 */
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Audio;

/// <summary>
/// Plays the mixer's commands through raylib. One-shots use pooled sound copies; looping voices use music
/// streams so they wrap without a gap. Without a sound device it stays silent and does nothing at all.
/// Main thread only, like every raylib call.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly RaylibClipCache _cache = new();
    private readonly Voice[] _voices = new Voice[AudioSystem.MaxVoices];
    /// <summary>
    /// Grows with each attempt to take a sound copy. The cache stores it as a time stamp, so a
    /// smaller number marks an older start.
    /// </summary>
    private long _starts;
    private bool _disposed;

    private enum VoiceKind
    {
        None,
        Sound,
        Stream,
    }

    /// <summary>
    /// A mutable struct held in an array: the methods work on it by ref, since changes to a local
    /// copy would be lost. Clip is non-null whenever Kind is Sound or Stream, which Release relies
    /// on.
    /// </summary>
    private struct Voice
    {
        public VoiceKind Kind;
        public AudioClip? Clip;
        public Sound Sound;
        public int Instance;
        public Music Music;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>Opens the default sound device; check <see cref="IsReady"/>.</summary>
    public RaylibAudioBackend(GameLog? log = null)
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log?.Warning("No sound device could be opened; the game runs silent (--audio-out FILE.wav still records its sound).");
        }
    }

    public bool IsReady { get; }

    /// <summary>Plays the commands of the frame the runtime just stepped; call once after each step.</summary>
    public void Apply(GameRuntime runtime)
    {
        if (!IsReady || _disposed)
        {
            return;
        }
        var mixer = runtime.TryService<AudioSystem>();
        if (mixer is not null)
        {
            Execute(mixer.Commands);
        }
        // Runs even when there is no mixer or no command, because playing streams still need their
        // buffers refilled.
        Maintain();
    }

    public void Execute(ReadOnlySpan<AudioCommand> commands)
    {
        if (!IsReady || _disposed)
        {
            return;
        }
        foreach (ref readonly var c in commands)
        {
            // The unsigned cast checks both ends at once: -1 becomes 4294967295 and is skipped
            // like any index past the last slot.
            if ((uint)c.Voice >= (uint)_voices.Length)
            {
                continue;
            }
            ref var v = ref _voices[c.Voice];
            switch (c.Kind)
            {
                case AudioCommandKind.Start:
                    // Releasing first stops what the slot was playing and returns its copy, which
                    // the new start may then reuse.
                    Release(c.Voice);
                    Start(c.Voice, c);
                    break;
                case AudioCommandKind.Update:
                    Set(ref v, c);
                    break;
                case AudioCommandKind.Pause:
                    Pause(ref v, true);
                    break;
                case AudioCommandKind.Resume:
                    Pause(ref v, false);
                    break;
                default:
                    Release(c.Voice);
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before the teardown, so later calls to Apply or Execute return without touching the
        // closed device.
        _disposed = true;
        if (!IsReady)
        {
            return;
        }
        // Order matters: voices give back their copies while the cache still holds them, the cache
        // unloads while the device is open, and the device closes last.
        for (int i = 0; i < _voices.Length; i++)
        {
            Release(i);
        }
        _cache.Dispose();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Engine pan is -1 (left) to 1 (right); raylib's is 0 to 1 with 0.5 in the middle and 1 on the left.</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    /// <summary>
    /// Keeps the pitch above zero and at most 3; a request for 0 plays at 0.01.
    /// </summary>
    private static float ToRaylibPitch(float pitch) => Math.Clamp(pitch, 0.01f, 3f);

    /// <summary>
    /// Expects a released slot. A null or empty clip, or one the device refuses, leaves the slot at
    /// None.
    /// </summary>
    private void Start(int slot, in AudioCommand c)
    {
        ref var v = ref _voices[slot];
        if (c.Clip is null || c.Clip.SampleCount == 0)
        {
            return;
        }
        v.Clip = c.Clip;
        v.Loop = c.Loop;
        v.Paused = false;
        // Looping clips prefer a stream. If none can be had, the clip falls to the sound branch
        // below, where Maintain replays it each time it ends.
        if (c.Loop && _cache.TryTakeStream(c.Clip, out var music))
        {
            // Music is a struct and raylib reads the loop flag from the value passed in, so it is
            // set before the copy goes into the slot.
            music.Looping = true;
            v.Kind = VoiceKind.Stream;
            v.Music = music;
            // Settings first: the device thread may mix a period between play and a later set.
            Set(ref v, c);
            Raylib.PlayMusicStream(music);
            if (c.Offset > 0f)
            {
                Raylib.SeekMusicStream(music, c.Offset);
            }
        }
        else if (_cache.TryTakeSound(c.Clip, slot, ++_starts, out var sound, out int instance, out int stolenFrom))
        {
            // The cache may have taken this copy from another voice. That slot must be emptied, or
            // its next pause, update or release would act on the sound now playing here.
            if (stolenFrom >= 0 && stolenFrom != slot)
            {
                _voices[stolenFrom].Kind = VoiceKind.None;
                _voices[stolenFrom].Clip = null;
            }
            v.Kind = VoiceKind.Sound;
            v.Sound = sound;
            v.Instance = instance;
            Set(ref v, c);
            Raylib.PlaySound(sound);
        }
        else
        {
            v.Clip = null;
        }
    }

    private static void Set(ref Voice v, in AudioCommand c)
    {
        // Recorded for sounds too: raylib sounds have no loop flag, so Maintain reads this one.
        // Clearing it lets the current pass play out.
        v.Loop = c.Loop;
        switch (v.Kind)
        {
            case VoiceKind.Sound:
                Raylib.SetSoundVolume(v.Sound, c.Volume);
                Raylib.SetSoundPan(v.Sound, ToRaylibPan(c.Pan));
                Raylib.SetSoundPitch(v.Sound, ToRaylibPitch(c.Pitch));
                break;
            case VoiceKind.Stream:
                v.Music.Looping = c.Loop;
                Raylib.SetMusicVolume(v.Music, c.Volume);
                Raylib.SetMusicPan(v.Music, ToRaylibPan(c.Pan));
                Raylib.SetMusicPitch(v.Music, ToRaylibPitch(c.Pitch));
                break;
        }
    }

    private static void Pause(ref Voice v, bool paused)
    {
        // A paused sound does not count as playing in raylib, so without this flag Maintain would
        // restart a paused looping one from the beginning.
        v.Paused = paused;
        switch (v.Kind)
        {
            case VoiceKind.Sound when paused:
                Raylib.PauseSound(v.Sound);
                break;
            case VoiceKind.Sound:
                Raylib.ResumeSound(v.Sound);
                break;
            case VoiceKind.Stream when paused:
                Raylib.PauseMusicStream(v.Music);
                break;
            case VoiceKind.Stream:
                Raylib.ResumeMusicStream(v.Music);
                break;
        }
    }

    private void Release(int slot)
    {
        ref var v = ref _voices[slot];
        switch (v.Kind)
        {
            case VoiceKind.Sound:
                Raylib.StopSound(v.Sound);
                _cache.ReleaseSound(v.Clip!, v.Instance, slot);
                break;
            case VoiceKind.Stream:
                _cache.ReleaseStream(v.Clip!, v.Music);
                break;
        }
        // Only Kind and Clip are reset; the remaining fields keep stale values until the next
        // start.
        v.Kind = VoiceKind.None;
        v.Clip = null;
    }

    /// <summary>Feeds the music streams and restarts sound voices that were switched to looping while playing.</summary>
    private void Maintain()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Kind == VoiceKind.Stream)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (v.Kind == VoiceKind.Sound && v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }
}
