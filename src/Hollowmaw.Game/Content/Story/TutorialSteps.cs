using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>What each step of the first night's walk-through reveals, says and waits for.</summary>
public enum TutorialControl
{
    /// <summary>Nothing new: the opening card.</summary>
    None,
    Joystick,
    LookPad,
    Sprint,
    Crosshair,
    ObjectiveList,
    HelpButton,
    /// <summary>A tin of food on the crate by the road, put there for the first night.</summary>
    FoodTin,
    /// <summary>The weapon icons on the objective strip.</summary>
    WeaponIcons,
    /// <summary>The weapon's fire and aim buttons.</summary>
    WeaponControls,
}

/// <summary>
/// One step: the control it reveals, its card's title and line, the named button it waits for ("" for none), and whether
/// it moves on by itself. The line names inputs by action (<c>{use}</c>), so it shows the player's own keys or pad buttons.
/// </summary>
public readonly record struct TutorialStep(TutorialControl Control, string Title, string Line, string Key, bool Info);

/// <summary>The first night's steps, in order; the level builds one card per step and hands the arrays to the tutorial.</summary>
public static class TutorialSteps
{
    /// <summary>The named button of the objective list (O).</summary>
    public const string ObjectivesButton = HudShortcuts.ObjectivesButton;

    public static readonly TutorialStep[] All =
    [
        new(TutorialControl.None, UiText.Get("tutorial.start.title"), UiText.Get("tutorial.start.line"), "", false),
        new(TutorialControl.Joystick, UiText.Get("tutorial.move.title"), UiText.Format("tutorial.move.line", GameActions.MoveToken), "", false),
        new(TutorialControl.LookPad, UiText.Get("tutorial.look.title"), UiText.Get("tutorial.look.line"), "", false),
        new(TutorialControl.Sprint, UiText.Get("tutorial.run.title"), UiText.Get("tutorial.run.line"), TouchControls.Sprint, false),
        new(TutorialControl.Crosshair, UiText.Get("tutorial.use.title"), UiText.Get("tutorial.use.line"), TouchControls.Use, true),
        new(TutorialControl.ObjectiveList, UiText.Get("story.objectives.title"), UiText.Get("tutorial.objectives.line"), ObjectivesButton, true),
        new(TutorialControl.HelpButton, UiText.Get("tutorial.hint.title"), UiText.Get("tutorial.hint.line"), "", false),
        new(TutorialControl.FoodTin, UiText.Get("tutorial.eat.title"), UiText.Get("tutorial.eat.line"), "", false),
        new(TutorialControl.WeaponIcons, UiText.Get("tutorial.weapons.title"), UiText.Get("tutorial.weapons.line"), "", false),
        new(TutorialControl.WeaponControls, UiText.Get("tutorial.shoot.title"), UiText.Get("tutorial.shoot.line"), TouchControls.Fire, true),
    ];

    /// <summary>The step from which eating and drinking are offered.</summary>
    public static int FoodStep => IndexOf(TutorialControl.FoodTin);

    /// <summary>The step that waits for the player to look around.</summary>
    public static int LookStep => IndexOf(TutorialControl.LookPad);

    public static string WaterTitle => UiText.Get("tutorial.drink.title");

    public static string WaterLine => UiText.Get("tutorial.drink.line");

    private static int IndexOf(TutorialControl control)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Control == control)
            {
                return i;
            }
        }
        return -1;
    }
}
