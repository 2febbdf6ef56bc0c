using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The game's keyboard, mouse and pad controls, handed to the touch-controls kit at boot. The on-screen
/// joystick and buttons drive the same names, so every control works from any device.
/// </summary>
public static class GameControls
{
    /// <summary>Installs the touch-controls kit on <paramref name="runtime"/> with <see cref="CreateBindings"/>.</summary>
    public static TouchControls Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = TouchControls.Of(runtime);
        controls.Bindings = CreateBindings();
        return controls;
    }

    /// <summary>
    /// WASD and the arrows move, Shift sprints, E uses, O shows the objectives, H the next target, Esc pauses, Space jumps, F or the left mouse button fires,
    /// Q aims, G smashes, X is the ultimate, R the radar and reloads, T the flashlight, Tab switches weapons (so do the wheel and the
    /// number keys); the left stick moves and the pad's buttons follow (down on the pad reloads, Y or right switches).
    /// </summary>
    public static InputBindings CreateBindings()
    {
        var b = new InputBindings();
        b.BindKey(Key.A, TouchControls.MoveX, -1f).BindKey(Key.D, TouchControls.MoveX, 1f)
            .BindKey(Key.Left, TouchControls.MoveX, -1f).BindKey(Key.Right, TouchControls.MoveX, 1f)
            .BindKey(Key.W, TouchControls.MoveY, 1f).BindKey(Key.S, TouchControls.MoveY, -1f)
            .BindKey(Key.Up, TouchControls.MoveY, 1f).BindKey(Key.Down, TouchControls.MoveY, -1f)
            .BindGamepadAxis(GamepadAxis.LeftStickX, TouchControls.MoveX)
            .BindGamepadAxis(GamepadAxis.LeftStickY, TouchControls.MoveY);
        b.BindKey(Key.LeftShift, TouchControls.Sprint).BindKey(Key.RightShift, TouchControls.Sprint)
            .BindKey(Key.E, TouchControls.Use)
            .BindKey(Key.O, HudShortcuts.ObjectivesButton)
            .BindKey(Key.H, HudShortcuts.HintButton)
            .BindKey(Key.Escape, TouchControls.Pause)
            .BindKey(Key.Space, TouchControls.Jump)
            .BindKey(Key.F, TouchControls.Fire).BindPointer(PointerButton.Left, TouchControls.Fire)
            .BindKey(Key.Q, TouchControls.Aim)
            .BindKey(Key.G, TouchControls.Smash)
            .BindKey(Key.X, TouchControls.Ulti)
            .BindKey(Key.R, TouchControls.Radar)
            .BindKey(Key.T, Kits.Controller.FlashlightSwitch.ButtonName)
            .BindKey(Key.R, WeaponShooter.ReloadButton)
            .BindKey(Key.Tab, WeaponShooter.SwitchButton);
        b.BindGamepad(GamepadButton.LeftStickPress, TouchControls.Sprint)
            .BindGamepad(GamepadButton.West, TouchControls.Use)
            .BindGamepad(GamepadButton.Start, TouchControls.Pause)
            .BindGamepad(GamepadButton.South, TouchControls.Jump)
            .BindGamepad(GamepadButton.RightTrigger, TouchControls.Fire)
            .BindGamepad(GamepadButton.RightShoulder, TouchControls.Fire)
            .BindGamepad(GamepadButton.LeftTrigger, TouchControls.Aim)
            .BindGamepad(GamepadButton.LeftShoulder, TouchControls.Smash)
            .BindGamepad(GamepadButton.North, TouchControls.Ulti)
            .BindGamepad(GamepadButton.East, TouchControls.Radar)
            .BindGamepad(GamepadButton.DpadUp, Kits.Controller.FlashlightSwitch.ButtonName)
            .BindGamepad(GamepadButton.DpadDown, WeaponShooter.ReloadButton)
            .BindGamepad(GamepadButton.North, WeaponShooter.SwitchButton)
            .BindGamepad(GamepadButton.DpadRight, WeaponShooter.SwitchButton);
        return b;
    }
}
