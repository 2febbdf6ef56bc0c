/*
 * Turns the load result and the Raise hooks inherited from the base class into public events,
 * leaving subclasses to add how the ad is shown. LoadAd ends in one of the two load events, and
 * the overrides forward the rest.
 */
namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The full-screen formats that are created, loaded and then tested with <see cref="IsLoaded"/> (interstitial and
/// rewarded), with the events they share.
/// </summary>
public abstract class LoadableAd : FullScreenAd
{
    /// <summary>
    /// The SDK is read once, at construction, and handed to the base class; private protected keeps
    /// subclasses inside this assembly.
    /// </summary>
    private protected LoadableAd(AdFormat format, string adUnitId)
        : base(AdsSdk.Current, format, adUnitId)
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
        // A null error means success. An event without subscribers is simply lost, so subscribe
        // before loading.
        if (error is null)
        {
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(error);
        }
    });

    /// <summary>
    /// Asks the base class on every call instead of remembering that OnAdLoaded was raised.
    /// </summary>
    public bool IsLoaded() => CanShowAd();

    private protected override void RaiseOpened() => OnAdOpening?.Invoke();

    private protected override void RaiseClosed() => OnAdClosed?.Invoke();

    private protected override void RaiseShowFailed(AdError error) => OnAdFailedToShow?.Invoke(error);

    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    private protected override void RaiseClicked() => OnAdClicked?.Invoke();

    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
