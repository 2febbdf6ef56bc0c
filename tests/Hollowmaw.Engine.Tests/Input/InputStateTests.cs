/*
 * Checks how input written by the platform side is read back by game code: edges, holds, the
 * pointer, the last device used and input claims. Each test builds its own GameRuntime, writes to
 * rt.Input, and reads the state either at once or after rt.Step, which ends the one-frame edges.
 * RecordingClaim and PressProbe watch the same step from two places, the claim hook and a
 * behaviour's Update, so the claim test can compare what reached each of them.
 */
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Gamepad_and_mouse_buttons_have_one_frame_edges()
    {
        using var rt = new GameRuntime();
        var input = rt.Input;
        // Both presses are read back before any step, so the down edge has to appear as soon as
        // the state is written.
        input.Gamepad.SetButton(GamepadButton.South, true);
        input.SetPointerButton(PointerButton.Right, true);
        Assert.True(input.Gamepad.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetPointerButtonDown(PointerButton.Right));
        // One step ends the down edges, while the buttons stay held because nothing has released
        // them.
        rt.Step(1f / 60f);
        Assert.True(input.Gamepad.GetButton(GamepadButton.South));
        Assert.False(input.Gamepad.GetButtonDown(GamepadButton.South));
        Assert.False(input.GetPointerButtonDown(PointerButton.Right));
        Assert.True(input.GetPointerButton(PointerButton.Right));

        // The release also shows without a step. North was not pressed in this test, so its hold
        // must stay false whatever happens to South.
        input.Gamepad.SetButton(GamepadButton.South, false);
        Assert.True(input.Gamepad.GetButtonUp(GamepadButton.South));
        Assert.False(input.Gamepad.GetButton(GamepadButton.North));
    }

    [Fact]
    public void The_left_mouse_button_is_the_pointer()
    {
        using var rt = new GameRuntime();
        var input = rt.Input;
        // Placing the pointer unpressed first makes the left button the only possible source of
        // the press below.
        input.SetPointer(new Vector2(10, 10), false);
        input.SetPointerButton(PointerButton.Left, true);
        Assert.True(input.PointerHeld && input.PointerPressed);
        // The release comes through SetPointer, although the press came through SetPointerButton.
        // Both must write the same state, or the left button would stay held here.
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
        // The step uses up the press edges, so the calls below start from plain holds, as in the
        // middle of play.
        rt.Step(1f / 60f);

        // The up edges are read before another step. Analog values have no edge and simply return
        // to zero.
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetButton("Sprint"));
        Assert.True(input.GetButtonUp("Sprint"));
        Assert.Equal(0f, input.GetAxis("Joystick Move Y"));
        Assert.True(input.PointerReleased);
        Assert.Equal(Vector2.Zero, input.Gamepad.LeftStick);
    }

    // what the player touches, the device before, the device the frame then reports
    public static TheoryData<Action<InputState>, InputDevice, InputDevice> DeviceCases => new()
    {
        { i => i.Gamepad.SetButton(GamepadButton.West, true), InputDevice.KeyboardMouse, InputDevice.Gamepad },
        { i => i.Gamepad.LeftStick = new Vector2(0f, 0.8f), InputDevice.KeyboardMouse, InputDevice.Gamepad },
        { i => i.Gamepad.RightTrigger = 0.9f, InputDevice.KeyboardMouse, InputDevice.Gamepad },
        { i => i.SetKey(Key.E, true), InputDevice.Gamepad, InputDevice.KeyboardMouse },
        { i => i.SetPointerButton(PointerButton.Right, true), InputDevice.Gamepad, InputDevice.KeyboardMouse },
        { i => i.PointerDelta = new Vector2(12f, 0f), InputDevice.Gamepad, InputDevice.KeyboardMouse },
        // A drifting stick and a resting hand's jitter change nothing.
        { i => i.Gamepad.LeftStick = new Vector2(0.2f, 0f), InputDevice.KeyboardMouse, InputDevice.KeyboardMouse },
        { i => i.PointerDelta = new Vector2(1f, 1f), InputDevice.Gamepad, InputDevice.Gamepad },
    };

    /// <summary>
    /// The cases pin the noise limits from both sides: a stick at 0.2 is ignored and one at 0.8
    /// counts, while a mouse delta of (1, 1), about 1.4 long, is ignored and one of 12 counts. A
    /// changed threshold has to stay between those values.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeviceCases))]
    public void The_last_device_follows_what_the_player_touched(Action<InputState> touch, InputDevice before, InputDevice expected)
    {
        using var rt = new GameRuntime();
        // Starting from the other device makes a switch visible; in the two noise cases the
        // starting device must survive the step.
        rt.Input.LastDevice = before;
        touch(rt.Input);
        rt.Step(1f / 60f);
        Assert.Equal(expected, rt.Input.LastDevice);
    }

    [Fact]
    public void A_claim_sees_the_presses_first_and_hides_them_from_the_frame_while_holds_stay()
    {
        using var rt = new GameRuntime();
        var claim = new RecordingClaim();
        rt.Input.Claim = claim;
        // The probe takes no runtime argument, so the runtime has to exist before this object is
        // made.
        var probe = new GameObject("probe").AddComponent<PressProbe>();
        rt.Input.SetKey(Key.Enter, true);
        rt.Input.Gamepad.SetButton(GamepadButton.South, true);
        rt.Input.SetPointer(new Vector2(10f, 10f), true);
        rt.Step(1f / 60f);

        // The claim reads the edges during the step, and the probe's Update in that same step must
        // find them gone.
        Assert.Equal((true, true), (claim.SawEnter, claim.SawSouth));
        Assert.Equal((false, false, false), (probe.KeyDown, probe.PadDown, probe.PointerPressed));
        Assert.True(rt.Input.GetKey(Key.Enter));

        // With the claim removed, a new press must reach Update again, which shows that the hiding
        // does not outlast the claim.
        rt.Input.Claim = null;
        rt.Input.SetKey(Key.Space, true);
        rt.Step(1f / 60f);
        Assert.True(probe.SpaceDown);
    }

    private sealed class RecordingClaim : IInputClaim
    {
        /// <summary>
        /// The flags are only ever or-ed in, so a press seen in any frame stays recorded until the
        /// assertions run.
        /// </summary>
        public bool SawEnter;
        public bool SawSouth;

        public void OnInput(InputState input)
        {
            SawEnter |= input.GetKeyDown(Key.Enter);
            SawSouth |= input.Gamepad.GetButtonDown(GamepadButton.South);
        }
    }

    /// <summary>
    /// Latches the presses that Update can see, so a one-frame edge can still be checked after the
    /// step has ended.
    /// </summary>
    private sealed class PressProbe : Behaviour
    {
        public bool KeyDown;
        public bool PadDown;
        public bool PointerPressed;
        public bool SpaceDown;

        protected internal override void Update()
        {
            var input = Runtime.Input;
            KeyDown |= input.GetKeyDown(Key.Enter);
            PadDown |= input.Gamepad.GetButtonDown(GamepadButton.South);
            PointerPressed |= input.PointerPressed;
            SpaceDown |= input.GetKeyDown(Key.Space);
        }
    }
}
