/*
 * Exercises ads that take the whole screen: rewarded, rewarded interstitial, app open and
 * interstitial. An ad is loaded, shown, run for some time and closed through Sdk.Screen, which
 * holds one presentation at a time in FullScreen. Closing only succeeds once the presentation
 * allows it, so the return value of Close is part of the checks. Callbacks arrive on a background
 * thread, and Settle is called after a close to collect the last of them before the reports are
 * compared.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class FullScreenAdTests
{
    /// <summary>
    /// Returns a rewarded ad that is ready to show. It subscribes no loaded handler, so the reports
    /// begin with whatever the show causes.
    /// </summary>
    private static RewardedAd LoadedRewarded(AdsRig rig)
    {
        var ad = new RewardedAd("rewarded");
        ad.OnAdOpening += rig.Report("opening");
        ad.OnUserEarnedReward += r => rig.Report($"earned {r.Type} {r.Amount}")();
        ad.OnAdClosed += rig.Report("closed");
        ad.OnAdFailedToShow += e => rig.Report($"failed {e.Code}")();
        ad.LoadAd(rig.Request());
        rig.Run(0.6f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    // seconds watched before closing, reward expected
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4.8f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_ad_pays_only_once_watched_for_the_required_time(float watched, bool paid)
    {
        // The watched times sit around the 5 s needed: 4.8 s is 288 frames and earns nothing, 5.1
        // s is 306 frames and pays.
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { RewardSeconds = 5f, Reward = new Reward("Coins", 3) });
        var ad = LoadedRewarded(rig);
        Reward? fromShowCallback = null;
        // The ad plays on real time, so a paused game does not stop the clock.
        Time.TimeScale = 0f;
        ad.Show(r => fromShowCallback = r);

        rig.Run(watched);
        var shown = rig.Sdk.Screen.FullScreen!;
        Assert.Equal(AdFormat.Rewarded, shown.Format);
        Assert.Equal(5f, shown.SecondsRequired);
        // Closing is allowed even before the reward is earned; leaving early just forfeits it.
        Assert.True(shown.CanClose);
        Assert.Equal(paid, shown.RewardEarned);
        Assert.True(rig.Sdk.Screen.Close());
        rig.Settle();

        Assert.Null(rig.Sdk.Screen.FullScreen);
        // The reward is reported as soon as it is earned, so it comes before the close.
        var expected = paid ? new[] { "opening", "earned Coins 3", "closed" } : new[] { "opening", "closed" };
        Assert.Equal(expected, rig.ReportNames);
        Assert.All(rig.Reports, r => Assert.True(r.OffMainThread));
        Assert.Equal(paid ? new Reward("Coins", 3) : null, fromShowCallback);
        Assert.Equal(AdLoadState.Shown, ad.State);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_or_already_shown_fails_to_show()
    {
        using var rig = new AdsRig();
        var notLoaded = new RewardedAd("cold");
        notLoaded.OnAdFailedToShow += e => rig.Report($"cold failed {e.Code}")();
        // The ad was never loaded, so this gives NotReady. The report comes first because
        // LoadedRewarded runs frames before the other ad is shown.
        notLoaded.Show();
        var ad = LoadedRewarded(rig);
        ad.Show();
        rig.Run(0.1f);
        rig.Sdk.Screen.Close();
        // A loaded ad is good for one show. After the close a second show gives AlreadyUsed, and
        // the 0.1 s of watching has earned no reward.
        ad.Show();
        rig.Settle();

        Assert.Equal(new[] { $"cold failed {AdErrorCode.NotReady}", "opening", "closed", $"failed {AdErrorCode.AlreadyUsed}" }, rig.ReportNames);
        Assert.Null(rig.Sdk.Screen.FullScreen);
    }

    [Fact]
    public void An_app_open_ad_on_screen_ignores_a_second_show_and_blocks_other_full_screen_ads()
    {
        using var rig = new AdsRig();
        AppOpenAd? appOpen = null;
        AppOpenAd.Load("app-open", AdOrientation.LandscapeLeft, rig.Request(), (ad, _) => appOpen = ad);
        var interstitial = new InterstitialAd("inter");
        interstitial.OnAdFailedToShow += e => rig.Report($"interstitial failed {e.Code}")();
        interstitial.LoadAd(rig.Request());
        rig.Run(0.6f);
        // The ad object exists only once the load callback has delivered it, so its handlers are
        // attached after the run.
        appOpen!.OnAdFullScreenContentOpened += rig.Report("presented");
        appOpen.OnAdImpressionRecorded += rig.Report("impression");
        appOpen.OnAdPaid += v => rig.Report($"paid {v.CurrencyCode} {v.Value > 0}")();
        appOpen.OnAdFullScreenContentFailed += e => rig.Report($"failed {e.Code}")();
        appOpen.OnAdFullScreenContentClosed += rig.Report("dismissed");

        appOpen.Show();
        var first = rig.Sdk.Screen.FullScreen;
        // Showing the same ad again only logs a warning. The failed handler above must stay
        // silent, which the exact list of reports checks.
        appOpen.Show();
        interstitial.Show();
        rig.Run(0.5f);

        Assert.Same(first, rig.Sdk.Screen.FullScreen);
        Assert.True(appOpen.IsShowing);
        Assert.True(rig.Runtime.Log.Contains(LogLevel.Warning, "second show is ignored"));
        Assert.True(rig.Sdk.Screen.Close());
        rig.Settle();

        Assert.Equal(new[] { "presented", "impression", "paid USD True", $"interstitial failed {AdErrorCode.AnotherAdShowing}", "dismissed" }, rig.ReportNames);
        Assert.False(appOpen.IsShowing);
        // Being refused does not use up the interstitial; it stays loaded and can be shown later.
        Assert.True(interstitial.IsLoaded());
    }

    [Fact]
    public void An_interstitial_destroyed_while_on_screen_stays_until_closed_and_reports_the_close()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 1f });
        var ad = new InterstitialAd("inter");
        ad.OnAdOpening += rig.Report("opening");
        ad.OnAdClicked += rig.Report("clicked");
        ad.OnAdClosed += rig.Report("closed");
        ad.LoadAd(rig.Request());
        rig.Run(0.6f);

        ad.Show();
        // Destroying takes away the loaded state but not the presentation, which keeps running and
        // still reports to the ad's handlers.
        ad.Destroy();
        Assert.False(ad.IsLoaded());
        rig.Run(0.5f);
        // Only 0.5 s of the 1 s delay has passed, so the close is refused. The later 0.6 s brings
        // it to 1.1 s.
        Assert.False(rig.Sdk.Screen.Close());
        Assert.True(rig.Sdk.Screen.Click());
        // A presentation counts one click; the second returns false and adds no report.
        Assert.False(rig.Sdk.Screen.Click());
        rig.Run(0.6f);
        Assert.True(rig.Sdk.Screen.Close());
        rig.Settle();

        Assert.Equal(new[] { "opening", "clicked", "closed" }, rig.ReportNames);
        Assert.Equal(AdLoadState.Destroyed, ad.State);
    }

    [Fact]
    public void A_show_from_a_callback_thread_waits_for_the_main_thread()
    {
        using var rig = new AdsRig();
        var ad = new InterstitialAd("inter");
        // -1 means the opening handler never ran. Without that check, the comparison with the main
        // thread's id would pass for an ad that never opened.
        int showThread = -1;
        // The loaded event is raised off the main thread, so Show is called there too. The ad
        // appears only after a frame has run the queued work.
        ad.OnAdLoaded += ad.Show;
        ad.OnAdOpening += () => showThread = Environment.CurrentManagedThreadId;
        ad.LoadAd(rig.Request());

        rig.Run(0.6f);

        Assert.NotNull(rig.Sdk.Screen.FullScreen);
        Assert.NotEqual(-1, showThread);
        Assert.NotEqual(rig.Runtime.MainThreadId, showThread);
    }

    [Fact]
    public void A_rewarded_interstitial_pays_through_its_show_callback()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { RewardSeconds = 1f });
        RewardedInterstitialAd? held = null;
        RewardedInterstitialAd.Load("ri", rig.Request(), (ad, _) => held = ad);
        rig.Run(0.6f);
        held!.OnAdFullScreenContentClosed += rig.Report("dismissed");

        // The reward reaches the callback passed to Show. The 1.1 s run passes the 1 s needed
        // before the ad is closed.
        held.Show(r => rig.Report("earned")());
        rig.Run(1.1f);
        rig.Sdk.Screen.Close();
        rig.Settle();

        Assert.Equal(new[] { "earned", "dismissed" }, rig.ReportNames);
    }

    [Fact]
    public void A_full_screen_ad_counts_down_on_the_runtime_real_time_clock_not_on_frames()
    {
        // The rig's frames do not move this clock, so time passes only through Advance. An advance
        // is noticed at the next frame, hence the single-frame run after each one.
        var clock = new ManualRealTimeClock();
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 3f }, clock);
        var ad = new InterstitialAd("inter");
        ad.LoadAd(rig.Request());
        rig.Run(2f);
        Assert.False(ad.IsLoaded(), "the network answers on real time, and none has passed");
        clock.Advance(1.0);
        rig.Run(AdsRig.Dt);
        Assert.True(ad.IsLoaded());

        Time.TimeScale = 0f;
        ad.Show();
        // These are 300 frames with no real time behind them, so the countdown must still stand at
        // its full 3 s.
        rig.Run(5f);
        var shown = rig.Sdk.Screen.FullScreen!;
        Assert.Equal(3f, shown.SecondsUntilClose);

        // A stall: two and a half seconds of real time pass in one frame, and the ad counts every one of them.
        clock.Advance(2.5);
        rig.Run(AdsRig.Dt);
        // 3 - 2.5 leaves 0.5 s, compared to three decimals to allow for float rounding.
        Assert.Equal(0.5f, shown.SecondsUntilClose, 3);
        Assert.False(rig.Sdk.Screen.Close());

        clock.Advance(0.5);
        rig.Run(AdsRig.Dt);
        Assert.True(shown.CanClose);
        Assert.True(rig.Sdk.Screen.Close());
    }
}
