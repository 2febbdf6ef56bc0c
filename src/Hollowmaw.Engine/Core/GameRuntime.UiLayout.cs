namespace Hollowmaw.Engine;

/// <summary>
/// A stamp of the UI's shape, so a UI tree can tell a frame in which nothing it is built from changed and keep the
/// layout it has: most frames of a HUD only change texts and fills, which the tree does not hold.
/// </summary>
public sealed partial class GameRuntime
{
    /// <summary>
    /// Moves on whenever something a UI layout is built from may have changed: a UI part added, removed or switched on
    /// or off, an object in a UI tree activated, deactivated or re-parented, or a setting of a rect transform, canvas,
    /// group, graphic, control or stack.
    /// </summary>
    internal int UiLayoutVersion { get; private set; }

    internal void UiLayoutChanged() => UiLayoutVersion++;
}
