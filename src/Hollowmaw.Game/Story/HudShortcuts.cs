using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// Keys for the story HUD's on-screen buttons: the use key presses whichever context button is showing, O opens or closes the
/// objective list, H presses the hint, and the pause key pauses or resumes. Presses go through the real hit test, so a hidden or covered button never fires.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    /// <summary>The named button that opens and closes the objective list (O).</summary>
    public const string ObjectivesButton = "Objectives";

    /// <summary>The named button that presses the hint button (H).</summary>
    public const string HintButton = "Hint";

    /// <summary>The context buttons, tried in order; the first one showing takes the press.</summary>
    public Button[] contextButtons = [];

    public Button? pauseButton;

    public Button? resumeButton;

    public GameObject? pausePanel;

    /// <summary>The objective list's button, pressed by <see cref="ObjectivesButton"/>.</summary>
    public Button? listButton;

    /// <summary>The hint button, pressed by <see cref="HintButton"/>.</summary>
    public Button? hintButton;

    /// <summary>The level's back key: when set, Escape is its (it pauses, resumes and closes cards), and the pause binding answers to the other keys.</summary>
    public BackKey? backKey;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(TouchControls.Use))
        {
            for (int i = 0; i < contextButtons.Length; i++)
            {
                var button = contextButtons[i];
                if (Alive(button) && button.GameObject.ActiveInHierarchy && Ui.Click(button))
                {
                    break;
                }
            }
        }
        if (input.GetButtonDown(ObjectivesButton))
        {
            Press(listButton);
        }
        if (input.GetButtonDown(HintButton))
        {
            Press(hintButton);
        }
        // Held, not just pressed: an Escape that closed an ad is still down when the world starts again, and the named button
        // only sees it then; it must not pause the level the ad was covering.
        if (input.GetButtonDown(TouchControls.Pause) && !(Alive(backKey) && input.GetKey(Key.Escape)))
        {
            bool paused = pausePanel is not null && pausePanel.ActiveInHierarchy;
            var target = paused ? resumeButton : pauseButton;
            if (Alive(target) && target.GameObject.ActiveInHierarchy)
            {
                Ui.Click(target);
            }
        }
    }

    private static void Press(Button? button)
    {
        if (Alive(button) && button.GameObject.ActiveInHierarchy)
        {
            Ui.Click(button);
        }
    }
}
