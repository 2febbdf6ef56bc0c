using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The settings screen as a player uses it with the keyboard: every control reached, values stepped, one level back.</summary>
public sealed class SettingsScreenTests
{
    private static void Press(MenuRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Runtime.Step(MenuRig.Dt);
        rig.Runtime.Input.SetKey(key, false);
        rig.Runtime.Step(MenuRig.Dt);
    }

    private static SettingsScreen Open(MenuRig rig)
    {
        rig.Click("Settings Button");
        rig.Run(0.1f);
        var screen = rig.Runtime.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_arrows_alone_reach_every_control_of_each_page_and_its_tab(int page)
    {
        using var rig = new MenuRig().StartAtMenu();
        var screen = Open(rig);
        for (int i = 0; i < page; i++)
        {
            Press(rig, Key.E);
        }
        Assert.Equal(page, screen.Page);
        var ui = UiSystem.Of(rig.Runtime);
        var controls = new List<Selectable>();
        screen.pages[page].GetComponentsInChildren(controls);
        // A page opens with its first control in focus.
        Assert.Same(controls[0], ui.Focused);
        var reached = new HashSet<Selectable> { controls[0] };
        for (int i = 0; i < 40 && reached.Count < controls.Count(c => c.Interactable); i++)
        {
            Press(rig, i < 20 ? Key.Down : Key.Up);
            if (ui.Focused is { } focused && controls.Contains(focused))
            {
                reached.Add(focused);
                // Across a row of buttons too (a slider or a stepper takes the arrows as steps).
                foreach (var key in (Key[])[Key.Left, Key.Left, Key.Right, Key.Right, Key.Right])
                {
                    Press(rig, key);
                    if (ui.Focused is { } across && controls.Contains(across))
                    {
                        reached.Add(across);
                    }
                }
            }
        }
        var missed = controls.Where(c => c.Interactable && !reached.Contains(c)).Select(c => c.Name);
        Assert.Empty(missed);
        for (int i = 0; i < 12 && ui.Focused != screen.tabs[page]; i++)
        {
            Press(rig, Key.Up);
        }
        Assert.Contains(ui.Focused, screen.tabs);
    }
}

/// <summary>The display settings through the engine's display to the host's window, and back from the host's own key.</summary>
public sealed class DisplaySettingsTests
{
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
        Assert.Equal(MathF.Pow(SettingsScreenBuilderTone, 1f / 1.6f), mark.Color.R, 3);
        Assert.True(mark.Color.R > dim * 2f);
    }

    private const float SettingsScreenBuilderTone = Hollowmaw.Game.Scenes.SettingsScreenBuilder.CalibrationTone;
}

/// <summary>The settings screen over a level's pause panel.</summary>
public sealed class PauseSettingsTests
{
    private static void Escape(GameRuntime runtime)
    {
        runtime.Input.SetKey(Key.Escape, true);
        runtime.Step(Hollowmaw.Game.Tests.Scenes.StorySceneRig.Dt);
        runtime.Input.SetKey(Key.Escape, false);
        runtime.Step(Hollowmaw.Game.Tests.Scenes.StorySceneRig.Dt);
    }

    [Fact]
    public void Escape_backs_out_of_the_settings_to_the_pause_panel_and_then_to_the_game()
    {
        using var rig = new Hollowmaw.Game.Tests.Scenes.StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var pause = rig.Find("Pause Panel");
        Assert.True(Ui.Click(rig.Find("Pause Button")));
        rig.Run(0.1f);
        Assert.True(Ui.Click(pause.Transform.Find("Pause Panel Card")!.Find("Settings Button")!.GameObject));
        rig.Run(0.1f);
        var screen = rig.Runtime.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);

        Escape(rig.Runtime);
        Assert.False(screen.IsOpen);
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);

        Escape(rig.Runtime);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }
}
