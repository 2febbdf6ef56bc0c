using System.Numerics;

namespace Hollowmaw.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Gamepad_and_mouse_buttons_have_one_frame_edges()
    {
        using var rt = new GameRuntime();
        var input = rt.Input;
        input.Gamepad.SetButton(GamepadButton.South, true);
        input.SetPointerButton(PointerButton.Right, true);
        Assert.True(input.Gamepad.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetPointerButtonDown(PointerButton.Right));
        rt.Step(1f / 60f);
        Assert.True(input.Gamepad.GetButton(GamepadButton.South));
        Assert.False(input.Gamepad.GetButtonDown(GamepadButton.South));
        Assert.False(input.GetPointerButtonDown(PointerButton.Right));
        Assert.True(input.GetPointerButton(PointerButton.Right));

        input.Gamepad.SetButton(GamepadButton.South, false);
        Assert.True(input.Gamepad.GetButtonUp(GamepadButton.South));
        Assert.False(input.Gamepad.GetButton(GamepadButton.North));
    }

    [Fact]
    public void The_left_mouse_button_is_the_pointer()
    {
        using var rt = new GameRuntime();
        var input = rt.Input;
        input.SetPointer(new Vector2(10, 10), false);
        input.SetPointerButton(PointerButton.Left, true);
        Assert.True(input.PointerHeld && input.PointerPressed);
        input.SetPointer(new Vector2(10, 10), false);
        Assert.False(input.GetPointerButton(PointerButton.Left));
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void Releasing_everything_lets_go_of_keys_buttons_axes_and_pointer_with_up_edges()
    {
        using var rt = new GameRuntime();
        var input = rt.Input;
        input.SetKey(Key.W, true);
        input.SetButton("Sprint", true);
        input.SetAxis("Joystick Move Y", 1f);
        input.SetPointer(new Vector2(5, 5), true);
        input.Gamepad.LeftStick = Vector2.One;
        rt.Step(1f / 60f);

        input.ReleaseAll();
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetButton("Sprint"));
        Assert.True(input.GetButtonUp("Sprint"));
        Assert.Equal(0f, input.GetAxis("Joystick Move Y"));
        Assert.True(input.PointerReleased);
        Assert.Equal(Vector2.Zero, input.Gamepad.LeftStick);
    }
}
