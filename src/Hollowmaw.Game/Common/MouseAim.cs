using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// While the player's body is in the level, the mouse aims: the touch kit is told to want the cursor captured, so
/// the view turns with the mouse and the left button fires. The player's setting (stored under
/// <see cref="HoldToLookKey"/>) keeps the old way instead: the view turns only while the right button is held.
/// </summary>
public sealed class MouseAim : Behaviour
{
    /// <summary>Store key of the setting; 1 looks only while the right button is held.</summary>
    public const string HoldToLookKey = "holdToLook";

    /// <summary>The same entry as <see cref="PlayerSettings.HoldToLook"/>.</summary>
    public static bool HoldToLook
    {
        get => PlayerSettings.HoldToLook;
        set => PlayerSettings.HoldToLook = value;
    }

    protected override void OnEnable()
    {
        var controls = TouchControls.Of(Runtime);
        controls.AimWanted = true;
        controls.HoldToLook = HoldToLook;
    }

    protected override void OnDisable()
    {
        if (Runtime.TryService<TouchControls>() is { } controls)
        {
            controls.AimWanted = false;
        }
    }
}
