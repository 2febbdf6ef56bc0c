namespace Hollowmaw.Game;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed = 0,
    BorderlessFullScreen = 1,
    FullScreen = 2,
}

/// <summary>A window size in pixels.</summary>
public readonly record struct ScreenResolution(int Width, int Height)
{
    public override string ToString() => Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " x "
        + Height.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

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
