using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// How this runtime's settings screens open the list of controls and their keys; the CONTROLS button calls it. The
/// scenes' registration fills it in with the rebinding screen: it gets the settings screen (build its own screen under
/// <see cref="SettingsScreen.Canvas"/>, at a higher sort order or later in the tree) and returns the object it opened,
/// and while that object is active the settings screen leaves Escape and B to it. While it is empty the button is
/// greyed. Each runtime has its own, so two games in one process never reach each other's screens.
/// </summary>
public sealed class ControlsOpener
{
    public Func<SettingsScreen, GameObject?>? Open { get; set; }

    /// <summary>The opener of <paramref name="runtime"/>, empty until the scenes are registered.</summary>
    public static ControlsOpener Of(GameRuntime runtime) => runtime.Service(static _ => new ControlsOpener());
}
