/*
 * Drives the on-screen joystick and buttons with a simulated pointer and checks the named axes and
 * buttons they feed. No key or gamepad bindings are installed here, so the values come from the
 * touch controls alone. A gesture is played as a series of pointer states with a step after each
 * one, because the press has to be seen on the control before a later position can count as a
 * drag.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Touch;

public sealed class OnScreenControlsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The caller must dispose the returned runtime. Offsets in the tests are in window pixels, so
    /// they are compared with the returned radius of 100, not with the 150 set on the joystick.
    /// </summary>
    private static (GameRuntime Rt, OnScreenJoystick Joystick, Vector2 Centre, float RadiusPx) Joystick()
    {
        var rt = new GameRuntime { ScreenWidth = 1280, ScreenHeight = 720 };
        var canvas = UiFactory.CreateCanvas("hud");
        canvas.KeyboardNavigation = false;
        var joystick = TouchControlsBuilder.CreateJoystick(canvas.Transform, new(0, 1), new(60, -60), diameter: 300f);
        joystick.Radius = 150f;
        // 150 reference pixels at 1280x720 is 100 window pixels.
        return (rt, joystick, Ui.Center(joystick.GameObject), 100f);
    }

    // pointer offset from the centre in window pixels (y down), expected value (y up)
    public static TheoryData<Vector2, Vector2> DragCases => new()
    {
        { new(50, 0), new(0.5f, 0f) },
        { new(0, -100), new(0f, 1f) },
        { new(0, 30), new(0f, -0.3f) },
        { new(300, 0), new(1f, 0f) },
        { new(-300, -300), new(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { new(2, 2), Vector2.Zero },
    };

    /// <summary>
    /// The value is offset over radius with Y flipped: 30 pixels down gives -0.3. Beyond the radius
    /// the length is capped at 1, so (-300, -300) becomes about (-0.707, 0.707). An offset of (2,
    /// 2) is only 0.02 of the radius per axis and must read as zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(DragCases))]
    public void Dragging_the_joystick_gives_offset_over_radius_on_the_named_axes(Vector2 offset, Vector2 expected)
    {
        var (rt, joystick, centre, radius) = Joystick();
        using var _ = rt;
        // The press starts at the centre so that the joystick takes hold of the pointer; the next
        // frame then moves it.
        rt.Input.SetPointer(centre, true);
        rt.Step(Dt);
        rt.Input.SetPointer(centre + offset, true);
        rt.Step(Dt);

        Assert.Equal(expected.X, joystick.Value.X, 3);
        Assert.Equal(expected.Y, joystick.Value.Y, 3);
        Assert.Equal(expected.X, rt.Input.GetAxis(TouchControls.MoveX), 3);
        Assert.Equal(expected.Y, rt.Input.GetAxis(TouchControls.MoveY), 3);
        // The knob follows the pointer but stays inside the radius.
        var knob = Ui.Center(joystick.Knob!.GameObject) - centre;
        // The small (2, 2) drag is not zeroed here: the knob must still move those two pixels even
        // though the joystick's value stays zero.
        var clamped = offset.Length() > radius ? Vector2.Normalize(offset) * radius : offset;
        Assert.True(Vector2.Distance(clamped, knob) < 0.05f, $"knob at {knob}, expected {clamped}");
    }

    [Fact]
    public void Releasing_the_joystick_recentres_it_even_when_let_go_outside()
    {
        var (rt, joystick, centre, _) = Joystick();
        using var __ = rt;
        rt.Input.SetPointer(centre, true);
        rt.Step(Dt);
        rt.Input.SetPointer(centre + new Vector2(400, -250), true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetAxis(TouchControls.MoveX) > 0.5f);
        // The release happens about 470 pixels from the centre, well outside the radius, so
        // recentring cannot depend on the pointer being over the joystick.
        rt.Input.SetPointer(centre + new Vector2(400, -250), false);
        rt.Step(Dt);

        Assert.Equal(Vector2.Zero, joystick.Value);
        Assert.Equal(Vector2.Zero, joystick.Knob!.AnchoredPosition);
        Assert.Equal(0f, rt.Input.GetAxis(TouchControls.MoveX));
        Assert.Equal(0f, rt.Input.GetAxis(TouchControls.MoveY));
    }

    [Fact]
    public void A_press_that_starts_off_the_joystick_does_not_move_it()
    {
        var (rt, joystick, centre, _) = Joystick();
        using var __ = rt;
        // The press begins elsewhere and only then moves over the joystick. Had the joystick taken
        // hold of it, the second position would read 0.5 on X.
        rt.Input.SetPointer(new Vector2(900, 200), true);
        rt.Step(Dt);
        rt.Input.SetPointer(centre + new Vector2(50, 0), true);
        rt.Step(Dt);
        Assert.Equal(Vector2.Zero, joystick.Value);
    }

    [Fact]
    public void An_on_screen_button_holds_its_name_while_pressed_and_a_hidden_one_lets_go()
    {
        using var rt = new GameRuntime { ScreenWidth = 1920, ScreenHeight = 1080 };
        var canvas = UiFactory.CreateCanvas("hud");
        var sprint = TouchControlsBuilder.CreateButton(canvas.Transform, TouchControls.Sprint, "RUN", new(1, 1), new(-100, -100));
        var at = Ui.Center(sprint.GameObject);

        rt.Input.SetPointer(at, true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Sprint));
        // A thumb that slides off the button keeps holding it.
        rt.Input.SetPointer(at + new Vector2(-200, 0), true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Sprint));
        rt.Input.SetPointer(at, false);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Sprint));

        rt.Input.SetPointer(at, true);
        rt.Step(Dt);
        // The pointer is still down when the button is hidden, so no release ever reaches it. It
        // has to let go of the name by itself, or the player would sprint on endlessly.
        sprint.GameObject.SetActive(false);
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Sprint));
    }
}
