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

    public static bool HoldToLook
    {
        get => Prefs.GetInt(HoldToLookKey, 0) == 1;
        set => Prefs.SetInt(HoldToLookKey, value ? 1 : 0);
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
