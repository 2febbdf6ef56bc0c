namespace Hollowmaw.Kits.Ads;

/// <summary>
/// What the player sees of the ads: the banners and at most one full-screen presentation, as data the
/// host draws, plus the player's close and click. The full-screen state is main-thread only; the banner
/// list may change from any thread and is copied out under a lock.
/// </summary>
public sealed class AdScreen
{
    private readonly AdsSdk _sdk;
    private readonly Lock _bannersLock = new();
    private readonly List<BannerView> _banners = new();
    private AdPresentation? _fullScreen;

    internal AdScreen(AdsSdk sdk) => _sdk = sdk;

    /// <summary>
    /// The full-screen ad or landing page on screen, or null. It stands in front of the game the way another app
    /// would on a phone: the world is held behind it (waits, routines and cut-scenes stand still) from the frame
    /// after it shows until it closes. Closing it does not count as the app coming back to the front.
    /// </summary>
    public AdPresentation? FullScreen
    {
        get => _fullScreen;
        private set
        {
            _fullScreen = value;
            if (value is null)
            {
                _sdk.Runtime.Release(this);
            }
            else
            {
                _sdk.Runtime.Hold(this);
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the banners the host should draw now (loaded, shown, not destroyed).</summary>
    public void GetVisibleBanners(List<BannerView> into)
    {
        into.Clear();
        lock (_bannersLock)
        {
            for (int i = 0; i < _banners.Count; i++)
            {
                if (_banners[i].IsOnScreen)
                {
                    into.Add(_banners[i]);
                }
            }
        }
    }

    /// <summary>
    /// The player's close control. Ends the presentation when its close control is available; a rewarded
    /// ad closed before its time pays nothing. Main thread; false when nothing was closed.
    /// </summary>
    public bool Close()
    {
        var shown = FullScreen;
        if (!_sdk.IsMainThread || shown is null || !shown.CanClose)
        {
            return false;
        }
        FullScreen = null;
        shown.Owner.OnEnded(shown);
        return true;
    }

    /// <summary>
    /// The player pressed the call to action of the page a banner opened (main thread): the page closes and the game, which
    /// knows what its own ads promise, does what the button says.
    /// </summary>
    public event Action<AdCreative>? CallToAction;

    /// <summary>Presses the open landing page's call to action: closes the page, then tells <see cref="CallToAction"/>. Main thread.</summary>
    public bool PressCallToAction()
    {
        var shown = FullScreen;
        if (!_sdk.IsMainThread || shown is not { IsLandingPage: true })
        {
            return false;
        }
        FullScreen = null;
        shown.Owner.OnEnded(shown);
        CallToAction?.Invoke(shown.Creative);
        return true;
    }

    /// <summary>The player clicks the full-screen ad; reported once per presentation. Main thread.</summary>
    public bool Click()
    {
        var shown = FullScreen;
        if (!_sdk.IsMainThread || shown is null || shown.WasClicked)
        {
            return false;
        }
        shown.WasClicked = true;
        shown.Owner.OnClicked(shown);
        return true;
    }

    /// <summary>
    /// The player presses the full-screen ad, its creative or its button (main thread): the click is reported (once), and the
    /// ad does what a real one does: it opens the advertiser's page through the game's address opener, which refuses unsafe
    /// addresses, and stays up until closed. A creative that names no page only reports the click. False when no full-screen
    /// ad is up.
    /// </summary>
    public bool Press()
    {
        var shown = FullScreen;
        if (!_sdk.IsMainThread || shown is null || shown.IsLandingPage)
        {
            return false;
        }
        Click();
        if (shown.Creative.Url is { Length: > 0 } page)
        {
            shown.PageOpened = _sdk.Runtime.OpenUrl(page);
        }
        return true;
    }

    internal bool TryPresent(AdPresentation presentation)
    {
        if (FullScreen is not null)
        {
            return false;
        }
        FullScreen = presentation;
        return true;
    }

    /// <param name="seconds">Real time of the frame.</param>
    internal void Advance(float seconds)
    {
        var shown = FullScreen;
        if (shown is not null && shown.Advance(seconds))
        {
            shown.Owner.OnRewardEarned(shown);
        }
    }

    internal void Add(BannerView banner)
    {
        lock (_bannersLock)
        {
            _banners.Add(banner);
        }
    }

    internal void Remove(BannerView banner)
    {
        lock (_bannersLock)
        {
            _banners.Remove(banner);
        }
    }
}
