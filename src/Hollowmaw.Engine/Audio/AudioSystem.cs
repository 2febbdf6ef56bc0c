using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// The runtime's mixer. Keeps a fixed table of voices (sources' clips, one-shots, sounds played at a point),
/// advances their playback time, works out each one's volume and pan against the listener once a frame and
/// writes the changes as <see cref="Commands"/> for the backend. Nothing is allocated in a steady frame.
/// </summary>
/// <remarks>
/// Playback time follows real (unscaled) time, like a speaker does: setting the time scale to 0 does not stop a
/// sound. <see cref="AudioListener.Paused"/> (and the application being paused) holds every voice except those of
/// sources with <see cref="AudioSource.IgnoreListenerPause"/>. Voices of a source follow its transform; voices
/// played at a point stay there and stop when another scene is loaded. When a voice starts, its clip's caption (if
/// any, and if the voice is captioned and loud enough to hear) goes to the <see cref="CaptionFeed"/> with the
/// direction it came from; startling clips are held under <see cref="AccessibilityOptions.StartleLimit"/> while
/// fewer jump scares are asked for.
/// </remarks>
public sealed partial class AudioSystem : IFrameSystem
{
    /// <summary>Gain (before the master volume) under which a starting voice is too faint to be captioned.</summary>
    public const float CaptionFloor = 0.01f;

    /// <summary>Voices that can sound at once; a new sound beyond that takes over the oldest non-looping one.</summary>
    public const int MaxVoices = 64;

    private const float VolumeEpsilon = 0.001f;
    private const float PanEpsilon = 0.002f;
    private const float PitchEpsilon = 0.0005f;

    private readonly GameRuntime _runtime;
    private readonly AccessibilityOptions _options;
    private readonly CaptionFeed _captions;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly AudioCommand[] _commands = new AudioCommand[MaxVoices * 3];
    private int _commandCount;
    private int _sceneLoads;
    private long _serial;
    private bool _warnedFull;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _startleCap = float.PositiveInfinity;
    private AudioDucker _ducker = new(DefaultDuckGain);
    private bool _hasListener;
    private Vector3 _ear;
    private Vector3 _earForward;
    private Vector3 _earRight;

