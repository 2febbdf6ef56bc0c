/*
 * Measures, in screen pixels, the room between the ad banner and the level controls or the
 * settings window at several window sizes. Each test starts a KeyRig at a scene, changes the
 * runtime's size, runs 0.1 s of frames, then compares the one visible banner's rectangle with
 * Ui.ScreenRect of the objects that FindShown returns. Y grows downwards, so an object stands
 * above the banner when its YMax is not greater than the banner's Y.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The levels' bottom controls stand a clear gap above the banner on wide and on 4:3 windows.</summary>
public sealed class BannerClearanceTests
{
    // scene, window size, the controls at the bottom of the screen
    public static TheoryData<int, int, int, string[]> Windows => new()
    {
        { GameScenes.Story, 1280, 720, ["Joystick", "Sprint Button", "Fire Button"] },
        { GameScenes.Story, 800, 600, ["Joystick", "Sprint Button", "Fire Button"] },
        { GameScenes.Monster, 1280, 720, ["Joystick", "Claw Button", "Sprint Button"] },
        { GameScenes.Monster, 800, 600, ["Joystick", "Claw Button", "Smash Button", "Sprint Button"] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_bottom_controls_keep_a_gap_above_the_banner(int scene, int width, int height, string[] controls)
    {
        using var rig = KeyRig.At(scene);
        rig.Runtime.ScreenWidth = width;
        rig.Runtime.ScreenHeight = height;
        rig.Run(0.1f);
        var banners = new List<BannerView>();
        rig.Menu.Sdk.Screen.GetVisibleBanners(banners);
        // Assert.Single fails on no banner as well as on two, so the gaps below are never measured
        // against a missing one.
        var banner = Assert.Single(banners).GetRect(width, height);
        // The layout's 1920x1080 shrinks by the tighter side: 1280x720 gives 0.667, and 800x600
        // gives 0.417, from its width.
        float scale = MathF.Min(width / 1920f, height / 1080f);

        foreach (string name in controls)
        {
            var rect = Ui.ScreenRect(FindShown(rig, name), width, height);
            float gap = banner.Y - rect.YMax;
            // The gap is given in layout units, so it is scaled before the comparison in pixels,
            // with 1 px of slack.
            Assert.True(gap >= BannerClearance.Gap * scale - 1f, $"'{name}' ends {gap:0} px above the banner at {width}x{height}");
        }
    }

    public static TheoryData<int, int> MenuWindows => new() { { 1280, 720 }, { 800, 600 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(MenuWindows))]
    public void The_settings_window_stays_whole_above_the_banner_and_its_back_button_works(int width, int height)
    {
        using var rig = KeyRig.At(GameScenes.Menu);
        rig.Runtime.ScreenWidth = width;
        rig.Runtime.ScreenHeight = height;
        rig.Press("Settings Button");
        rig.Run(0.1f);
        var banners = new List<BannerView>();
        rig.Menu.Sdk.Screen.GetVisibleBanners(banners);
        var banner = Assert.Single(banners).GetRect(width, height);

        var window = Ui.ScreenRect(FindShown(rig, SettingsScreenBuilder.RootName).Transform.Find("Window")!.GameObject, width, height);
        Assert.True(window.YMax <= banner.Y, $"the window ends at {window.YMax:0}, under the banner's top at {banner.Y:0}, at {width}x{height}");
        Assert.True(window.Y >= 0f, $"the window starts off the screen's top at {window.Y:0}");
        // Shrunk no more than it must: it still fills most of the room above the banner.
        Assert.True(window.Height >= 0.85f * MathF.Min(banner.Y, SettingsScreenBuilder.WindowSize.Y * MathF.Min(width / 1920f, height / 1080f)),
            $"the window is {window.Height:0} px tall at {width}x{height}");

        var back = FindShown(rig, "Close Button");
        Assert.True(Ui.ScreenRect(back, width, height).YMax <= banner.Y);
        Assert.True(Hollowmaw.Engine.UI.Ui.Click(back));
        rig.Run(0.1f);
        Assert.False(rig.Shown(SettingsScreenBuilder.RootName));
    }

    private static GameObject FindShown(KeyRig rig, string name)
    {
        // The first object that bears the name and is active along with its parents is taken, so a
        // hidden namesake is passed over. First throws when there is none, which fails the test.
        var all = new List<RectTransform>();
        rig.Runtime.FindObjectsOfType(all);
        return all.First(r => string.Equals(r.GameObject.Name, name, StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy).GameObject;
    }
}
