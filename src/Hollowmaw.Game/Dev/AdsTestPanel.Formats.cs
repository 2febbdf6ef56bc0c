/*
 * Drives each ad format of the test panel by hand and turns what the SDK reports into log lines
 * and a state text. Banner, interstitial and rewarded ads are created, stored and wired first and
 * then told to load, while rewarded interstitial and app-open ads arrive through a load callback
 * and enter their field through Keep. Events go through Report, which only queues them, and Update
 * later moves them to the screen. Update also compares StateKey each frame and calls DescribeState
 * when the number has changed. OnDestroy releases whatever is still held.
 */
using System.Text;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>Load, show, hide and destroy for each format, each ad's events wired to the log.</summary>
public sealed partial class AdsTestPanel
{
    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("horror").AddKeyword("test panel").Build();

    public void LoadBanner()
    {
        // The old banner goes before its field is overwritten, since afterwards nothing here could
        // reach it to destroy it.
        banner?.Destroy();
        var ad = new BannerView(GameSettings.Current.BannerId, AdSize.Banner, AdPosition.Bottom);
        banner = ad;
        // The handlers are attached before LoadAd, so an event raised early in the load is still
        // logged.
        ad.OnAdLoaded += () => Report("banner loaded");
        ad.OnAdFailedToLoad += e => Report("banner failed to load: " + e.Message);
        ad.OnAdOpening += () => Report("banner opening");
        ad.OnAdClosed += () => Report("banner closed");
        ad.OnAdClicked += () => Report("banner clicked");
        ad.OnAdImpressionRecorded += () => Report("banner impression");
        ad.LoadAd(Request());
        Report("banner load asked");
    }

    /// <summary>
    /// Does nothing when no banner is held, and logs nothing either, unlike the full-screen
    /// formats.
    /// </summary>
    public void ShowBanner() => banner?.Show();

    public void HideBanner() => banner?.Hide();

    public void DestroyBanner()
    {
        banner?.Destroy();
        // Clearing the field makes the state read "none" and turns later show or hide calls into
        // no-ops.
        banner = null;
        Report("banner destroyed");
    }

    public void LoadInterstitial()
    {
        interstitial?.Destroy();
        var ad = new InterstitialAd(GameSettings.Current.InterstitialId);
        interstitial = ad;
        Wire(ad, "interstitial");
        ad.LoadAd(Request());
        Report("interstitial load asked");
    }

