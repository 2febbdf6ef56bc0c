/*
 * Checks how keyboard, mouse and gamepad state turns into the named axes, buttons and look vector
 * that gameplay reads. A test builds its own runtime through the shared helper, writes raw device
 * state into `rt.Input`, advances one or more frames, then reads the named values. Some reads
 * happen after the step, while others go through small probe behaviours that sample during
 * `Update`, where game code would see them. Device state has to be written before the step that
 * should notice it, and edges or mouse deltas depend on how many frames have run since.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Touch;

public sealed class InputBindingsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the returned runtime and disposes it. Create it before any `GameObject`,
    /// because those are constructed without naming the runtime they belong to.
    /// </summary>
    private static GameRuntime Runtime()
    {
        var rt = new GameRuntime { ScreenWidth = 1280, ScreenHeight = 720 };
        GameControls.Install(rt);
        return rt;
    }

    // keys held, expected "Joystick Move X", expected "Joystick Move Y"
    public static TheoryData<Key[], float, float> MoveCases => new()
    {
        { [Key.W], 0f, 1f },
        { [Key.S], 0f, -1f },
        { [Key.A], -1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.Up, Key.W], 0f, 1f },
        { [Key.A, Key.D], 0f, 0f },
        { [Key.W, Key.D], MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.Down, Key.Left], -MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
        { [Key.E, Key.Space], 0f, 0f },
    };

    /// <summary>
    /// The cases pin down how held keys combine. Two keys for one direction still give 1, not 2;
    /// opposite keys cancel to 0; a diagonal is scaled to length 1, so W and D give about 0.707 on
    /// both axes instead of (1, 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Movement_keys_drive_the_joystick_axes(Key[] keys, float x, float y)
    {
        using var rt = Runtime();
        foreach (var k in keys)
        {
            rt.Input.SetKey(k, true);
        }
        // The probe samples in `Update`, so this also proves that the axes are ready before
        // behaviours run in the very frame the key goes down.
        var probe = new GameObject("probe").AddComponent<AxisProbe>();
        rt.Step(Dt);
        Assert.Equal(x, probe.X, 4);
        Assert.Equal(y, probe.Y, 4);
    }

    // key, named button it holds
    [Theory]
    [InlineData(Key.LeftShift, TouchControls.Sprint)]
    [InlineData(Key.RightShift, TouchControls.Sprint)]
    [InlineData(Key.E, TouchControls.Use)]
    [InlineData(Key.Escape, TouchControls.Pause)]
    [InlineData(Key.F, TouchControls.Fire)]
    [InlineData(Key.X, TouchControls.Ulti)]
    [InlineData(Key.R, TouchControls.Radar)]
    public void Keys_hold_named_buttons_with_down_and_up_edges(Key key, string button)
    {
        using var rt = Runtime();
        var probe = new GameObject("probe").AddComponent<ButtonProbe>();
        probe.Name = button;
        rt.Input.SetKey(key, true);
        rt.Step(Dt);
        // The tuple reads held, down, up. The press frame shows held and down together, the next
        // frame only held, and the release frame only up, so an edge lasts exactly one frame.
        Assert.Equal((true, true, false), probe.Seen);
        rt.Step(Dt);
        Assert.Equal((true, false, false), probe.Seen);
        rt.Input.SetKey(key, false);
        rt.Step(Dt);
        Assert.Equal((false, false, true), probe.Seen);
    }

    [Fact]
    public void The_left_mouse_button_fires_only_when_its_press_began_off_the_ui()
    {
        using var rt = Runtime();
        var canvas = UiFactory.CreateCanvas("hud");
        var button = UiFactory.CreateButton("Pause", canvas.Transform, "II");
        button.Rect().Place(new(1, 0), new(-20, 20), new(120, 120));

        // This point is far from the button, which is anchored to the top right corner, so the
        // press counts as a shot.
        rt.Input.SetPointer(new Vector2(300, 400), true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Fire));
        rt.Input.SetPointer(new Vector2(300, 400), false);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Fire));

        // The press begins on the button and then slides to the same point that fired above. Fire
        // must stay off, because the place where the press began decides, not where the pointer is
        // now.
        rt.Input.SetPointer(Ui.Center(button.GameObject), true);
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(300, 400), true);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Fire));
    }

    [Fact]
    public void Gamepad_sticks_pass_a_dead_zone_and_its_buttons_map_like_keys()
    {
        using var rt = Runtime();
        var pad = rt.Input.Gamepad;
        // X lies below the 0.15 dead zone and must read exactly 0, although the stick as a whole
        // is pushed about 0.58. The dead zone therefore applies to each axis separately, not to
        // the stick's length.
        pad.LeftStick = new Vector2(0.1f, 0.575f);
        pad.SetButton(GamepadButton.West, true);
        rt.Step(Dt);
        Assert.Equal(0f, rt.Input.GetAxis(TouchControls.MoveX));
        // (0.575 - 0.15) / 0.85 = 0.5: half way, as far as the game's "moving" threshold.
        Assert.Equal(0.5f, rt.Input.GetAxis(TouchControls.MoveY), 4);
        Assert.True(rt.Input.GetButton(TouchControls.Use));
    }

    [Fact]
    public void The_mouse_looks_while_the_right_button_is_held_or_the_pointer_is_locked()
    {
        using var rt = Runtime();
        var controls = TouchControls.Of(rt);
        var probe = new GameObject("probe").AddComponent<LookProbe>();

        // The first step gives the pointer a known position, so the second one is a real move of
        // (20, -10). With no button held and no lock, that move must not turn the view.
        rt.Input.SetPointer(new Vector2(400, 300), false);
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(420, 290), false);
        rt.Step(Dt);
        Assert.Equal(Vector2.Zero, probe.Look);

        rt.Input.SetPointerButton(PointerButton.Right, true);
        rt.Input.SetPointer(new Vector2(440, 280), false);
        rt.Step(Dt);
        // 20 px right and 10 px up at 0.15 degrees a pixel.
        Assert.Equal(3f, probe.Look.X, 4);
        Assert.Equal(1.5f, probe.Look.Y, 4);

        // The right button is let go first, so only the lock can let the mouse look here. The
        // movement is given as a delta rather than a position. Ten pixels up would normally give
        // +1.5, and the inversion makes it -1.5, while X keeps its sign.
        rt.Input.SetPointerButton(PointerButton.Right, false);
        controls.PointerLocked = true;
        controls.InvertLookY = true;
        rt.Input.PointerDelta = new Vector2(-10f, -10f);
        rt.Step(Dt);
        Assert.Equal(new Vector2(-1.5f, -1.5f), probe.Look);
    }

    [Fact]
    public void A_name_set_directly_is_left_alone_until_a_device_drives_it()
    {
        using var rt = Runtime();
        rt.Input.SetAxis(TouchControls.MoveY, 0.3f);
        rt.Input.SetButton(TouchControls.Sprint, true);
        // Several frames pass with no device touched. Bindings that wrote 0 for idle devices would
        // wipe out both values here.
        rt.RunFor(0.1f);
        Assert.Equal(0.3f, rt.Input.GetAxis(TouchControls.MoveY));
        Assert.True(rt.Input.GetButton(TouchControls.Sprint));

        rt.Input.SetKey(Key.S, true);
        rt.Step(Dt);
        Assert.Equal(-1f, rt.Input.GetAxis(TouchControls.MoveY));
        // Once a key has driven the axis, letting go leaves it at 0; the 0.3 set earlier does not
        // come back.
        rt.Input.SetKey(Key.S, false);
        rt.Step(Dt);
        Assert.Equal(0f, rt.Input.GetAxis(TouchControls.MoveY));
    }

    [Fact]
    public void A_button_held_while_the_world_stood_still_counts_only_once_it_is_pressed_again()
    {
        using var rt = Runtime();
        var pad = rt.Input.Gamepad;
        rt.Step(Dt);
        var ad = new object();
        // The same object must be passed to `Release`, since it identifies this hold.
        rt.Hold(ad);
        rt.Step(Dt);
        // The pad button that closes the ad is still down when the world runs again.
        pad.SetButton(GamepadButton.Start, true);
        rt.Step(Dt);
        rt.Release(ad);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Pause));
        // A second frame is checked so that a press merely delayed by one frame would be caught
        // too.
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Pause));

        // The release needs a frame of its own; without it the runtime would see one unbroken hold
        // and no new press.
        pad.SetButton(GamepadButton.Start, false);
        rt.Step(Dt);
        pad.SetButton(GamepadButton.Start, true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Pause));
    }

    [Fact]
    public void Rebinding_replaces_a_name_s_devices()
    {
        using var rt = Runtime();
        var controls = TouchControls.Of(rt);
        // Unbinding comes first because it clears the name's devices; done after `BindKey` it
        // would take J away as well.
        controls.Bindings.Unbind(TouchControls.Use);
        controls.Bindings.BindKey(Key.J, TouchControls.Use);
        rt.Input.SetKey(Key.E, true);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Use));
        rt.Input.SetKey(Key.J, true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Use));
    }

    private sealed class AxisProbe : Behaviour
    {
        public float X;
        public float Y;

        protected override void Update()
        {
            X = Input.GetAxis(TouchControls.MoveX);
            Y = Input.GetAxis(TouchControls.MoveY);
        }

        private InputState Input => Runtime.Input;
    }

    private sealed class ButtonProbe : Behaviour
    {
        /// <summary>
        /// Hides the inherited member, so a write through a `ButtonProbe` reference sets the button
        /// to watch and leaves the object's own name alone.
        /// </summary>
        public new string Name = "";
        public (bool Held, bool Down, bool Up) Seen;

        protected override void Update()
            => Seen = (Runtime.Input.GetButton(Name), Runtime.Input.GetButtonDown(Name), Runtime.Input.GetButtonUp(Name));
    }

    private sealed class LookProbe : Behaviour
    {
        public Vector2 Look;

        protected override void Update() => Look = Runtime.Input.Look;
    }
}
