namespace Hollowmaw.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. Keep one enabled: with several, the last in the registry (in
/// the usual case the most recently enabled) is heard through; without any, every sound plays as 2D.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Volume of everything the game plays, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    /// <summary>Holds every sound except those of sources that ignore the listener's pause.</summary>
    public static bool Paused
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Of(Runtime);
        Runtime.Registry<AudioListener>().Add(this);
    }

    protected internal override void OnDisable() => Runtime.Registry<AudioListener>().Remove(this);
}
