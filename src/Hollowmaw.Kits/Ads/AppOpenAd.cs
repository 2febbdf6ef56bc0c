namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A full-screen ad shown when the app starts or returns to the front. Loaded through <see cref="Load"/>;
/// shown once; a show while it is already on screen is ignored.
/// </summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdsSdk sdk, string adUnitId, AdOrientation orientation)
        : base(sdk, AdFormat.AppOpen, adUnitId)
    {
        Orientation = orientation;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    public AdOrientation Orientation { get; }

    /// <summary>Loads an ad; <paramref name="callback"/> gets (ad, null) or (null, error) on the background thread.</summary>
    public static void Load(string adUnitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback)
    {
        var ad = new AppOpenAd(AdsSdk.Current, adUnitId, orientation);
        ad.StartLoad(request, error => callback(error is null ? ad : null, error));
    }

    public void Show() => ShowCore(null);

    private protected override void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    private protected override void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    private protected override void RaiseShowFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    private protected override void RaiseClicked() => OnAdClicked?.Invoke();

    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
