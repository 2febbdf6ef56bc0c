namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A full-screen video that pays a reward once it has been watched for the network's required time;
/// closing it earlier pays nothing. The reward is reported to the show callback and to
/// <see cref="OnUserEarnedReward"/>, before the close.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId)
        : base(AdsSdk.Current, AdFormat.Rewarded, adUnitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<LoadAdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action<Reward>? OnUserEarnedReward;

    public event Action? OnAdClicked;

    public event Action? OnAdImpressionRecorded;

    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request) => StartLoad(request, error =>
    {
        if (error is null)
        {
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(error);
        }
    });

    public bool IsLoaded() => CanShowAd();

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> is called on the background thread when the reward is earned.</summary>
    public void Show(Action<Reward>? onUserEarnedReward = null) => ShowCore(onUserEarnedReward);

    private protected override void RaiseOpened() => OnAdOpening?.Invoke();

    private protected override void RaiseClosed() => OnAdClosed?.Invoke();

    private protected override void RaiseShowFailed(AdError error) => OnAdFailedToShow?.Invoke(error);

    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    private protected override void RaiseClicked() => OnAdClicked?.Invoke();

    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    private protected override void RaiseEarned(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
