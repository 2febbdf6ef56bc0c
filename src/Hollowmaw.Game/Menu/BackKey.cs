using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Escape, or the pad's B, backs out of the topmost open window of a screen as its own back or close button
/// would: first an open message popup, then the rate-us popup, then the screen's windows, last listed first.
/// A press with nothing open does nothing.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The screen's windows, in draw order (later ones over earlier ones).</summary>
    public GameObject?[] panels = Array.Empty<GameObject?>();

    /// <summary>The back or close button of each window, indexed like <see cref="panels"/>.</summary>
    public Button?[] backButtons = Array.Empty<Button?>();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.Gamepad.GetButtonDown(GamepadButton.East))
        {
            return;
        }
        if (CloseMessagePopup() || CloseRateUs())
        {
            return;
        }
        for (int i = Math.Min(panels.Length, backButtons.Length) - 1; i >= 0; i--)
        {
            if (panels[i] is { ActiveInHierarchy: true } && backButtons[i] is { } back)
            {
                if (back.Interactable && back.GameObject.ActiveInHierarchy)
                {
                    back.OnClick.Invoke();
                }
                return;
            }
        }
    }

    private static bool CloseMessagePopup()
    {
        if (GenericPopup.instance is not { } host)
        {
            return false;
        }
        var popups = host.popups;
        for (int i = popups.Length - 1; i >= 0; i--)
        {
            if (popups[i].panel is { ActiveInHierarchy: true } panel)
            {
                if (popups[i].btn_ok is { } ok)
                {
                    ok.OnClick.Invoke();
                }
                else
                {
                    panel.SetActive(false);
                }
                return true;
            }
        }
        return false;
    }

    private static bool CloseRateUs()
    {
        if (RateUS_Popup.instance is { popUp: { ActiveInHierarchy: true } } rate)
        {
            rate.btnNoClick();
            return true;
        }
        return false;
    }
}
