using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// Frees the mouse cursor while this panel is shown, away from the middle of the screen (the objective list): its
/// buttons must be clickable, and a panel that does not cover the crosshair would otherwise leave the mouse aiming.
/// When the panel goes, the mouse aims again if the level's <see cref="MouseAim"/> wants it.
/// </summary>
public sealed class CursorWhileShown : Behaviour
{
    protected override void OnEnable()
    {
        if (Runtime.TryService<TouchControls>() is { } controls)
        {
            controls.AimWanted = false;
        }
    }

    protected override void OnDisable()
    {
        if (Runtime.TryService<TouchControls>() is { } controls)
        {
            controls.AimWanted = Runtime.FindObjectOfType<MouseAim>() is not null;
        }
    }
}
