namespace Hollowmaw.Kits.Ads;

/// <summary>
/// What every ad object shares: its unit, format and load state, and the load through the network.
/// State is written by load callbacks on the background thread and read by game code on the main
/// thread; a small gate keeps the two from interleaving.
/// </summary>
public abstract class AdObject
{
    private readonly Lock _gate = new();
    private AdLoadState _state = AdLoadState.Created;
    private int _loadToken;
    private bool _destroyed;
    private AdFill? _fill;
    private LoadAdError? _lastError;

    private protected AdObject(AdsSdk sdk, AdFormat format, string adUnitId)
    {
        Sdk = sdk;
        Format = format;
        AdUnitId = adUnitId ?? string.Empty;
        sdk.Track(this);
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public AdLoadState State
    {
        get
        {
            lock (_gate)
            {
                return _state;
            }
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (_gate)
            {
                return _destroyed;
            }
        }
    }

    /// <summary>The creative of the last ad loaded, or null before the first load completes.</summary>
    public AdCreative? Creative => Fill?.Creative;

    public ResponseInfo? ResponseInfo => Fill?.Response;

    /// <summary>The error of the last load if it failed, else null.</summary>
    public LoadAdError? LastLoadError
    {
        get
        {
            lock (_gate)
            {
                return _lastError;
            }
        }
    }

    internal AdsSdk Sdk { get; }

    internal AdFill? Fill
    {
        get
        {
            lock (_gate)
            {
                return _fill;
            }
        }
    }

    /// <summary>
    /// Releases the ad: it loads and shows no more. An ad on screen stays there until the player closes
    /// it, and still reports that close; it is destroyed then.
    /// </summary>
    public virtual void Destroy()
    {
        bool gone;
        lock (_gate)
        {
            _destroyed = true;
            gone = _state != AdLoadState.Showing;
            if (gone)
            {
                _state = AdLoadState.Destroyed;
            }
        }
        if (gone)
        {
            Sdk.Forget(this);
        }
    }

    /// <summary>
    /// Sends a request and calls <paramref name="completed"/> on the background thread with null (loaded)
    /// or the error. A newer load supersedes an older one, whose result is dropped; so is any result
    /// that arrives after <see cref="Destroy"/>.
    /// </summary>
    private protected void StartLoad(AdRequest? request, Action<LoadAdError?> completed)
    {
        int token;
        lock (_gate)
        {
            if (_destroyed)
            {
                Sdk.Log(Engine.LogLevel.Warning, $"Ads: a destroyed {Format} ad ({AdUnitId}) cannot load.");
                return;
            }
            if (_state == AdLoadState.Showing)
            {
                var busy = new LoadAdError(AdErrorCode.InvalidRequest, "The ad is on screen and cannot load now.");
                Sdk.Deliver(() => completed(busy));
                return;
            }
            token = ++_loadToken;
            _state = AdLoadState.Loading;
        }
        var fill = Sdk.Network.Decide(Format, AdUnitId, request ?? new AdRequest.Builder().Build(), Sdk.RequestConfiguration);
        Sdk.Schedule(Sdk.Network.Settings.LoadDelaySeconds, () =>
        {
            lock (_gate)
            {
                if (_destroyed || token != _loadToken)
                {
                    return;
                }
                if (fill.Error is null)
                {
                    _fill = fill;
                    _lastError = null;
                    _state = AdLoadState.Loaded;
                }
                else
                {
                    _lastError = fill.Error;
                    _state = AdLoadState.FailedToLoad;
                }
            }
            completed(fill.Error);
        });
    }

    /// <summary>Moves a loaded ad onto the screen; false (with the reason) when it cannot be shown.</summary>
    private protected bool TryBeginShowing(out AdError? error)
    {
        lock (_gate)
        {
            error = _destroyed ? new AdError(AdErrorCode.Destroyed, "The ad has been destroyed.")
                : _state == AdLoadState.Shown ? new AdError(AdErrorCode.AlreadyUsed, "The ad has already been shown.")
                : _state != AdLoadState.Loaded ? new AdError(AdErrorCode.NotReady, "The ad is not ready to be shown.")
                : null;
            if (error is null)
            {
                _state = AdLoadState.Showing;
            }
            return error is null;
        }
    }

    private protected void EndShowing()
    {
        bool gone;
        lock (_gate)
        {
            gone = _destroyed;
            _state = gone ? AdLoadState.Destroyed : AdLoadState.Shown;
        }
        if (gone)
        {
            Sdk.Forget(this);
        }
    }
}
