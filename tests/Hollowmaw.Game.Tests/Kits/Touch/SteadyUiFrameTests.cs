/*
 * Guards against garbage created by ordinary UI and input frames. One scripted frame function
 * mixes joystick, button, slider, keyboard and gamepad input, first as a warm-up and then between
 * two allocation readings that must not differ. Whatever allocates once, such as building the UI
 * or filling caches, has to happen before the first reading.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Touch;

public sealed class SteadyUiFrameTests
{
    [Fact]
    public void Pointer_keys_and_touch_controls_allocate_nothing_once_warm()
    {
        using var rt = new GameRuntime { ScreenWidth = 1280, ScreenHeight = 720 };
        var menu = UiFactory.CreateCanvas("Menu");
        var panel = UiFactory.CreatePanel("Panel", menu.Transform);
        panel.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(800, 700));
        var buttons = new List<Button>();
        for (int i = 0; i < 4; i++)
        {
            var b = UiFactory.CreateButton($"B{i}", panel.Transform, $"Option {i}");
            b.Rect().Place(new(0.5f, 0f), new(0, 40 + i * 120), new(500, 100), new(0.5f, 0f));
            buttons.Add(b);
        }
        var slider = UiFactory.CreateSlider("Volume", panel.Transform, 0f, 1f, 0.5f);
        slider.Rect().Place(new(0.5f, 1f), new(0, -60), new(600, 40), new(0.5f, 1f));
        var bar = UiFactory.CreateBar("Health", panel.Transform, Color.Red);
        var hud = UiFactory.CreateCanvas("HUD", 5);
        hud.KeyboardNavigation = false;
        var joystick = TouchControlsBuilder.CreateJoystick(hud.Transform, new(0, 1), new(60, -60));
        TouchControlsBuilder.CreateButton(hud.Transform, TouchControls.Jump, "JUMP", new(1, 1), new(-60, -60));
        int clicks = 0;
        foreach (var b in buttons)
        {
            b.OnClick.Add(() => clicks++);
        }

        // Positions are worked out once up front, so that looking them up does not count towards
        // the measured frames.
        var joy = Ui.Center(joystick.GameObject);
        var sliderAt = Ui.Center(slider.GameObject);
        var buttonAt = Ui.Center(buttons[1].GameObject);
        // One step of an eight-frame script, where the order of cases matters: press, drag and
        // release the joystick, then press and release on the same menu button to make a click,
        // then drag the slider.
        void Frame(int i)
        {
            var input = rt.Input;
            // A mix of what a player does: drag the joystick, press a menu button, drag the slider, tab and type.
            switch (i % 8)
            {
                case 0: input.SetPointer(joy, true); break;
                case 1: input.SetPointer(joy + new Vector2(60, -30), true); break;
                case 2: input.SetPointer(joy, false); break;
                case 3: input.SetPointer(buttonAt, true); break;
                case 4: input.SetPointer(buttonAt, false); break;
                case 5: input.SetPointer(sliderAt, true); break;
                case 6: input.SetPointer(sliderAt + new Vector2(40, 0), false); break;
                // Tab and W alternate over sixteen frames: at i = 7 they go down, at i = 15 they
                // come up again.
                default: input.SetKey(Key.Tab, i % 16 == 7); input.SetKey(Key.W, i % 16 == 7); break;
            }
            input.Gamepad.LeftStick = new Vector2(0f, (i % 3) * 0.4f);
            bar.FillAmount = (i % 10) / 10f;
            rt.Step(1f / 60f);
        }

        // 64 frames are four full rounds of the sixteen-frame key cycle, so the keys are up again
        // when the measured run restarts at 0.
        for (int i = 0; i < 64; i++)
        {
            Frame(i);
        }
        long before = AllocationMeter.Begin();
        // 240 is the smallest count divisible by 16, 3 and 10, so the script, stick and bar cycles
        // meet in all their combinations.
        for (int i = 0; i < 240; i++)
        {
            Frame(i);
        }
        long allocated = AllocationMeter.End() - before;

        Assert.Equal(0, allocated);
        // Zero allocations would mean little if the input had missed the UI, so a click must have
        // got through.
        Assert.True(clicks > 0, "the menu button was clicked along the way");
    }
}
