using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Plays clips from an object: its own <see cref="Clip"/> (looping or not) and any number of overlapping
/// one-shots. Settings are read every frame, so changing <see cref="Volume"/> or moving the object is heard at
/// once. Disabling the source or deactivating its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _main;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : _volume;
    }

    /// <summary>Playback speed factor, 0 to 3; 1 is the clip as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    public bool Loop { get; set; }

    /// <summary>The bus it is mixed in; effects unless it plays music.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>
    /// Whether the captions of the clips this source plays are shown; off for the player's own sounds (his weapon, his
    /// body), which need no caption.
    /// </summary>
    public bool Captioned { get; set; } = true;

    /// <summary>
    /// Part of the bed (ambience, music, the dread loops): its voices are lowered by the mixer's duck while a sound the
    /// player must hear plays (see <see cref="AudioSystem.DuckGain"/>).
    /// </summary>
    public bool DucksUnderCues { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Paused"/> holds the other sounds (pause menus, popups).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 plays the same in both ears at any distance (2D); 1 is fully positional (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? MathUtil.Clamp01(value) : _spatialBlend;
    }

    /// <summary>Metres within which a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(value, 0.01f) : _minDistance;
    }

    /// <summary>Metres beyond which a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(value, 0.01f) : _maxDistance;
    }

    /// <summary>True while the source's own clip plays (not paused); one-shots do not count.</summary>
    public bool IsPlaying => _main != 0 && Mixer.IsPlaying(_main);

    /// <summary>Seconds of the source's own clip played so far.</summary>
    public float PlaybackTime => _main == 0 ? 0f : Mixer.PlaybackTime(_main);

    private AudioSystem Mixer => AudioSystem.Of(Runtime);

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the source's own clip was playing.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
        {
            return;
        }
        Mixer.Stop(_main);
        _main = Mixer.PlayOnSource(this, Clip!, main: true, 1f);
    }

    /// <summary>Stops the source's clip and its one-shots.</summary>
    public void Stop()
    {
        if (_main != 0 || IsActiveAndEnabled)
        {
            Mixer.StopSource(this);
        }
        _main = 0;
    }

    public void Pause() => Mixer.SetPaused(_main, true);

    public void UnPause() => Mixer.SetPaused(_main, false);

    /// <summary>Plays <paramref name="clip"/> over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (CanPlay(clip, nameof(PlayOneShot)))
        {
            Mixer.PlayOnSource(this, clip!, main: false, volumeScale);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, fully 3D, at a world point (metres). Returns the voice handle or 0.</summary>
    public static int PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
        => AudioSystem.Current.PlayAt(clip, position, volume);

    /// <summary>
    /// Plays <paramref name="clip"/> once at a world point with its own settings: volume 0 to 1, blend 0 (2D) to
    /// 1 (3D), pitch a speed factor, minimum and maximum distance in metres; <paramref name="captioned"/> false keeps
    /// its caption off the screen (the player's own sounds). Returns the voice handle or 0.
    /// </summary>
    public static int PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume, float spatialBlend, float pitch,
        float minDistance, float maxDistance, bool captioned = true)
        => AudioSystem.Current.PlayAt(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance, captioned);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Runtime.TryService<AudioSystem>()?.StopSource(this);
        _main = 0;
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"AudioSource.{what} on '{Name}': the source is disabled or its object inactive; nothing plays.");
            return false;
        }
        return true;
    }
}
