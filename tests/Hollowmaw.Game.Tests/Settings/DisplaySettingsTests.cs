/*
 * Follows display settings both ways between the stored preferences, the settings screen and the
 * host's window. MenuRig supplies the running menu and FakeWindow stands in for the window,
 * recording what it is asked. A change made on the screen must reach the host as a request, while
 * a mode reported by the host must reach the store and the screen without being sent back.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The display settings through the engine's display to the host's window, and back from the host's own key.</summary>
public sealed class DisplaySettingsTests
{
    /// <summary>
    /// Keeps requests in the order they arrive, so tests can check their number as well as their
    /// content and catch repeated ones.
    /// </summary>
    private sealed class FakeWindow : IDisplayHost
    {
        public List<DisplayRequest> Applied { get; } = [];

        public void Apply(DisplayRequest request) => Applied.Add(request);
    }

    [Fact]
    public void The_stored_window_is_asked_for_when_the_host_attaches_and_each_change_after_that_once()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(PlayerSettings.WindowModeKey, (int)WindowMode.FullScreen);
        store.SetInt(PlayerSettings.ResolutionWidthKey, 1600);
        store.SetInt(PlayerSettings.ResolutionHeightKey, 900);
        using var rig = new MenuRig(store).StartAtMenu();
        var window = new FakeWindow();
        // Attaching the host applies the stored settings at once: the next check runs without a
        // frame in between.
        Display.Of(rig.Runtime).Host = window;
        Assert.Equal([new DisplayRequest(WindowMode.FullScreen, new ScreenResolution(1600, 900), true, 60)], window.Applied);

        rig.Click("Settings Button");
        rig.Click("Settings Panel/Window/Display Tab");
        rig.Run(0.1f);
        // The stepper's right half steps on: full screen wraps round to windowed.
        Assert.True(Ui.Click(rig.Find("Settings Panel/Window/Display Page/Window Mode Choice")));
        Assert.True(Ui.Click(rig.Find("Settings Panel/Window/Display Page/VSync Toggle")));
        rig.Run(0.1f);

        Assert.Equal(WindowMode.Windowed, PlayerSettings.WindowMode);
        Assert.False(PlayerSettings.VSync);
        // One request from attaching, one from the mode and one from VSync. The last carries both
        // changes and the unchanged 1600 by 900.
        Assert.Equal(3, window.Applied.Count);
        Assert.Equal(new DisplayRequest(WindowMode.Windowed, new ScreenResolution(1600, 900), false, 60), window.Applied[^1]);
    }

    [Fact]
    public void The_full_screen_key_of_the_host_is_stored_and_shown_on_the_open_screen()
    {
        using var rig = new MenuRig().StartAtMenu();
        var window = new FakeWindow();
        var display = Display.Of(rig.Runtime);
        display.Host = window;
        rig.Click("Settings Button");
        rig.Click("Settings Panel/Window/Display Tab");
        rig.Run(0.1f);

        // Plays the host's part: the window has already changed and only tells the game so.
        display.ReportMode(WindowMode.BorderlessFullScreen);
        rig.Run(0.1f);

        Assert.Equal(WindowMode.BorderlessFullScreen, PlayerSettings.WindowMode);
        Assert.Equal("BORDERLESS", rig.Find<Text>("Settings Panel/Window/Display Page/Window Mode Choice/Value").Value);
        // The window is already in that mode: nothing more is asked of it.
        Assert.Single(window.Applied);
    }

    [Fact]
    public void Brightness_is_the_renderers_gamma_and_tints_the_calibration_mark_by_the_same_curve()
    {
        using var rig = new MenuRig().StartAtMenu();
        rig.Click("Settings Button");
        rig.Click("Settings Panel/Window/Brightness Tab");
        rig.Run(0.1f);
        var mark = rig.Find<Image>("Settings Panel/Window/Brightness Page/Calibration/Dark Mark");
        float dim = mark.Color.R;

        rig.Find<Slider>("Settings Panel/Window/Brightness Page/Brightness Slider").Value = 1.6f;

        Assert.Equal(1.6f, Display.Of(rig.Runtime).Gamma, 3);
        // The curve is tone to the power 1 / gamma, here 0.625, which lifts dark tones most: a
        // tone of 0.02 would become about 0.087.
        Assert.Equal(MathF.Pow(SettingsScreenBuilderTone, 1f / 1.6f), mark.Color.R, 3);
        Assert.True(mark.Color.R > dim * 2f);
    }

    /// <summary>
    /// Taken from the screen builder, so the expected colour follows if the calibration tone
    /// changes.
    /// </summary>
    private const float SettingsScreenBuilderTone = Hollowmaw.Game.Scenes.SettingsScreenBuilder.CalibrationTone;
}
