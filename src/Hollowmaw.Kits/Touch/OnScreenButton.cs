using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// A HUD button that holds the named button <see cref="ButtonName"/> for as long as the pointer that pressed it
/// stays down, as a thumb on a touch screen would; the game reads it by name like a key.
/// </summary>
public sealed class OnScreenButton : Selectable
{
    public OnScreenButton()
    {
        Navigable = false;
    }

    public string ButtonName { get; set; } = TouchControls.Jump;

    public bool IsHeld => IsPressed && Interactable;

    protected override void OnEnable()
    {
        Runtime.Registry<OnScreenButton>().Add(this);
        TouchControls.Of(Runtime);
    }

    protected override void OnDisable()
    {
        Runtime.Registry<OnScreenButton>().Remove(this);
        base.OnDisable();
    }
}
