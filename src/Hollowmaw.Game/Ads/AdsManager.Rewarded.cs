using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>The rewarded ad, the rewarded interstitial and the pending reward they pay.</summary>
public sealed partial class AdsManager
{
    public RewardedAd? rewardedAd;

    /// <summary>The loaded rewarded interstitial; written by SDK callbacks, so only ever swapped whole.</summary>
    public volatile RewardedInterstitialAd? rewardedInterstitialAd;

    /// <summary>Kind of the reward paid at the next earned-reward event; one for the whole game.</summary>
    public static string? _rewardType { get; private set; }

    /// <summary>Number passed with the pending reward (an objective item index for "indicator").</summary>
    public static int _reward { get; private set; }

    /// <summary>
    /// Starts loading a new rewarded ad. The previous one is neither destroyed nor unsubscribed, so a reward
    /// earned on an ad that is still on screen is reported after the replacement.
    /// </summary>
    public void RequestAndLoadRewardedAd()
    {
        var ad = new RewardedAd(rewardedVideoId);
        rewardedAd = ad;
        ad.OnAdLoaded += ForwardLoaded;
        ad.OnAdFailedToLoad += ForwardFailedToLoad;
        ad.OnAdOpening += ForwardOpening;
        ad.OnAdFailedToShow += ForwardFailedToShow;
        ad.OnAdClosed += ForwardClosed;
        ad.OnUserEarnedReward += ForwardEarned;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the held rewarded ad, loaded or not (the SDK reports a refusal).</summary>
    public void ShowRewardedAd() => rewardedAd?.Show();

    /// <summary>Shows a loaded rewarded ad, else starts a load.</summary>
    public void AdmobRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
        else
        {
            RequestAndLoadRewardedAd();
        }
    }

    /// <summary>
    /// Records what to pay, then shows the rewarded ad and starts the next load; true when an ad was shown.
    /// With none loaded the player sees "Ad Not Available" and a load starts. Works after ads were removed.
    /// </summary>
    public bool ShowRewardedAd(string rewardType, int reward)
    {
        _rewardType = rewardType;
        _reward = reward;
        SendEvent(rewardType);
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            RequestAndLoadRewardedAd();
            return true;
        }
        RequestAndLoadRewardedAd();
        if (GenericPopup.instance is { } popup && Alive(popup))
        {
            popup.ShowPopup("complete", "ERROR", "Ad Not Available", false);
        }
        return false;
    }

    /// <summary>Pays the pending reward; the listener of <see cref="OnUserEarnedRewardEvent"/> calls it through <see cref="Game.RewardUser"/>.</summary>
    public void RewardUser() => Constants.RewardedAd(_rewardType, _reward);

    /// <summary>Loads a rewarded interstitial from the network's test unit; it is kept only once it has loaded.</summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        RewardedInterstitialAd.Load(GameSettings.Current.RewardedInterstitialId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                return;
            }
            rewardedInterstitialAd = ad;
            ad.OnAdFullScreenContentClosed += () => DropRewardedInterstitial(ad);
            ad.OnAdFullScreenContentFailed += _ => DropRewardedInterstitial(ad);
        });
    }

    /// <summary>Shows the held rewarded interstitial; its reward pays nothing.</summary>
    public void ShowRewardedInterstitialAd() => rewardedInterstitialAd?.Show(static _ => { });

    /// <summary>Lets go of a used rewarded interstitial (SDK thread), unless a newer one took its place.</summary>
    private void DropRewardedInterstitial(RewardedInterstitialAd ad)
        => Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);
}
