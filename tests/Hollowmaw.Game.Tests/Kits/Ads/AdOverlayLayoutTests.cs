/*
 * Checks the geometry of the ad overlay and the mapping from a pointer position to an AdHit. The
 * layouts are computed from a window size alone, while the hit tests also need what is on screen:
 * an open inspector, a full-screen presentation or a list of banners. AdsRig supplies real
 * presentations and banners, and the Hit helper fixes the remaining arguments for the full-screen
 * case. Points are taken from the same layout the hit test uses, at 1280x720.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class AdOverlayLayoutTests
{
    // window size
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    public void Full_screen_parts_stay_on_screen_and_apart(int width, int height)
    {
        var l = AdOverlayLayout.FullScreen(width, height);
        var screen = new Engine.UI.UiRect(0, 0, width, height);

        foreach (var part in new[] { l.Card, l.Close, l.Badge, l.Progress })
        {
            Assert.True(part.X >= 0 && part.Y >= 0 && part.XMax <= screen.XMax && part.YMax <= screen.YMax, $"{part} is off a {width}x{height} screen");
        }
        Assert.True(l.Card.Contains(l.CallToAction.Center));
        Assert.True(l.Headline.YMax <= l.Body.Y && l.Body.YMax <= l.CallToAction.Y);
        // The close control lies outside the card, so a press on it cannot also fall on the card.
        Assert.False(Overlaps(l.Close, l.Card));
        Assert.False(Overlaps(l.Close, l.Progress));
        Assert.False(Overlaps(l.Badge, l.Progress));
    }

    [Fact]
    public void Presses_go_to_the_close_control_only_once_it_may_be_used_and_never_through_to_the_game()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 1f });
        var shown = rig.ShowInterstitial();
        var l = AdOverlayLayout.FullScreen(1280, 720);

        // Before the 1 s delay has passed, the press is swallowed instead of closing the ad or
        // reaching the game. The next run covers 1.1 s.
        Assert.Equal(AdHit.Blocked, Hit(rig, l.Close.Center, shown));
        rig.Run(1.1f);
        Assert.Equal(AdHit.Close, Hit(rig, l.Close.Center, shown));
        // Six pixels up and left of the corner is outside the drawn rectangle but still closes, so
        // the pressable area is larger than the control.
        Assert.Equal(AdHit.Close, Hit(rig, new Vector2(l.Close.X - 6f, l.Close.Y - 6f), shown));
        Assert.Equal(AdHit.Click, Hit(rig, l.CallToAction.Center, shown));
        // This point near the bottom left corner touches no control, yet it gives Blocked and not
        // None.
        Assert.Equal(AdHit.Blocked, Hit(rig, new Vector2(4f, 716f), shown));
    }

    [Fact]
    public void Without_a_full_screen_ad_only_a_press_on_a_banner_is_taken()
    {
        using var rig = new AdsRig();
        var banner = rig.LoadBanner(AdPosition.Bottom);
        var banners = new List<BannerView>();
        rig.Sdk.Screen.GetVisibleBanners(banners);
        var rect = banner.GetRect(1280, 720);

        var onBanner = AdOverlayLayout.HitTest(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), 1280, 720, false, null, banners, out var pressed);
        // Two pixels above the banner's top edge is already outside it, so the banner has no extra
        // margin there and the press is left to the game.
        var above = AdOverlayLayout.HitTest(new Vector2(640, rect.Y - 2), 1280, 720, false, null, banners, out _);

        Assert.Equal(AdHit.Banner, onBanner);
        Assert.Same(banner, pressed);
        Assert.Equal(AdHit.None, above);
        Assert.Equal(720, rect.Y + rect.Height);
    }

    [Fact]
    public void The_open_inspector_takes_every_press_and_closes_from_its_button()
    {
        var l = AdOverlayLayout.Inspector(1280, 720);

        // The true argument marks the inspector as open. With it set, a press is judged against
        // the inspector's panel, and one outside the close button is blocked.
        Assert.Equal(AdHit.InspectorClose, AdOverlayLayout.HitTest(l.Close.Center, 1280, 720, true, null, Array.Empty<BannerView>(), out _));
        Assert.Equal(AdHit.Blocked, AdOverlayLayout.HitTest(new Vector2(5, 5), 1280, 720, true, null, Array.Empty<BannerView>(), out _));
        Assert.True(l.Formats.YMax <= l.Requests.Y && l.Requests.YMax <= l.Panel.YMax);
    }

    private static AdHit Hit(AdsRig rig, Vector2 point, AdPresentation shown)
        => AdOverlayLayout.HitTest(point, 1280, 720, false, shown, Array.Empty<BannerView>(), out _);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax and b.X both 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlaps(Engine.UI.UiRect a, Engine.UI.UiRect b)
        => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
