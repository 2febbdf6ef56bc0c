using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Escape, or the pad's B, backs out of the topmost open window of a screen as its own back or close button
/// would: first an open message popup, then the rate-us popup, then the screen's windows, last listed first. A window
/// with no such button is simply closed. With nothing open, Escape (not B, which the levels use for the radar) presses
/// <see cref="nothingOpen"/> when there is one: in a level, the pause button. Presses go through the hit test, so a
/// window covered by a loading screen or an ad does not act.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The screen's windows, in draw order (later ones over earlier ones).</summary>
    public GameObject?[] panels = Array.Empty<GameObject?>();

    /// <summary>The back or close button of each window, indexed like <see cref="panels"/>; null closes the window itself.</summary>
    public Button?[] backButtons = Array.Empty<Button?>();

    /// <summary>Pressed by Escape when no window is open; none in the menus.</summary>
    public Button? nothingOpen;

    /// <summary>Whether this frame's input is a back press: Escape, or the pad's B.</summary>
    public static bool IsBackPress(InputState input)
        => input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.East);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!IsBackPress(input))
        {
            return;
        }
        if (CloseMessagePopup() || CloseRateUs())
        {
            return;
        }
        for (int i = panels.Length - 1; i >= 0; i--)
        {
            if (panels[i] is not { ActiveInHierarchy: true } panel)
            {
                continue;
            }
            var back = i < backButtons.Length ? backButtons[i] : null;
            if (back is null)
            {
                panel.SetActive(false);
            }
            else if (Alive(back) && back.GameObject.ActiveInHierarchy)
            {
                Ui.Click(back);
            }
            return;
        }
        if (input.GetKeyDown(Key.Escape) && Alive(nothingOpen) && nothingOpen.GameObject.ActiveInHierarchy)
        {
            Ui.Click(nothingOpen);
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
