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
        { GameScenes.Story, 1280, 720, ["Joystick", "Sprint Button"] },
        { GameScenes.Story, 800, 600, ["Joystick", "Sprint Button"] },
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
        var banner = Assert.Single(banners).GetRect(width, height);
        float scale = MathF.Min(width / 1920f, height / 1080f);

        foreach (string name in controls)
        {
            var rect = Ui.ScreenRect(FindShown(rig, name), width, height);
            float gap = banner.Y - rect.YMax;
            Assert.True(gap >= BannerClearance.Gap * scale - 1f, $"'{name}' ends {gap:0} px above the banner at {width}x{height}");
        }
    }

    private static GameObject FindShown(KeyRig rig, string name)
    {
        var all = new List<RectTransform>();
        rig.Runtime.FindObjectsOfType(all);
        return all.First(r => string.Equals(r.GameObject.Name, name, StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy).GameObject;
    }
}
