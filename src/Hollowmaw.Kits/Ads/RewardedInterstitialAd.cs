namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A rewarded ad shown at a natural break. Loaded through <see cref="Load"/>, whose callback gets the ad
/// or the error; shown once with an earned-reward callback.
/// </summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdsSdk sdk, string adUnitId)
        : base(sdk, AdFormat.RewardedInterstitial, adUnitId)
    {
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loads an ad; <paramref name="callback"/> gets (ad, null) or (null, error) on the background thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> callback)
    {
        var ad = new RewardedInterstitialAd(AdsSdk.Current, adUnitId);
        ad.StartLoad(request, error => callback(error is null ? ad : null, error));
    }

    public void Show(Action<Reward>? userRewardEarnedCallback) => ShowCore(userRewardEarnedCallback);

    private protected override void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    private protected override void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    private protected override void RaiseShowFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    private protected override void RaiseClicked() => OnAdClicked?.Invoke();

    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
