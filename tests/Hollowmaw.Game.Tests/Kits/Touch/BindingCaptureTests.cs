/*
 * Drives a BindingCapture with simulated keys, pointer and pad, and checks both the resulting
 * binding and what leaks out to the game. A test calls Begin for one action and one column, then
 * feeds input with a step after each change, so that the capture goes from Waiting through Holding
 * to Idle. LastEnd tells how it ended and Result what became of the rebind. A KeyWatcher in the
 * scene plays the rest of the game.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Touch;

/// <summary>Waiting for the next input of a column: what it takes, when it binds, and what the rest of the game sees meanwhile.</summary>
public sealed class BindingCaptureTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// GameControls.Install comes first, as the action map is looked up on the runtime afterwards.
    /// The runtime is handed over undisposed, and the calling test disposes of it.
    /// </summary>
    private static (GameRuntime Rt, ActionMap Map, BindingCapture Capture, KeyWatcher Watcher) Setup()
    {
        var rt = new GameRuntime();
        GameControls.Install(rt);
        var map = ActionMap.Of(rt)!;
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();
        return (rt, map, new BindingCapture(map), watcher);
    }

    /// <summary>
    /// Press and release get a step each: the capture binds on release, so it must see the key down
    /// in one frame and up in a later one.
    /// </summary>
    private static void Tap(GameRuntime rt, Key key)
    {
        rt.Input.SetKey(key, true);
        rt.Step(Dt);
        rt.Input.SetKey(key, false);
        rt.Step(Dt);
    }

    [Fact]
    public void A_key_is_bound_when_let_go_and_neither_its_press_nor_its_hold_reach_the_game()
    {
        var (rt, map, capture, watcher) = Setup();
        using var _ = rt;
        var use = map.Find(GameActions.Use)!;
        capture.Begin(rt.Input, use, BindingColumn.KeyboardMouse);

        rt.Input.SetKey(Key.V, true);
        rt.Step(Dt);
        Assert.Equal(CaptureState.Holding, capture.State);
        Assert.False(watcher.SawDown);
        // A second frame with the key down, to cover the hold as well as the press.
        rt.Step(Dt);
        Assert.False(rt.Input.GetButton(TouchControls.Use));
        rt.Input.SetKey(Key.V, false);
        rt.Step(Dt);

        Assert.Equal((CaptureState.Idle, CaptureEnd.Rebound, RebindOutcome.Bound), (capture.State, capture.LastEnd, capture.Result.Outcome));
        // While the claim stands, input is kept from the game. It has to be given back, or the
        // next press of V would not reach the watcher.
        Assert.Null(rt.Input.Claim);
        Assert.Equal("V", BindingPrompt.Names(map, use, BindingColumn.KeyboardMouse));
        rt.Input.SetKey(Key.V, true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Use));
        Assert.True(watcher.SawDown);
    }

    [Fact]
    public void Esc_cancels_without_backing_out_of_the_screen_and_backspace_restores_the_default()
    {
        var (rt, map, capture, watcher) = Setup();
        using var _ = rt;
        var sprint = map.Find(GameActions.Sprint)!;
        // Moves Sprint off its default first, so the two endings can be told apart: cancelling
        // leaves C, restoring brings back the Shift keys.
        map.Rebind(sprint, BindingColumn.KeyboardMouse, BoundInput.Of(Key.C));

        capture.Begin(rt.Input, sprint, BindingColumn.KeyboardMouse);
        Tap(rt, Key.Escape);
        Assert.Equal(CaptureEnd.Cancelled, capture.LastEnd);
        Assert.False(watcher.SawDown);
        Assert.Equal("C", BindingPrompt.Names(map, sprint, BindingColumn.KeyboardMouse));

        capture.Begin(rt.Input, sprint, BindingColumn.KeyboardMouse);
        Tap(rt, Key.Backspace);
        // A restore also has the outcome Bound, so LastEnd is what tells it from an ordinary
        // rebind.
        Assert.Equal((CaptureEnd.Restored, RebindOutcome.Bound), (capture.LastEnd, capture.Result.Outcome));
        Assert.Equal("Left Shift / Right Shift", BindingPrompt.Names(map, sprint, BindingColumn.KeyboardMouse));
    }

    [Fact]
    public void A_mouse_click_can_be_captured_and_does_not_press_the_ui()
    {
        var (rt, map, capture, _) = Setup();
        using var __ = rt;
        var canvas = Hollowmaw.Engine.UI.UiFactory.CreateCanvas("ui");
        var button = Hollowmaw.Engine.UI.UiFactory.CreateButton("Under", canvas.Transform, "X");
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        var fire = map.Find(GameActions.Fire)!;
        capture.Begin(rt.Input, fire, BindingColumn.KeyboardMouse);

        var centre = Hollowmaw.Engine.UI.Ui.Center(button.GameObject);
        // The pointer rests on the button for a frame before it presses. Press and release then
        // both fall on the button, which would be a click if the capture did not hold the input.
        rt.Input.SetPointer(centre, false);
        rt.Step(Dt);
        rt.Input.SetPointer(centre, true);
        rt.Step(Dt);
        rt.Input.SetPointer(centre, false);
        rt.Step(Dt);

        Assert.Equal(0, clicks);
        Assert.Equal(RebindOutcome.Bound, capture.Result.Outcome);
        Assert.Equal("Left Mouse", BindingPrompt.Names(map, fire, BindingColumn.KeyboardMouse));
    }

    [Fact]
    public void The_pad_column_ignores_keys_takes_a_button_and_a_stick_push_swaps_the_sticks()
    {
        var (rt, map, capture, _) = Setup();
        using var __ = rt;
        var pad = rt.Input.Gamepad;
        var use = map.Find(GameActions.Use)!;
        capture.Begin(rt.Input, use, BindingColumn.Gamepad);
        // A key belongs to the other column, so the capture goes on waiting instead of ending with
        // a refusal.
        Tap(rt, Key.V);
        Assert.Equal(CaptureState.Waiting, capture.State);
        pad.SetButton(GamepadButton.LeftShoulder, true);
        rt.Step(Dt);
        pad.SetButton(GamepadButton.LeftShoulder, false);
        rt.Step(Dt);
        // As the Hollowmaw the left shoulder smashes, but Use is never used there: no conflict.
        Assert.Equal(RebindOutcome.Bound, capture.Result.Outcome);
        Assert.Equal("LB", BindingPrompt.Names(map, use, BindingColumn.Gamepad));

        capture.Begin(rt.Input, map.Find(GameActions.Forward)!, BindingColumn.Gamepad);
        // Forward does not take a pad button: the capture is still waiting after South was
        // pressed.
        pad.SetButton(GamepadButton.South, true);
        rt.Step(Dt);
        pad.SetButton(GamepadButton.South, false);
        Assert.Equal(CaptureState.Waiting, capture.State);
        // The push is followed by a step at rest, so that the stick is let go like a key before
        // the result is read.
        pad.RightStick = new Vector2(0f, 0.9f);
        rt.Step(Dt);
        pad.RightStick = Vector2.Zero;
        rt.Step(Dt);
        Assert.Equal(RebindOutcome.SticksSwapped, capture.Result.Outcome);
        // Both sides are checked, as moving and looking must trade sticks and not end up on the
        // same one.
        Assert.Equal((StickSide.Right, StickSide.Left), (map.MoveStick, map.LookStick));
    }

    [Fact]
    public void A_reserved_or_conflicting_key_ends_the_capture_with_the_refusal()
    {
        var (rt, map, capture, _) = Setup();
        using var __ = rt;
        var use = map.Find(GameActions.Use)!;
        capture.Begin(rt.Input, use, BindingColumn.KeyboardMouse);
        Tap(rt, Key.Alpha2);
        Assert.Equal(RebindOutcome.Reserved, capture.Result.Outcome);

        // The refusal ended the first capture, so another Begin is needed before the next key
        // counts.
        capture.Begin(rt.Input, use, BindingColumn.KeyboardMouse);
        Tap(rt, Key.T);
        // Result.Other names the action that already holds the key, here Flashlight on T.
        Assert.Equal((RebindOutcome.Conflict, GameActions.Flashlight), (capture.Result.Outcome, capture.Result.Other?.Id));
        // Neither refusal may touch the old binding.
        Assert.Equal("E", BindingPrompt.Names(map, use, BindingColumn.KeyboardMouse));
    }

    /// <summary>
    /// Records whether the game saw a press that a capture should have kept to itself. SawDown
    /// stays true once set, so one check after several frames covers them all.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public bool SawDown;

        protected override void Update()
        {
            var input = Runtime.Input;
            SawDown |= input.GetKeyDown(Key.V) || input.GetKeyDown(Key.Escape) || input.GetButtonDown(TouchControls.Use);
        }
    }
}
