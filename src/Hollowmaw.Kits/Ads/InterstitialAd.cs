namespace Hollowmaw.Kits.Ads;

/// <summary>A full-screen ad shown between levels. Create, load, test <see cref="IsLoaded"/>, show, destroy.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId)
        : base(AdsSdk.Current, AdFormat.Interstitial, adUnitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<LoadAdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action<AdError>? OnAdFailedToShow;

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

    public void Show() => ShowCore(null);

    private protected override void RaiseOpened() => OnAdOpening?.Invoke();

    private protected override void RaiseClosed() => OnAdClosed?.Invoke();

    private protected override void RaiseShowFailed(AdError error) => OnAdFailedToShow?.Invoke(error);

    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    private protected override void RaiseClicked() => OnAdClicked?.Invoke();

    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
