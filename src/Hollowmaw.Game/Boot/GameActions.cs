using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>Where an action is used; two actions may share an input only when they are never used in the same place.</summary>
public static class ControlContexts
{
    /// <summary>The story level, in first person.</summary>
    public const int OnFoot = 1;

    /// <summary>Monster mode, as the Hollowmaw.</summary>
    public const int Monster = 2;

    public const int Everywhere = OnFoot | Monster;
}

/// <summary>
/// Every action a player can rebind, in the order of the controls list, with its name and default keys and pad
/// buttons: WASD and the arrows move, the mouse and the right stick look, Shift sprints, E uses, F or the left mouse
/// button fires (and claws, as the Hollowmaw), R reloads (and calls the radar), and so on. Inputs the game keeps for
/// itself are reserved: Esc backs out (and cancels a capture), Backspace restores a default, 1 to 9 pick weapons,
/// F3, F11 and F12 are the window's.
/// </summary>
public static class GameActions
{
    public const string Forward = "forward";
    public const string Back = "back";
    public const string Left = "left";
    public const string Right = "right";
    public const string Look = "look";
    public const string Sprint = "sprint";
    public const string Pause = "pause";
    public const string Use = "use";
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string Switch = "switch";
    public const string Flashlight = "flashlight";
    public const string Objectives = "objectives";
    public const string Hint = "hint";
    public const string Attack = "attack";
    public const string Smash = "smash";
    public const string Ultimate = "ultimate";
    public const string Radar = "radar";

    /// <summary>The moves, as a prompt names them: "{forward+left+back+right}" reads "W A S D".</summary>
    public const string MoveToken = "{" + Forward + "+" + Left + "+" + Back + "+" + Right + "}";

    /// <summary>The headings of the controls list, by context.</summary>
    public static string GroupName(int contexts) => contexts switch
    {
        ControlContexts.OnFoot => UiText.Get("controls.group.onFoot"),
        ControlContexts.Monster => UiText.Get("controls.group.monster"),
        _ => UiText.Get("controls.group.everywhere"),
    };

    public static RebindableAction[] Create()
    {
        const int all = ControlContexts.Everywhere;
        const int foot = ControlContexts.OnFoot;
        const int monster = ControlContexts.Monster;
        var leftStick = BoundInput.Of(StickSide.Left);
        return
        [
            RebindableAction.Axis(Forward, UiText.Get("action." + Forward), all, TouchControls.MoveY, 1f, stickY: true).Keys(K(Key.W), K(Key.Up)).Pad(leftStick),
            RebindableAction.Axis(Back, UiText.Get("action." + Back), all, TouchControls.MoveY, -1f, stickY: true).Keys(K(Key.S), K(Key.Down)).Pad(leftStick),
            RebindableAction.Axis(Left, UiText.Get("action." + Left), all, TouchControls.MoveX, -1f, stickY: false).Keys(K(Key.A), K(Key.Left)).Pad(leftStick),
            RebindableAction.Axis(Right, UiText.Get("action." + Right), all, TouchControls.MoveX, 1f, stickY: false).Keys(K(Key.D), K(Key.Right)).Pad(leftStick),
            RebindableAction.Look(Look, UiText.Get("action." + Look), all, UiText.Get("controls.mouse")).Pad(BoundInput.Of(StickSide.Right)),
            RebindableAction.Button(Sprint, UiText.Get("action." + Sprint), all, TouchControls.Sprint).Keys(K(Key.LeftShift), K(Key.RightShift)).Pad(P(GamepadButton.LeftStickPress)),
            // Esc pauses whatever else the player gives the pause: it is the desktop's back key, and the levels' back key answers it.
            RebindableAction.Button(Pause, UiText.Get("action." + Pause), all, TouchControls.Pause).Keys(K(Key.Escape)).Always(K(Key.Escape)).Pad(P(GamepadButton.Start)),
            RebindableAction.Button(Use, UiText.Get("action." + Use), foot, TouchControls.Use).Keys(K(Key.E)).Pad(P(GamepadButton.West)),
            RebindableAction.Button(Fire, UiText.Get("action." + Fire), foot, TouchControls.Fire).Keys(BoundInput.Of(PointerButton.Left), K(Key.F))
                .Pad(P(GamepadButton.RightTrigger), P(GamepadButton.RightShoulder)),
            RebindableAction.Button(Reload, UiText.Get("action." + Reload), foot, WeaponShooter.ReloadButton).Keys(K(Key.R)).Pad(P(GamepadButton.DpadDown)),
            RebindableAction.Button(Switch, UiText.Get("action." + Switch), foot, WeaponShooter.SwitchButton).Keys(K(Key.Tab))
                .Pad(P(GamepadButton.North), P(GamepadButton.DpadRight)),
            RebindableAction.Button(Flashlight, UiText.Get("action." + Flashlight), foot, FlashlightSwitch.ButtonName).Keys(K(Key.T)).Pad(P(GamepadButton.DpadUp)),
            RebindableAction.Button(Objectives, UiText.Get("action." + Objectives), foot, HudShortcuts.ObjectivesButton).Keys(K(Key.O)).Pad(P(GamepadButton.Back)),
            RebindableAction.Button(Hint, UiText.Get("action." + Hint), foot, HudShortcuts.HintButton).Keys(K(Key.H)).Pad(P(GamepadButton.DpadLeft)),
            // The claw is the monster's fire: the same named button, its own keys, used only as the Hollowmaw.
            RebindableAction.Button(Attack, UiText.Get("action." + Attack), monster, TouchControls.Fire).Keys(BoundInput.Of(PointerButton.Left), K(Key.F))
                .Pad(P(GamepadButton.RightTrigger), P(GamepadButton.RightShoulder)),
            RebindableAction.Button(Smash, UiText.Get("action." + Smash), monster, TouchControls.Smash).Keys(K(Key.G)).Pad(P(GamepadButton.LeftShoulder)),
            RebindableAction.Button(Ultimate, UiText.Get("action." + Ultimate), monster, TouchControls.Ulti).Keys(K(Key.X)).Pad(P(GamepadButton.North)),
            RebindableAction.Button(Radar, UiText.Get("action." + Radar), monster, TouchControls.Radar).Keys(K(Key.R)).Pad(P(GamepadButton.East)),
        ];
    }

    /// <summary>A map of <see cref="Create"/> at its defaults, with the game's reserved inputs.</summary>
    public static ActionMap CreateMap()
    {
        var map = new ActionMap(Create());
        map.Reserve(K(Key.Escape), UiText.Get("controls.reserved.esc")).Reserve(K(Key.Backspace), UiText.Get("controls.reserved.backspace"));
        for (var key = Key.Alpha1; key <= Key.Alpha4; key++)
        {
            map.Reserve(K(key), UiText.Get("controls.reserved.weapons"));
        }
        for (var key = Key.Alpha5; key <= Key.Alpha9; key++)
        {
            map.Reserve(K(key), UiText.Get("controls.reserved.weapons"));
        }
        map.Reserve(K(Key.F3), UiText.Get("controls.reserved.f3")).Reserve(K(Key.F11), UiText.Get("controls.reserved.f11")).Reserve(K(Key.F12), UiText.Get("controls.reserved.f12"));
        return map;
    }

    private static BoundInput K(Key key) => BoundInput.Of(key);

    private static BoundInput P(GamepadButton button) => BoundInput.Of(button);
}