    private AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _sceneLoads = runtime.Scenes.LoadCount;
        _options = AccessibilityOptions.Of(runtime);
        _captions = CaptionFeed.Of(runtime);
    }

    /// <summary>The mixer of <paramref name="runtime"/>, made and added to its frame on first use.</summary>
    /// <remarks>
    /// It runs in every step, suspended ones too: a suspended step must hold the voices on the device and leave no
    /// commands of an earlier frame for the backend to play again.
    /// </remarks>
    public static AudioSystem Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var system = new AudioSystem(rt);
        rt.AddSystem(FramePhase.Always, system);
        return system;
    });

    public static AudioSystem Current => Of(GameRuntime.Require());

    /// <summary>Volume applied to every voice, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
    }

    /// <summary>Volume of one bus, 0 to 1, applied with the master volume; <see cref="AudioBus.Master"/> is the master volume.</summary>
    public float BusVolume(AudioBus bus) => bus switch
    {
        AudioBus.Music => _musicVolume,
        AudioBus.Effects => _effectsVolume,
        _ => _masterVolume,
    };

    /// <summary>Sets the volume of <paramref name="bus"/>; heard from the next frame on every voice of the bus.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        float clamped = float.IsFinite(volume) ? MathUtil.Clamp01(volume) : 1f;
        switch (bus)
        {
            case AudioBus.Music:
                _musicVolume = clamped;
                break;
            case AudioBus.Effects:
                _effectsVolume = clamped;
                break;
            default:
                _masterVolume = clamped;
                break;
        }
    }

    /// <summary>The bed's gain under a cue heard at full strength: about -8 dB.</summary>
    public const float DefaultDuckGain = 0.4f;

    /// <summary>
    /// Gain, 0 to 1, of the bed (sources that <see cref="AudioSource.DucksUnderCues"/>) while a sound the player must
    /// hear is heard at <see cref="AudioDucker.FullAt"/> or louder; a fainter cue lowers it in proportion, and 1 turns
    /// the duck off. The duck acts on the volumes of the commands, so every backend plays it alike.
    /// </summary>
    public float DuckGain
    {
        get => _ducker.Depth;
        set => _ducker.Depth = float.IsFinite(value) ? MathUtil.Clamp01(value) : DefaultDuckGain;
    }

    /// <summary>What the bed is multiplied by now: 1 with no cue, down to <see cref="DuckGain"/> under a loud one.</summary>
    public float BedGain => _ducker.Gain;

    /// <summary>Holds every voice whose source does not ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The commands of the last frame; valid until the next step.</summary>
    public ReadOnlySpan<AudioCommand> Commands => _commands.AsSpan(0, _commandCount);

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Handle != 0)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Hands the last frame's commands to <paramref name="backend"/>.</summary>
    public void Submit(IAudioBackend backend) => backend.Execute(Commands);

    /// <summary>
    /// Plays <paramref name="clip"/> once at a fixed world point. Returns the voice's handle, or 0 when nothing
    /// plays. Volume 0 to 1, blend 0 (2D) to 1 (3D), pitch a speed factor, distances in metres;
    /// <paramref name="captioned"/> false keeps the clip's caption off the screen.
    /// </summary>
    public int PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f, bool captioned = true)
    {
        if (clip is null)
        {
            return 0;
        }
        int slot = Allocate(clip);
        if (slot < 0)
        {
            return 0;
        }
        ref var v = ref _voices[slot];
        v.Position = position;
        v.Scale = MathUtil.Clamp01(volume);
        v.Pitch = ClampPitch(pitch);
        v.Blend = MathUtil.Clamp01(spatialBlend);
        v.MinDistance = Math.Max(minDistance, 0.01f);
        v.MaxDistance = Math.Max(maxDistance, v.MinDistance);
        v.Captioned = captioned;
        return v.Handle;
    }

    /// <summary>True while the voice exists and is not paused.</summary>
    public bool IsPlaying(int handle) => TryGet(handle, out int slot) && !_voices[slot].Paused;

    /// <summary>True while the voice exists, paused or not.</summary>
    public bool IsAlive(int handle) => TryGet(handle, out _);

    /// <summary>Seconds of the clip played so far, or 0 for a voice that has ended.</summary>
    public float PlaybackTime(int handle) => TryGet(handle, out int slot) ? (float)_voices[slot].Time : 0f;

    public void Stop(int handle)
    {
        if (TryGet(handle, out int slot))
        {
            Free(slot);
        }
    }

    internal void SetPaused(int handle, bool paused)
    {
        if (TryGet(handle, out int slot))
        {
            _voices[slot].Paused = paused;
        }
    }

    internal int PlayOnSource(AudioSource source, AudioClip clip, bool main, float volumeScale)
    {
        int slot = Allocate(clip);
        if (slot < 0)
        {
            return 0;
        }
        ref var v = ref _voices[slot];
        v.Source = source;
        v.IsMain = main;
        v.Scale = main ? 1f : Math.Max(volumeScale, 0f);
        return v.Handle;
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Handle != 0 && _voices[i].Source == source)
            {
                Free(i);
            }
        }
    }

    private bool TryGet(int handle, out int slot)
    {
        slot = handle & 0xFF;
        return handle != 0 && slot < MaxVoices && _voices[slot].Handle == handle;
    }

    private int Allocate(AudioClip clip)
    {
        int slot = -1;
        int oldest = -1;
        for (int i = 0; i < MaxVoices && slot < 0; i++)
        {
            ref var v = ref _voices[i];
            if (v.Handle == 0)
            {
                slot = i;
            }
            else if (!v.Loop && (oldest < 0 || v.Serial < _voices[oldest].Serial))
            {
                oldest = i;
            }
        }
        if (slot < 0)
        {
            if (oldest < 0)
            {
                if (!_warnedFull)
                {
                    _warnedFull = true;
                    _runtime.Log.Warning($"Audio: all {MaxVoices} voices are looping; '{clip.Name}' was not played.");
                }
                return -1;
            }
            slot = oldest;
            Free(slot);
        }
        ref var fresh = ref _voices[slot];
        int generation = (fresh.Generation + 1) & 0x7FFFFF;
        fresh = fresh with
        {
            Generation = generation == 0 ? 1 : generation,
            Clip = clip,
            Source = null,
            IsMain = false,
            Scale = 1f,
            Position = Vector3.Zero,
            Pitch = 1f,
            Blend = 0f,
            MinDistance = 1f,
            MaxDistance = 500f,
            Loop = false,
            IgnorePause = false,
            Captioned = true,
            Paused = false,
            Time = 0,
            Serial = ++_serial,
        };
        fresh.Handle = (fresh.Generation << 8) | slot;
        return slot;
    }

    private void Free(int slot)
    {
        ref var v = ref _voices[slot];
        v.Handle = 0;
        v.Clip = null;
        v.Source = null;
    }

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 3f) : 1f;
}
