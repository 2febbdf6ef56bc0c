/*
 * Checks when the game asks for the mouse cursor to be captured, as reported by
 * `WantsPointerLock`. An active `MouseAim` makes the request; the hold-to-look setting, a stopped
 * clock or UI covering the middle of the screen withdraws it. The tests arrange those conditions,
 * step the runtime and read the flag.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Touch;

public sealed class PointerLockTests
{
    private const float Dt = 1f / 60f;

    // a level wants aiming, hold-to-look setting, paused, a panel under the crosshair, a HUD button in the corner, capture wanted
    [Theory]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, false, false, false, false, false)]
    [InlineData(true, true, false, false, false, false)]
    [InlineData(true, false, true, false, false, false)]
    [InlineData(true, false, false, true, false, false)]
    public void The_cursor_is_wanted_captured_only_while_playing_with_nothing_under_the_crosshair(bool aim, bool holdToLook, bool paused,
        bool panel, bool cornerButton, bool wanted)
    {
        using var rt = new GameRuntime();
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        var controls = TouchControls.Of(rt);
        // Set through the type and not on an instance, so every case writes it, even when false,
        // and does not rely on what an earlier case left.
        MouseAim.HoldToLook = holdToLook;
        var body = new GameObject("Player");
        // Deactivated before the component is added, so in the no-aim case `MouseAim` never gets
        // to be active.
        body.SetActive(aim);
        body.AddComponent<MouseAim>();
        var canvas = UiFactory.CreateCanvas("HUD");
        if (cornerButton)
        {
            // It covers only the bottom right corner, so the crosshair in the middle stays free
            // and capture is still wanted.
            UiFactory.CreateButton("Corner", canvas.Transform, "X").Rect().Place(Vector2.One, Vector2.Zero, new Vector2(100f));
        }
        if (panel)
        {
            // The insets leave a panel that spans the middle of the screen and so lies under the
            // crosshair.
            UiFactory.CreatePanel("Pause Panel", canvas.Transform).Rect().Stretch(300f, 200f, 300f, 200f);
        }
        rt.Clock.TimeScale = paused ? 0f : 1f;

        rt.Step(Dt);
        rt.Step(Dt);

        Assert.Equal(wanted, controls.WantsPointerLock);
    }

    [Fact]
    public void Leaving_the_level_or_showing_a_panel_releases_the_cursor_and_closing_it_captures_again()
    {
        using var rt = new GameRuntime();
        var controls = TouchControls.Of(rt);
        var body = new GameObject("Player");
        body.AddComponent<MouseAim>();
        var canvas = UiFactory.CreateCanvas("HUD");
        var panel = UiFactory.CreatePanel("Panel", canvas.Transform);
        panel.Rect().Stretch();
        panel.GameObject.SetActive(false);
        rt.Step(Dt);
        Assert.True(controls.WantsPointerLock);

        // Changes to the panel are given two frames before the flag is read, while deactivating
        // the body below must show after one.
        panel.GameObject.SetActive(true);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.False(controls.WantsPointerLock);

        panel.GameObject.SetActive(false);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.True(controls.WantsPointerLock);

        body.SetActive(false);
        rt.Step(Dt);
        Assert.False(controls.WantsPointerLock);
    }
}
