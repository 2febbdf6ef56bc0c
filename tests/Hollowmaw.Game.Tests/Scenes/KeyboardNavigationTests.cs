/*
 * Runs the game's screens from a table in which each row names a scene and a root object and
 * carries one action that opens the screen and one that checks the state after backing out. The
 * theories receive only a row's name, look the row up in All and play it on a fresh KeyRig, so
 * names in All must be unique. The main test opens the screen, tabs round it while recording what
 * took the focus, moves the sliders and toggles with the arrows, then taps Escape and runs the
 * row's check. The other tests cover B on the pad, the Escape that closes an ad, and what Escape
 * closes first in the story.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// Every screen of the game played with the keyboard alone: reached from the start of its scene with Tab and Enter,
/// every button, toggle and slider on it takes the focus (sliders and toggles move with the arrows), the focus never
/// leaves the screen or rests where a press could not reach, and Esc or B backs out one level.
/// </summary>
public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// One screen: its scene, its root object, how a keyboard player opens it (from the scene as it starts), and what
    /// backing out of it must do. <paramref name="Opener"/> is the control that opened it, which gets the focus back.
    /// </summary>
    public sealed record Screen(string Name, int Scene, string Root, Action<KeyRig> Open, Action<KeyRig> BackedOut, string? Opener = null)
    {
        /// <summary>
        /// Replaces the text a record generates, which would print each member, the delegates
        /// included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds the check now and runs it later, once the rig has backed out of the screen.
    /// </summary>
    private static Action<KeyRig> Closed(string root) => rig => Assert.False(rig.Shown(root), $"'{root}' is still shown");

    /// <summary>
    /// For a screen opened over another: backing out must go one level only. Leaving the controls
    /// list has to show the settings panel again, so an Escape that closed both would fail on the
    /// second assertion.
    /// </summary>
    private static Action<KeyRig> ClosedInto(string root, string under) => rig =>
    {
        Assert.False(rig.Shown(root), $"'{root}' is still shown");
        Assert.True(rig.Shown(under), $"'{under}' is not shown");
    };

    /// <summary>
    /// For a screen with nothing to back out to: Escape must leave it up, and must neither ask the
    /// game to quit nor open a web page.
    /// </summary>
    private static Action<KeyRig> Stays(string root) => rig =>
    {
        Assert.True(rig.Shown(root));
        Assert.False(rig.Runtime.IsQuitRequested);
        Assert.Empty(rig.Menu.Urls.Opened);
    };

    /// <summary>
    /// A hidden panel alone is not enough, because pausing sets the time scale to 0 and the level
    /// would stay frozen.
    /// </summary>
    private static readonly Action<KeyRig> Resumed = rig =>
    {
        Assert.False(rig.Shown("Pause Panel"));
        Assert.Equal(1f, Time.TimeScale);
    };

    /// <summary>
    /// Looks only for the loading screen, so it proves that the way to the menu has begun, not that
    /// the menu was reached.
    /// </summary>
    private static readonly Action<KeyRig> GoesHome = rig => Assert.True(rig.Shown("Loading"), "the way home did not start");

    /// <summary>
    /// Static fields are set in the order they are written, so Resumed and GoesHome must stay above
    /// this table or its rows would hold null. Open starts from where KeyRig.At leaves the scene,
    /// and is empty for a screen already up by then. A row without an Opener skips the check that
    /// the focus returns. Panels the level raises by itself are switched on with rig.Show. The exit
    /// row must first close an ad before its popup can be used.
    /// </summary>
    private static readonly Screen[] All =
    [
        new("age gate", GameScenes.Startup, "Age Panel", _ => { }, Stays("Age Panel")),
        new("consent", GameScenes.Startup, "Consent Popup", rig => rig.Press("Confirm Button"), ClosedInto("Consent Popup", "Age Panel"),
            "Confirm Button"),
        new("main menu", GameScenes.Menu, "Menu Root", _ => { }, Stays("Menu Root")),
        new("quality choice", GameScenes.Menu, "Quality Dialog", _ => { }, Stays("Quality Dialog")),
        new("survival choice", GameScenes.Menu, "Survival Choice", rig => rig.Press("Survival Button"), Closed("Survival Choice"), "Survival Button"),
        new("new game", GameScenes.Menu, "New Game Confirm", rig => rig.Press("New Game Button"), Closed("New Game Confirm"), "New Game Button"),
        new("settings", GameScenes.Menu, "Settings Panel", rig => rig.Press("Settings Button"), Closed("Settings Panel"), "Settings Button"),
        new("settings: sound", GameScenes.Menu, "Settings Panel", rig => OpenSettingsPage(rig, "Sound Tab"), Closed("Settings Panel"), "Settings Button"),
        new("settings: game", GameScenes.Menu, "Settings Panel", rig => OpenSettingsPage(rig, "Game Tab"), Closed("Settings Panel"), "Settings Button"),
        new("settings: display", GameScenes.Menu, "Settings Panel", rig => OpenSettingsPage(rig, "Display Tab"), Closed("Settings Panel"), "Settings Button"),
        new("settings: brightness", GameScenes.Menu, "Settings Panel", rig => OpenSettingsPage(rig, "Brightness Tab"), Closed("Settings Panel"),
            "Settings Button"),
        new("settings: comfort", GameScenes.Menu, "Settings Panel", rig => OpenSettingsPage(rig, "Comfort Tab"), Closed("Settings Panel"), "Settings Button"),
        new("controls list", GameScenes.Menu, "Controls Panel", rig => { OpenSettingsPage(rig, "Game Tab"); rig.Press("Controls Button"); },
            ClosedInto("Controls Panel", "Settings Panel"), "Controls Button"),
        new("more games", GameScenes.Menu, "More Games Popup", rig => rig.Press("More Games Button"), Closed("More Games Popup"), "More Games Button"),
        new("community", GameScenes.Menu, "Community Popup", rig => rig.Press("Community Button"), Closed("Community Popup"), "Community Button"),
        new("privacy", GameScenes.Menu, "Privacy Popup", rig => rig.Press("Privacy Button"), Closed("Privacy Popup"), "Privacy Button"),
        new("shop", GameScenes.Menu, "Remove Ads Panel", rig => rig.Press("Remove Ads Button"), Closed("Remove Ads Panel"), "Remove Ads Button"),
        new("cross promotion", GameScenes.Menu, "Cross Promo Panel", rig => rig.Press("Promo 2"), Closed("Cross Promo Panel"), "Promo 2"),
        new("rate us", GameScenes.Menu, "Rate Us Popup", rig => rig.Press("Rate Us Button"), Closed("Rate Us Popup"), "Rate Us Button"),
        new("exit", GameScenes.Menu, "Exit Popup", rig => { rig.Press("Exit Button"); rig.CloseAdWithEscape(); }, Closed("Exit Popup"), "Exit Button"),
        new("message popup", GameScenes.Menu, "Complete Popup", rig => rig.ShowMessage(), Closed("Complete Popup")),
        new("story pause", GameScenes.Story, "Pause Panel", rig => rig.Tap(Key.Escape), Resumed),
        new("story settings", GameScenes.Story, "Settings Panel", rig => { rig.Tap(Key.Escape); rig.Press("Pause Panel Card/Settings Button"); },
            ClosedInto("Settings Panel", "Pause Panel")),
        new("day lost", GameScenes.Story, "Failed Panel", rig => rig.LoseStoryDay(), GoesHome),
        new("story ending", GameScenes.Story, "Ending Panel", rig => rig.Show("Ending Panel"), GoesHome),
        new("monster pause", GameScenes.Monster, "Pause Panel", rig => rig.Tap(Key.Escape), Resumed),
        new("monster settings", GameScenes.Monster, "Settings Panel", rig => { rig.Tap(Key.Escape); rig.Press("Pause Panel Card/Settings Button"); },
            ClosedInto("Settings Panel", "Pause Panel")),
        new("base cleared", GameScenes.Monster, "Base Cleared Panel", rig => rig.Show("Base Cleared Panel"), Closed("Base Cleared Panel")),
        new("ultimate spent", GameScenes.Monster, "Ulti Reset Panel", rig => rig.Show("Ulti Reset Panel"), Closed("Ulti Reset Panel")),
        new("monster death", GameScenes.Monster, "Death Panel", rig => rig.Show("Death Panel"), GoesHome),
        new("monster victory", GameScenes.Monster, "Victory Panel", rig => rig.Show("Victory Panel"), GoesHome),
    ];

    /// <summary>
    /// Passes plain strings, which the test runner can list as separate cases; the rows themselves
    /// hold delegates.
    /// </summary>
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var s in All)
        {
            data.Add(s.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_the_screen_takes_the_focus_from_the_keyboard_and_escape_backs_out(string name)
    {
        // Single throws on a missing or doubled name, so a mistake in the table can't quietly test
        // the wrong screen.
        var screen = All.Single(s => string.Equals(s.Name, name, StringComparison.Ordinal));
        // Only the quality row keeps the first-run graphics question open; for the others the rig
        // answers it, as it would otherwise stand in front of the menu.
        using var rig = KeyRig.At(screen.Scene, firstRunQuality: string.Equals(screen.Root, "Quality Dialog", StringComparison.Ordinal));
        screen.Open(rig);
        // Past any fade-in: a popup that is still transparent takes no presses.
        rig.Run(0.6f);
        Assert.True(rig.Shown(screen.Root), $"'{screen.Root}' did not open from the keyboard");
        var root = rig.Find(screen.Root);
        // The list is taken once, before the first Tab, and is what the round below is measured
        // against.
        var controls = rig.ControlsUnder(root);
        // With no controls the round would count as complete at once and the test would pass
        // without checking anything.
        Assert.NotEmpty(controls);

        var reached = new HashSet<Selectable>();
        // A scrolling list walks its rows before the focus moves on, so allow more presses than there are controls;
        // two more after the last one is reached show the focus wrapping round inside the screen.
        int afterAll = 0;
        // With five controls reached one per press, the loop ends after seven taps: five to reach
        // them and two more for the wrap. The cap in that case is 4 * 5 + 64 = 84 taps, which
        // stops a focus that is stuck.
        for (int i = 0; i < 4 * controls.Count + 64 && afterAll < 2; i++)
        {
            if (reached.Count == controls.Count)
            {
                afterAll++;
            }
            rig.Tap(Key.Tab);
            var focused = rig.Ui.Focused;
            Assert.NotNull(focused);
            // Checked after each tap, so a focus that slips out to the screen behind fails at that
            // step, with the name of where it went.
            Assert.True(focused.Transform.IsChildOf(root.Transform), $"the focus left the screen for '{focused.Name}'");
            // Lying under the root doesn't prove that a control can be pressed, so the tree is
            // asked as well.
            Assert.True(rig.Ui.Tree.IsReachable(focused, out _), $"'{focused.Name}' has the focus but a press could not reach it");
            reached.Add(focused);
        }
        // Gathers every control that was missed, so one failure names them all.
        var missed = controls.Where(c => !reached.Contains(c)).Select(c => c.Name).ToList();
        Assert.True(missed.Count == 0, "never focused: " + string.Join(", ", missed));

        // The round may have ended on any control, and the arrows act on the focused one, so each
        // slider or toggle is tabbed to again first.
        foreach (var adjustable in controls.Where(c => c is Slider or Toggle))
        {
            rig.TabTo(adjustable);
            AssertArrowsAdjust(rig, adjustable);
        }

        rig.Tap(Key.Escape);
        screen.BackedOut(rig);
        // After backing out, the focus must return to the control that opened the screen, so a
        // keyboard player goes on from there. It is compared by name, and no focus at all fails
        // too.
        if (screen.Opener is { } opener)
        {
            Assert.Equal(opener, rig.Ui.Focused?.Name);
        }
    }

    // screens whose way back B must take as Esc does: a popup, a window, the pause panels and a level's notice
    public static TheoryData<string> PadScreens => new() { "consent", "settings", "story pause", "monster pause", "base cleared" };

    [Theory]
    [MemberData(nameof(PadScreens))]
    public void The_pads_b_backs_out_as_escape_does(string name)
    {
        var screen = All.Single(s => string.Equals(s.Name, name, StringComparison.Ordinal));
        using var rig = KeyRig.At(screen.Scene);
        screen.Open(rig);
        Assert.True(rig.Shown(screen.Root));
        // B is judged by the same check as Escape in the main test, so the two can't drift apart.
        rig.PadTap(GamepadButton.East);
        screen.BackedOut(rig);
    }

    [Theory]
    [InlineData(GameScenes.Story)]
    [InlineData(GameScenes.Monster)]
    public void In_a_level_b_with_nothing_open_does_not_pause_but_escape_does(int scene)
    {
        using var rig = KeyRig.At(scene);
        // B comes first, while nothing is open. The Escape after it shows that the level could be
        // paused at that moment, so B's lack of effect means something.
        rig.PadTap(GamepadButton.East);
        Assert.False(rig.Shown("Pause Panel"));
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown("Pause Panel"));
        // The time scale is static; disposing the rig sets it back to 1 so that the pause doesn't
        // reach the next test.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(GameScenes.Story)]
    [InlineData(GameScenes.Monster)]
    public void The_escape_that_closes_an_ad_does_not_pause_the_level_behind_it(int scene)
    {
        using var rig = KeyRig.At(scene);
        AdsManager.instance!.ShowAdmobInterstetial();
        rig.Run(0.1f);
        // Without an ad on screen the rest would prove nothing about closing one.
        Assert.True(rig.Menu.AdOnScreen);
        // The key has to wait until the ad offers its close control.
        rig.WaitForAdClose();

        // A real press lasts several frames: the first closes the ad, the rest reach a world that runs again.
        rig.Hold(Key.Escape, 8);
        Assert.False(rig.Menu.AdOnScreen);
        Assert.False(rig.Shown("Pause Panel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void In_the_story_escape_closes_the_objective_list_before_it_pauses()
    {
        using var rig = KeyRig.At(GameScenes.Story);
        // The named button is held for one frame and let go in the next, as a tap of its key would
        // be.
        rig.Runtime.Input.SetButton(HudShortcuts.ObjectivesButton, true);
        rig.Step();
        rig.Runtime.Input.SetButton(HudShortcuts.ObjectivesButton, false);
        rig.Step();
        Assert.True(rig.Shown("Objective Panel"));

        // A single tap must close the list and stop there; the second assertion catches one press
        // doing both jobs.
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown("Objective Panel"));
        Assert.False(rig.Shown("Pause Panel"));
    }

    /// <summary>The settings screen from the menu's button, then one of its pages from its tab, all by the keys.</summary>
    private static void OpenSettingsPage(KeyRig rig, string tab)
    {
        // The order matters: the tab can take the focus only once the settings screen is open. Its
        // full path picks the tab inside that window.
        rig.Press("Settings Button");
        rig.Press("Settings Panel/Window/" + tab);
    }

    /// <summary>
    /// Expects the control to have the focus already, since the arrows go to whatever is focused.
    /// </summary>
    private static void AssertArrowsAdjust(KeyRig rig, Selectable control)
    {
        switch (control)
        {
            case Slider slider:
                float before = slider.Value;
                // A slider at its maximum can't move right, so it is tried to the left; any other
                // value leaves room to the right.
                rig.Tap(before >= slider.MaxValue ? Key.Left : Key.Right);
                Assert.NotEqual(before, slider.Value);
                // The arrow must change the value without also carrying the focus to a neighbour.
                Assert.Same(slider, rig.Ui.Focused);
                break;
            case Toggle toggle:
                bool was = toggle.IsChecked;
                // Left switches off and Right switches on. A checked toggle gets Left and becomes
                // unchecked, then Right restores it, so both directions are tried and the setting
                // ends as it began.
                rig.Tap(was ? Key.Left : Key.Right);
                Assert.NotEqual(was, toggle.IsChecked);
                rig.Tap(was ? Key.Right : Key.Left);
                Assert.Equal(was, toggle.IsChecked);
                break;
        }
    }
}
