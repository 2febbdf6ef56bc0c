namespace Hollowmaw.Game;

/// <summary>One entry of <see cref="PlayerSettings"/>, named by <see cref="PlayerSettings.Changed"/>.</summary>
public enum PlayerSetting
{
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    MouseSensitivity,
    InvertY,
    FieldOfView,
    Difficulty,
    Brightness,
    WindowMode,
    Resolution,
    VSync,
    FrameCap,
    Quality,
    HoldToLook,
    Captions,
    FewerJumpScares,
    ReduceFlashing,
}

/// <summary>
/// The listeners of one runtime's settings changes. Kept per runtime, so a handler a scene forgot to remove
/// goes with its game rather than living on in a class-wide list.
/// </summary>
internal sealed class SettingsNotifier
{
    public event Action<PlayerSetting>? Changed;

    /// <summary>Counts every change, for systems that poll once a frame instead of listening.</summary>
    public int Revision { get; private set; }

    public void Raise(PlayerSetting setting)
    {
        Revision++;
        Changed?.Invoke(setting);
    }
}
