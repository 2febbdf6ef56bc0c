/*
 * Checks when the ad formats may show, load and report, by driving the ads manager against a
 * simulated ad network. Each test builds its own AdsGameRig, loads the start-up scene or goes on
 * to the menu, calls the manager, and then reads the simulated screen, the request records, the
 * log or the scene events. Run steps frames so that loads can finish, while Settle delivers
 * waiting callbacks in zero-length frames. A show therefore needs Settle before its result can be
 * read, and a fresh load needs Run.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdFormatTests
{
    /// <summary>
    /// With no close delay, an interstitial can be closed straight after Settle, which moves no
    /// time on.
    /// </summary>
    private static readonly SimulatedAdNetworkSettings QuickInterstitials = new() { InterstitialCloseDelaySeconds = 0f };

    [Fact]
    public void Start_up_shows_the_bottom_banner_and_the_app_open_ad_once_they_load()
    {
        using var rig = new AdsGameRig();
        // Boot runs one second, which is 60 frames of 1/60 s, enough for the SDK to initialise and
        // the first ads to load.
        rig.Boot();

        var banners = new List<BannerView>();
        rig.Sdk.Screen.GetVisibleBanners(banners);
        Assert.Equal(new[] { rig.Manager.bannerView }, banners);
        Assert.Equal(AdPosition.Bottom, banners[0].Position);
        Assert.Equal(AdSizeKind.Smart, banners[0].Size.Kind);
        Assert.Equal(AdFormat.AppOpen, rig.Sdk.Screen.FullScreen?.Format);
        Assert.True(rig.Manager.isShowingAppOpenAd);
        Assert.True(rig.Manager.interstitialAd!.IsLoaded());
        Assert.True(rig.Manager.rewardedAd!.IsLoaded());
        Assert.True(rig.Logged("Usable"));
        // The game hears of the presentation on its main thread, which stands still behind the ad until it closes.
        rig.CloseFullScreen();
        Assert.True(rig.Logged("AppOpenAd presented."));
        Assert.True(rig.Logged("AppOpenAd recorded an impression."));
    }

    [Fact]
    public void With_ads_removed_only_the_developer_formats_and_rewarded_ads_still_show()
    {
        // The rig fills the store before it creates the runtime, so the manager finds the flag
        // already set when the scene loads.
        using var rig = new AdsGameRig(QuickInterstitials, s => s.SetInt("removeAd", 1));
        rig.Boot();
        var banners = new List<BannerView>();

        Assert.Null(rig.Manager.bannerView);
        Assert.Empty(rig.Requests(AdFormat.Banner));
        Assert.Null(rig.Sdk.Screen.FullScreen);
        // The app-open ad is loaded all the same, so the empty screen comes from the show being
        // blocked and not from a missing ad.
        Assert.NotNull(rig.Manager.appOpenAd);
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Manager.ShowAppOpenAd();
        rig.Manager.RequestBanner();
        rig.Manager.ShowAdmobInterstetial();
        rig.Manager.ShowVexilVideoAd();
        // A second of frames gives a wrongly made banner request time to load, so the empty list
        // below means something.
        rig.Run(1f);
        rig.Sdk.Screen.GetVisibleBanners(banners);
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Empty(banners);
        // The one request dates from start-up: the two blocked shows neither used up that ad nor
        // asked for another.
        Assert.Single(rig.Requests(AdFormat.Interstitial));

        // Despite its similar name, this call ignores the removed-ads flag, while
        // ShowAdmobInterstetial above obeys it.
        rig.Manager.AdmobInterstetial();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, rig.Sdk.Screen.FullScreen?.Format);
        rig.CloseFullScreen();
        rig.Manager.RequestBanner_2();
        rig.Run(1f);
        rig.Sdk.Screen.GetVisibleBanners(banners);
        Assert.Equal(new[] { rig.Manager.bannerView_2 }, banners);
        Assert.Equal(AdPosition.BottomLeft, banners[0].Position);
        Assert.Equal(AdSize.MediumRectangle, banners[0].Size);
        Assert.True(rig.Manager.ShowRewardedAd("UltiReset", 0));
        rig.Settle();
        Assert.Equal(AdFormat.Rewarded, rig.Sdk.Screen.FullScreen?.Format);
    }

    [Fact]
    public void The_transition_interstitial_shows_a_loaded_ad_and_loads_the_next_but_skips_one_still_loading()
    {
        using var rig = new AdsGameRig(QuickInterstitials);
        rig.BootToMenu();
        // The manager swaps its field for a new ad when it shows this one, so the test keeps its
        // own reference.
        var first = rig.Manager.interstitialAd!;

        rig.Manager.ShowAdmobInterstetial();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, rig.Sdk.Screen.FullScreen?.Format);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rig.Manager.interstitialAd);
        // One request from start-up plus one for the replacement.
        Assert.Equal(2, rig.Requests(AdFormat.Interstitial).Length);
        rig.CloseFullScreen();

        // This call draws on the same interstitial slot. Only Settle has followed the last
        // request, so the replacement is still loading, and the call must neither show it nor
        // request a third.
        rig.Manager.ShowVexilVideoAd();
        rig.Settle();
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Equal(2, rig.Requests(AdFormat.Interstitial).Length);
        // 0.6 s is 36 frames, long enough for the replacement to load; the next show then uses it
        // and makes request number three.
        rig.Run(0.6f);
        rig.Manager.ShowVexilVideoAd();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, rig.Sdk.Screen.FullScreen?.Format);
        Assert.Equal(3, rig.Requests(AdFormat.Interstitial).Length);
    }

    [Fact]
    public void A_rewarded_request_with_none_loaded_says_so_starts_a_load_and_keeps_the_pending_reward()
    {
        // With no fill, no ad ever loads. The menu is still needed, because its scene holds the
        // popup that carries the error message.
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { Mode = AdNetworkMode.NoFill });
        rig.BootToMenu();
        int loads = rig.Requests(AdFormat.Rewarded).Length;

        Assert.False(rig.Manager.ShowRewardedAd("UltiReset", 0));
        rig.Settle();

        Assert.True(rig.CompletePanel.ActiveSelf);
        Assert.Equal("ERROR", rig.CompleteHeading.Value);
        Assert.Equal("Ad Not Available", rig.CompleteDescription.Value);
        // The count is compared with the one taken before the call, so only the load started by
        // this refused show is measured.
        Assert.Equal(loads + 1, rig.Requests(AdFormat.Rewarded).Length);
        // The pending reward sits in static fields and survives the refusal, though nothing has
        // been granted.
        Assert.Equal("UltiReset", AdsManager._rewardType);
        Assert.Equal(0, AdsManager._reward);
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Equal(0, rig.EarnedEvents);
    }

    [Fact]
    public void Showing_any_format_before_initialisation_does_nothing()
    {
        using var rig = new AdsGameRig();
        // Loading the scene without Boot leaves initialisation unfinished when the calls below are
        // made.
        rig.Runtime.LoadScene(0);

        rig.Manager.ShowAdmobInterstetial();
        rig.Manager.ShowInterstitialAd();
        rig.Manager.ShowRewardedAd();
        rig.Manager.ShowAppOpenAd();
        rig.Manager.ShowRewardedInterstitialAd();
        rig.Manager.DestroyBannerAd();
        rig.Settle();

        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Equal(0, rig.Network.Requests.Count);
    }

    [Fact]
    public void The_app_open_ad_shows_once_per_run_and_ignores_shows_while_it_is_up()
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        var shown = rig.Sdk.Screen.FullScreen;
        Assert.Equal(AdFormat.AppOpen, shown?.Format);

        rig.Manager.ShowAppOpenAd();
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Settle();
        Assert.Same(shown, rig.Sdk.Screen.FullScreen);
        // The repeated show and the return from the background are dropped quietly, without a
        // warning about a second presentation.
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Warning, "already on screen"));
        rig.CloseFullScreen();

        Assert.False(rig.Manager.isShowingAppOpenAd);
        Assert.Null(rig.Manager.appOpenAd);
        Assert.Equal(1, rig.LoggedCount("AppOpenAd dismissed."));
        Assert.Equal(1, rig.LoggedCount("AppOpenAd presented."));
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Run(1f);
        Assert.Null(rig.Sdk.Screen.FullScreen);
        // One request in the whole run: a dismissed app-open ad is not replaced, so the later
        // return to the front has nothing to show.
        Assert.Single(rig.Requests(AdFormat.AppOpen));
    }

    [Fact]
    public void A_second_show_before_the_presentation_is_reported_attaches_nothing_twice()
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        rig.CloseFullScreen();
        AppOpenAd? held = null;
        // The manager loads just one app-open ad per run, so the test loads another itself and
        // hands it over once it has arrived.
        AppOpenAd.Load("second", AdOrientation.LandscapeLeft, rig.Manager.CreateAdRequest(), (ad, _) => held = ad);
        rig.Run(0.6f);
        rig.Manager.appOpenAd = held;

        rig.Manager.ShowAppOpenAd();
        rig.Manager.ShowAppOpenAd();
        rig.Settle();
        rig.CloseFullScreen();

        // The ad closed after Boot accounts for one line and the second ad for the other. Handlers
        // attached by both shows would make it three.
        Assert.Equal(2, rig.LoggedCount("AppOpenAd presented."));
        Assert.Equal(2, rig.LoggedCount("AppOpenAd dismissed."));
        Assert.True(held!.IsDestroyed);
    }

    [Fact]
    public void The_paid_event_line_keeps_its_open_parenthesis()
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        rig.CloseFullScreen();

        var line = Assert.Single(rig.Runtime.Log.Entries, e => e.Text.StartsWith("AppOpenAd received a paid event.", StringComparison.Ordinal)).Text;
        // The pattern ends right after the digits, so "(currency: USD, value: 5" passes and the
        // same text with a closing parenthesis fails.
        Assert.Matches(@"^AppOpenAd received a paid event\. \(currency: USD, value: \d+$", line);
    }

    [Fact]
    public void When_the_app_resumes_with_no_app_open_ad_held_nothing_happens()
    {
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { Mode = AdNetworkMode.NoFill });
        rig.Boot();
        // The whole log is counted, so even a harmless message written on resume would fail the
        // test.
        int entries = rig.Runtime.Log.Entries.Count;

        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Run(0.5f);

        Assert.Null(rig.Manager.appOpenAd);
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Equal(entries, rig.Runtime.Log.Entries.Count);
    }

    [Fact]
    public void Closing_an_interstitial_is_no_return_to_the_front_so_a_held_app_open_ad_waits_for_one()
    {
        using var rig = new AdsGameRig(QuickInterstitials);
        rig.BootToMenu();
        AppOpenAd? held = null;
        AppOpenAd.Load("held", AdOrientation.LandscapeLeft, rig.Manager.CreateAdRequest(), (ad, _) => held = ad);
        rig.Run(0.6f);
        rig.Manager.appOpenAd = held;

        rig.Manager.ShowAdmobInterstetial();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, rig.Sdk.Screen.FullScreen?.Format);
        // A full-screen ad holds the runtime without pausing it. Were it to pause, closing the ad
        // would count as a resume and bring up the held app-open ad.
        Assert.True(rig.Runtime.IsHeld);
        Assert.False(rig.Runtime.IsPaused);
        rig.CloseFullScreen();
        rig.Run(1f);

        Assert.Null(rig.Sdk.Screen.FullScreen);
        // The single line belongs to the ad that BootToMenu closed; the held one has not been
        // presented.
        Assert.Equal(1, rig.LoggedCount("AppOpenAd presented."));
        Assert.Same(held, rig.Manager.appOpenAd);
        // Coming back from the background still shows it.
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Settle();
        Assert.Equal(AdFormat.AppOpen, rig.Sdk.Screen.FullScreen?.Format);
    }

    [Fact]
    public void One_closed_listener_hears_the_banner_the_interstitial_and_the_rewarded_ad_close()
    {
        using var rig = new AdsGameRig(QuickInterstitials);
        rig.BootToMenu();
        var heard = new List<(string What, int Thread)>();
        // The listeners join after the first loads, so those loads are not heard. The thread id is
        // noted inside each listener because the SDK reports from another thread.
        rig.Manager.OnAdOpeningEvent.Add(() => heard.Add(("opening", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdClosedEvent.Add(() => heard.Add(("closed", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdLoadedEvent.Add(() => heard.Add(("loaded", Environment.CurrentManagedThreadId)));

        Assert.True(rig.Manager.bannerView!.Click());
        rig.Settle();
        rig.CloseFullScreen();
        rig.Manager.ShowAdmobInterstetial();
        rig.Settle();
        rig.CloseFullScreen();
        rig.Manager.ShowRewardedAd("none", 0);
        rig.Settle();
        rig.CloseFullScreen();
        rig.Run(0.6f);

        // The replacements for the interstitial and the rewarded ad finish loading only in the
        // last Run, which puts both loaded events at the end.
        Assert.Equal(new[] { "opening", "closed", "opening", "closed", "opening", "closed", "loaded", "loaded" }, heard.Select(h => h.What));
        Assert.All(heard, h => Assert.Equal(rig.Runtime.MainThreadId, h.Thread));
    }

    [Fact]
    public void The_rewarded_interstitial_is_kept_once_loaded_and_dropped_after_it_is_shown()
    {
        using var rig = new AdsGameRig();
        rig.BootToMenu();

        // Nothing is loaded yet, so this show does nothing; the single request checked below comes
        // from the next call.
        rig.Manager.ShowRewardedInterstitialAd();
        rig.Manager.RequestAndLoadRewardedInterstitialAd();
        // The field stays empty until the load reports back, so it cannot be used to tell that a
        // load is under way.
        Assert.Null(rig.Manager.rewardedInterstitialAd);
        rig.Run(0.6f);
        Assert.NotNull(rig.Manager.rewardedInterstitialAd);
        Assert.Equal(GameSettings.Default.RewardedInterstitialId, rig.Requests(AdFormat.RewardedInterstitial).Single().AdUnitId);

        rig.Manager.ShowRewardedInterstitialAd();
        rig.Run(rig.Network.Settings.RewardSeconds + 0.1f);
        rig.CloseFullScreen();

        Assert.Null(rig.Manager.rewardedInterstitialAd);
        // Although the ad ran past its reward time, this format does not raise the earned-reward
        // event that rewarded ads raise.
        Assert.Equal(0, rig.EarnedEvents);
        // Still one request: unlike the interstitial, this format is not reloaded after a show.
        Assert.Single(rig.Requests(AdFormat.RewardedInterstitial));
    }
}