    public void ShowInterstitial()
    {
        // Only a missing object is caught here; an ad that exists but has not loaded still gets
        // Show, and a reported failure reaches the log through Wire.
        if (interstitial is null)
        {
            Report("interstitial: none to show");
            return;
        }
        interstitial.Show();
    }

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        Report("interstitial destroyed");
    }

    public void LoadRewarded()
    {
        rewarded?.Destroy();
        var ad = new RewardedAd(GameSettings.Current.RewardedVideoId);
        rewarded = ad;
        Wire(ad, "rewarded");
        ad.OnUserEarnedReward += r =>
        {
            // Atomic because the callback may run on an SDK thread while the main thread reads the
            // count.
            Interlocked.Increment(ref rewards);
            Report("rewarded: earned " + r.Amount + " " + r.Type);
        };
        ad.LoadAd(Request());
        Report("rewarded load asked");
    }

    public void ShowRewarded()
    {
        if (rewarded is null)
        {
            Report("rewarded: none to show");
            return;
        }
        rewarded.Show();
    }

    public void LoadRewardedInterstitial()
    {
        // Logged before the call, so this line comes first even if the callback runs at once.
        Report("rewarded interstitial load asked");
        // The ad already held stays usable while this one loads, and survives a failed load,
        // because only Keep replaces it.
        RewardedInterstitialAd.Load(GameSettings.Current.RewardedInterstitialId, Request(), (ad, error) =>
        {
            if (ad is null)
            {
                Report("rewarded interstitial failed to load: " + (error?.Message ?? "no ad"));
                return;
            }
            // False means the panel is gone and Keep has already destroyed the ad, so it must not
            // be wired.
            if (!Keep(ref rewardedInterstitial, ad))
            {
                return;
            }
            ad.OnAdFullScreenContentOpened += () => Report("rewarded interstitial opened");
            ad.OnAdFullScreenContentClosed += () => Report("rewarded interstitial closed");
            ad.OnAdFullScreenContentFailed += e => Report("rewarded interstitial failed to show: " + e.Message);
            ad.OnAdImpressionRecorded += () => Report("rewarded interstitial impression");
            Report("rewarded interstitial loaded");
        });
    }

    public void ShowRewardedInterstitial()
    {
        if (rewardedInterstitial is null)
        {
            Report("rewarded interstitial: none to show");
            return;
        }
        // The reward handler is handed over with each Show here, whereas the rewarded ad has its
        // handler attached once at load.
        rewardedInterstitial.Show(r =>
        {
            Interlocked.Increment(ref rewards);
            Report("rewarded interstitial: earned " + r.Amount + " " + r.Type);
        });
    }

    public void LoadAppOpen()
    {
        Report("app-open load asked");
        // Follows the same path as the rewarded interstitial: null check, then Keep, then wiring,
        // with the old ad kept until a new one arrives.
        AppOpenAd.Load(GameSettings.Current.AppOpenId, AdOrientation.LandscapeLeft, Request(), (ad, error) =>
        {
            if (ad is null)
            {
                Report("app-open failed to load: " + (error?.Message ?? "no ad"));
                return;
            }
            if (!Keep(ref appOpen, ad))
            {
                return;
            }
            ad.OnAdFullScreenContentOpened += () => Report("app-open opened");
            ad.OnAdFullScreenContentClosed += () => Report("app-open closed");
            ad.OnAdFullScreenContentFailed += e => Report("app-open failed to show: " + e.Message);
            Report("app-open loaded");
        });
    }

    public void ShowAppOpen()
    {
        if (appOpen is null)
        {
            Report("app-open: none to show");
            return;
        }
        appOpen.Show();
    }

    /// <summary>
    /// Takes an ad that arrived by callback in place of the one before it (destroyed); once the panel is gone the
    /// new one is destroyed at once, as nothing would ever show or release it.
    /// </summary>
    private bool Keep<T>(ref T? slot, T ad) where T : FullScreenAd
    {
        if (!Alive(this))
        {
            ad.Destroy();
            return false;
        }
        // If the same object is delivered again it must not be destroyed, as it is about to be
        // stored.
        if (!ReferenceEquals(slot, ad))
        {
            slot?.Destroy();
        }
        slot = ad;
        return true;
    }

    /// <summary>The scene is going: every ad the panel made is released, the banner taken off the screen.</summary>
    protected override void OnDestroy()
    {
        // An ad whose load is still pending is not in any field yet; Keep destroys it when it
        // arrives.
        banner?.Destroy();
        interstitial?.Destroy();
        rewarded?.Destroy();
        rewardedInterstitial?.Destroy();
        appOpen?.Destroy();
        (banner, interstitial, rewarded, rewardedInterstitial, appOpen) = (null, null, null, null, null);
    }

    /// <summary>
    /// Shared by the interstitial and rewarded ads, with the name as prefix to tell their lines
    /// apart; call it before LoadAd. The reward event is not covered, so LoadRewarded adds it.
    /// </summary>
    private void Wire(LoadableAd ad, string name)
    {
        ad.OnAdLoaded += () => Report(name + " loaded");
        ad.OnAdFailedToLoad += e => Report(name + " failed to load: " + e.Message);
        ad.OnAdOpening += () => Report(name + " opening");
        ad.OnAdClosed += () => Report(name + " closed");
        ad.OnAdFailedToShow += e => Report(name + " failed to show: " + e.Message);
        ad.OnAdClicked += () => Report(name + " clicked");
        ad.OnAdImpressionRecorded += () => Report(name + " impression");
    }

    /// <summary>A number that changes whenever any format's state does, so the state text is rebuilt only then.</summary>
    private int StateKey()
    {
        // Packs the state as one bit, five base-4 digits and six bits of reward count.
        // Initialised, banner on screen, interstitial loaded, nothing else held and 3 rewards
        // gives 1, 6, 26, 104, 416, 1664, then 1664 * 64 + 3 = 106499. The result is never
        // negative, so it differs from the initial -1 of _shownState and the text is written on
        // the first pass.
        int key = initialised ? 1 : 0;
        key = key * 4 + (banner is null ? 0 : banner.IsOnScreen ? 2 : 1);
        key = key * 4 + Full(interstitial);
        key = key * 4 + Full(rewarded);
        key = key * 4 + Full(rewardedInterstitial);
        key = key * 4 + Full(appOpen);
        // The mask keeps the count from spilling into the digits above; going from 63 to 64
        // rewards turns these bits from 63 to 0, which still counts as a change.
        return key * 64 + (rewards & 63);
    }

    /// <summary>
    /// Returns 0 to 3, which must stay below 4 to fit one digit of StateKey. Showing is tested
    /// before CanShowAd, so an ad on screen gives 3 whatever CanShowAd says.
    /// </summary>
    private static int Full(FullScreenAd? ad) => ad is null ? 0 : ad.IsShowing ? 3 : ad.CanShowAd() ? 2 : 1;

    /// <summary>
    /// Anything added to this text also needs a place in StateKey, or its changes will not trigger
    /// a rebuild.
    /// </summary>
    private string DescribeState()
    {
        var text = new StringBuilder();
        text.Append("SDK: ").Append(initialised ? "initialised" : "not initialised").Append('\n');
        text.Append("Banner: ").Append(banner is null ? "none" : banner.IsOnScreen ? "on screen" : banner.IsHidden ? "hidden" : "not loaded").Append('\n');
        Line(text, "Interstitial", interstitial);
        Line(text, "Rewarded", rewarded);
        Line(text, "Rewarded interstitial", rewardedInterstitial);
        Line(text, "App open", appOpen);
        text.Append("Rewards earned: ").Append(rewards);
        return text.ToString();
    }

    /// <summary>
    /// Tests in the same order as Full, so the words none, not loaded, loaded and showing match its
    /// 0, 1, 2 and 3.
    /// </summary>
    private static void Line(StringBuilder text, string name, FullScreenAd? ad)
        => text.Append(name).Append(": ").Append(ad is null ? "none" : ad.IsShowing ? "showing" : ad.CanShowAd() ? "loaded" : "not loaded").Append('\n');
}
