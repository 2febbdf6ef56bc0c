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
        new(TutorialControl.None, "THE FIRST NIGHT", "The jeep is dead. Learn to move before the dark learns you.", "", false),
        new(TutorialControl.Joystick, "MOVE", "Walk with " + GameActions.MoveToken + ", or push the stick on the screen.", "", false),
        new(TutorialControl.LookPad, "LOOK AROUND", "Look around ({look}), or drag on the right of the screen.", "", false),
        new(TutorialControl.Sprint, "RUN", "Hold {sprint} or the bolt button to run. Running spends stamina: the yellow bar.", TouchControls.Sprint, false),
        new(TutorialControl.Crosshair, "USE", "Aim the dot at a thing and press {use}, or tap the button that shows.", TouchControls.Use, true),
        new(TutorialControl.ObjectiveList, "OBJECTIVES", "The list button (or {objectives}) shows what the night asks of you.", ObjectivesButton, true),
        new(TutorialControl.HelpButton, "LOST?", "Tap the eye (or {hint}): it turns you towards your next target.", "", false),
        new(TutorialControl.FoodTin, "EAT", "Food heals. A tin lies on the crate by the road: look at it, press {use}.", "", false),
        new(TutorialControl.WeaponIcons, "FIX THE JEEP", "Find the battery: the red mark on the map. Three weapon parts lie about the farm too.", "", false),
        new(TutorialControl.WeaponControls, "SHOOT", "Fire: {fire}. Reload: {reload}. Go for the head.", TouchControls.Fire, true),
    ];

    /// <summary>The step from which eating and drinking are offered.</summary>
    public static int FoodStep => IndexOf(TutorialControl.FoodTin);

    /// <summary>The step that waits for the player to look around.</summary>
    public static int LookStep => IndexOf(TutorialControl.LookPad);

    public const string WaterTitle = "DRINK";

    public const string WaterLine = "Water bottles wait on the crate. Drink when you can.";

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
