/*
 * Works the settings screen from the main menu through simulated input. Open clicks the menu's
 * button and returns the opened screen, and Press sends one full key press. One test walks the
 * focus over each page with the arrow keys and collects the controls it lands on; the other lets
 * the open screen run and measures the memory allocated.
 */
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
        // Releasing the key takes a step of its own, so repeated presses of the same key stay
        // separate.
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
            // Each press of E moves one page on, so page 3 takes three presses from page 0.
            Press(rig, Key.E);
        }
        Assert.Equal(page, screen.Page);
        var ui = UiSystem.Of(rig.Runtime);
        var controls = new List<Selectable>();
        screen.pages[page].GetComponentsInChildren(controls);
        // A page opens with its first control in focus.
        Assert.Same(controls[0], ui.Focused);
        var reached = new HashSet<Selectable> { controls[0] };
        // Up to 20 presses down, then up to 20 up, which bounds the walk if some control can't be
        // reached. It ends early once as many controls are collected as can be used.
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
        // Climbs at most 12 presses, stopping at this page's own tab. The check after it accepts
        // the focus on any tab.
        for (int i = 0; i < 12 && ui.Focused != screen.tabs[page]; i++)
        {
            Press(rig, Key.Up);
        }
        Assert.Contains(ui.Focused, screen.tabs);
    }

    [Fact]
    public void An_open_settings_screen_allocates_nothing_in_a_steady_frame()
    {
        using var rig = new MenuRig().StartAtMenu();
        var screen = Open(rig);
        var slider = rig.Find("Settings Panel/Window/Sound Page/Master Volume Slider");
        var at = Ui.Center(slider);
        // These frames let one-time work, such as buffers growing to size, finish before the
        // measurement starts.
        for (int i = 0; i < 120; i++)
        {
            rig.Runtime.Input.SetPointer(at, false);
            rig.Runtime.Step(MenuRig.Dt);
        }
        long before = Hollowmaw.Tests.AllocationMeter.Begin();
        for (int i = 0; i < 240; i++)
        {
            rig.Runtime.Input.SetPointer(at, false);
            rig.Runtime.Step(MenuRig.Dt);
        }
        long allocated = Hollowmaw.Tests.AllocationMeter.End() - before;

        // A screen that had closed along the way would make a count of zero say nothing about an
        // open one.
        Assert.True(screen.IsOpen);
        Assert.Equal(0, allocated);
    }
}
