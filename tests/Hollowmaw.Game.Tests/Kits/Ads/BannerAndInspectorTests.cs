/*
 * Covers banners from load to destroy, the landing page a banner click opens, the rectangle
 * arithmetic, and the ad inspector. Banners are observed through the screen's list of visible
 * banners, and their events through the rig's report queue. A click puts a landing page in the
 * same full-screen slot other ads use, so it is closed through Screen.Close. The inspector has to
 * be opened after MobileAds.Initialize, and its callback is held until it closes.
 */
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class BannerAndInspectorTests
{
    [Fact]
    public void A_banner_shows_once_loaded_hides_and_is_gone_after_destroy()
    {
        using var rig = new AdsRig();
        var banner = new BannerView("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnAdLoaded += rig.Report("loaded");
        banner.OnAdImpressionRecorded += rig.Report("impression");
        // One list is reused for all the queries, which relies on GetVisibleBanners clearing it
        // first; otherwise the banner would still be there after Hide.
        var visible = new List<BannerView>();
        banner.LoadAd(rig.Request());
        rig.Sdk.Screen.GetVisibleBanners(visible);
        Assert.Empty(visible);

        rig.Run(0.6f);
        rig.Sdk.Screen.GetVisibleBanners(visible);
        Assert.Same(banner, Assert.Single(visible));
        Assert.Equal(AdCreative.Test.BannerText, banner.Creative!.BannerText);

        banner.Hide();
        rig.Sdk.Screen.GetVisibleBanners(visible);
        Assert.Empty(visible);
        // Showing a hidden banner again needs no new load and records no second impression, as the
        // final list of reports confirms.
        banner.Show();
        rig.Settle();
        rig.Sdk.Screen.GetVisibleBanners(visible);
        Assert.Single(visible);

        banner.Destroy();
        // A destroyed banner ignores the load entirely: the network's request count stays at 1,
        // from the first load.
        banner.LoadAd(rig.Request());
        rig.Run(0.6f);
        rig.Sdk.Screen.GetVisibleBanners(visible);
        Assert.Empty(visible);
        Assert.Equal(new[] { "loaded", "impression" }, rig.ReportNames);
        Assert.Equal(1, rig.Network.Requests.Count);
    }

    [Fact]
    public void A_banner_click_opens_its_landing_page_and_closing_it_reports_the_close()
    {
        using var rig = new AdsRig();
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Top);
        banner.OnAdClicked += rig.Report("clicked");
        banner.OnAdOpening += rig.Report("opening");
        banner.OnAdClosed += rig.Report("closed");
        // There is nothing to click before a load, so the call returns false and reports nothing.
        Assert.False(banner.Click());
        banner.LoadAd(rig.Request());
        rig.Run(0.6f);

        Assert.True(banner.Click());
        var page = rig.Sdk.Screen.FullScreen!;
        Assert.True(page.IsLandingPage);
        // The landing page can be closed at once, with no countdown to run through.
        Assert.True(page.CanClose);
        Assert.True(rig.Sdk.Screen.Close());
        rig.Settle();

        Assert.Equal(new[] { "clicked", "opening", "closed" }, rig.ReportNames);
    }

    // size, position, custom x/y (dp), expected rectangle on a 1920x1080 screen (density 1080/411)
    public static TheoryData<AdSize, AdPosition, int, int, BannerRect> Layouts => new()
    {
        { AdSize.SmartBanner, AdPosition.Bottom, 0, 0, new BannerRect(0, 949, 1920, 131) },
        { AdSize.Banner, AdPosition.TopRight, 0, 0, new BannerRect(1079, 0, 841, 131) },
        { AdSize.MediumRectangle, AdPosition.BottomLeft, 0, 0, new BannerRect(0, 423, 788, 657) },
        { AdSize.Banner, AdPosition.Custom, 10, 20, new BannerRect(26, 53, 841, 131) },
    };

    /// <summary>
    /// Worked numbers: 10 and 20 dp times 1080/411 are 26.3 and 52.6, rounded to 26 and 53. Right
    /// and bottom anchors subtract the rounded size, as in 1920 - 841 = 1079 and 1080 - 657 = 423.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Banner_rectangles_follow_size_and_anchor(AdSize size, AdPosition position, int x, int y, BannerRect expected)
        => Assert.Equal(expected, BannerLayout.Compute(size, position, x, y, 1920, 1080));

    [Fact]
    public void The_inspector_opens_after_initialisation_once_and_reports_its_close()
    {
        using var rig = new AdsRig();
        var results = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Opening before initialisation does not throw; the callback receives NotInitialized.
        MobileAds.OpenAdInspector(e => results.Enqueue($"early {e?.Code}"));
        MobileAds.Initialize(null);
        new InterstitialAd("inter").LoadAd(rig.Request("inspect-me"));
        rig.Run(0.6f);

        MobileAds.OpenAdInspector(e => results.Enqueue($"closed {e?.Code}"));
        // The second call is refused while the first is open, and its callback runs at once. The
        // first callback waits for Close, so "second" precedes "closed" in the results.
        MobileAds.OpenAdInspector(e => results.Enqueue($"second {e?.Code}"));
        rig.Settle();
        Assert.True(rig.Sdk.Inspector.IsOpen);
        var rows = new List<AdInspectorEntry>();
        rig.Sdk.Inspector.GetFormatStates(rows);
        var row = Assert.Single(rows);
        Assert.Equal((AdFormat.Interstitial, "inter", AdLoadState.Loaded), (row.Format, row.AdUnitId, row.State));
        Assert.Equal(new[] { "inspect-me" }, Assert.Single(rig.Sdk.Inspector.RecentRequests(5)).Keywords);

        Assert.True(rig.Sdk.Inspector.Close());
        Assert.False(rig.Sdk.Inspector.Close());
        rig.Settle();

        // A normal close passes a null error, which formats as nothing and leaves the trailing
        // space in "closed ".
        Assert.Equal(new[] { $"early {AdErrorCode.NotInitialized}", $"second {AdErrorCode.AlreadyOpen}", "closed " }, results);
    }
}
