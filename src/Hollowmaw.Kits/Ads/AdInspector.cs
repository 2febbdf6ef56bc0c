namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A diagnostic overlay: the state of each format and the latest requests. The host draws it while
/// <see cref="IsOpen"/> and calls <see cref="Close"/>; the closed callback arrives on the background thread.
/// </summary>
public sealed class AdInspector
{
    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    private readonly AdsSdk _sdk;
    private readonly Lock _lock = new();
    private bool _open;
    private Action<AdError?>? _onClosed;

    internal AdInspector(AdsSdk sdk) => _sdk = sdk;

    public bool IsOpen
    {
        get
        {
            lock (_lock)
            {
                return _open;
            }
        }
    }

    /// <summary>Opens the inspector. Before initialisation, or while it is open, <paramref name="onClosed"/> gets the error at once.</summary>
    public void Open(Action<AdError?>? onClosed)
    {
        AdError? error = null;
        lock (_lock)
        {
            if (!_sdk.IsInitialized)
            {
                error = new AdError(AdErrorCode.NotInitialized, "The ads SDK has not been initialised.");
            }
            else if (_open)
            {
                error = new AdError(AdErrorCode.AlreadyOpen, "The ad inspector is already open.");
            }
            else
            {
                _open = true;
                _onClosed = onClosed;
            }
        }
        if (error is not null)
        {
            _sdk.Deliver(() => onClosed?.Invoke(error));
        }
    }

    /// <summary>Closes the inspector; false when it was not open.</summary>
    public bool Close()
    {
        Action<AdError?>? callback;
        lock (_lock)
        {
            if (!_open)
            {
                return false;
            }
            _open = false;
            callback = _onClosed;
            _onClosed = null;
        }
        _sdk.Deliver(() => callback?.Invoke(null));
        return true;
    }

    /// <summary>Fills <paramref name="into"/> with one row per format that has an ad object, in format order.</summary>
    public void GetFormatStates(List<AdInspectorEntry> into)
    {
        into.Clear();
        foreach (var format in Formats)
        {
            if (_sdk.LatestOf(format) is not { } ad)
            {
                continue;
            }
            string detail = ad.LastLoadError?.Message ?? ad.Creative?.Headline ?? string.Empty;
            into.Add(new AdInspectorEntry(format, ad.AdUnitId, ad.State, detail));
        }
    }

    /// <summary>The latest <paramref name="count"/> requests, oldest first.</summary>
    public AdRequestRecord[] RecentRequests(int count) => _sdk.Network.Requests.Recent(count);
}

/// <summary>One row of the ad inspector: the newest ad object of a format and where it is.</summary>
public readonly record struct AdInspectorEntry(AdFormat Format, string AdUnitId, AdLoadState State, string Detail);
