namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A banner anchored to the screen. It shows as soon as an ad has loaded, unless hidden, and stays until
/// destroyed; a newer load replaces its creative. A click opens the ad's landing page full-screen
/// (opening), and closing that page reports the close.
/// </summary>
public sealed class BannerView : AdObject, IPresentationOwner
{
    private volatile bool _hidden;
    private volatile AdPosition _position;
    private int _customX;
    private int _customY;
    private int _impressionPending;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
        : base(AdsSdk.Current, AdFormat.Banner, adUnitId)
    {
        Size = size;
        _position = position;
        Sdk.Screen.Add(this);
    }

    /// <param name="x">Offset of the left edge from the screen's left edge, in dp.</param>
    /// <param name="y">Offset of the top edge from the screen's top edge, in dp.</param>
    public BannerView(string adUnitId, AdSize size, int x, int y)
        : this(adUnitId, size, AdPosition.Custom)
    {
        _customX = x;
        _customY = y;
    }

    public event Action? OnAdLoaded;

    public event Action<LoadAdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdClicked;

    public event Action? OnAdImpressionRecorded;

    public event Action<AdValue>? OnAdPaid;

    public AdSize Size { get; }

    public AdPosition Position => _position;

    public bool IsHidden => _hidden;

    /// <summary>True when the host should draw the banner: it has an ad, is not hidden and not destroyed.</summary>
    public bool IsOnScreen => !_hidden && !IsDestroyed && Creative is not null;

    public void LoadAd(AdRequest request) => StartLoad(request, error =>
    {
        if (error is not null)
        {
            OnAdFailedToLoad?.Invoke(error);
            return;
        }
        Interlocked.Exchange(ref _impressionPending, 1);
        OnAdLoaded?.Invoke();
        RecordImpressionIfSeen();
    });

    public void Show()
    {
        _hidden = false;
        Sdk.Deliver(RecordImpressionIfSeen);
    }

    public void Hide() => _hidden = true;

    public void SetPosition(AdPosition position) => _position = position;

    /// <param name="x">Offset from the screen's left edge, in dp.</param>
    /// <param name="y">Offset from the screen's top edge, in dp.</param>
    public void SetPosition(int x, int y)
    {
        Volatile.Write(ref _customX, x);
        Volatile.Write(ref _customY, y);
        _position = AdPosition.Custom;
    }

    /// <summary>Where the host draws the banner on a screen of the given size, in pixels.</summary>
    public BannerRect GetRect(int screenWidth, int screenHeight)
        => BannerLayout.Compute(Size, _position, Volatile.Read(ref _customX), Volatile.Read(ref _customY), screenWidth, screenHeight);

    public override void Destroy()
    {
        base.Destroy();
        Sdk.Screen.Remove(this);
    }

    /// <summary>The player clicks the banner (main thread): reports the click and opens the landing page if the screen is free.</summary>
    public bool Click()
    {
        if (!Sdk.IsMainThread || !IsOnScreen || Creative is not { } creative)
        {
            return false;
        }
        Sdk.Deliver(() => OnAdClicked?.Invoke());
        if (Sdk.Screen.TryPresent(new AdPresentation(this, AdFormat.Banner, AdUnitId, creative, 0f, 0f, isLandingPage: true)))
        {
            Sdk.Deliver(() => OnAdOpening?.Invoke());
        }
        return true;
    }

    void IPresentationOwner.OnClicked(AdPresentation presentation)
    {
    }

    void IPresentationOwner.OnRewardEarned(AdPresentation presentation)
    {
    }

    void IPresentationOwner.OnEnded(AdPresentation presentation) => Sdk.Deliver(() => OnAdClosed?.Invoke());

    /// <summary>One impression per loaded ad, the first time it is on screen; runs on the background thread.</summary>
    private void RecordImpressionIfSeen()
    {
        if (!IsOnScreen || Interlocked.Exchange(ref _impressionPending, 0) == 0)
        {
            return;
        }
        OnAdImpressionRecorded?.Invoke();
        if (Fill is { } fill)
        {
            OnAdPaid?.Invoke(fill.Value);
        }
    }
}
