using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// This game's stand-in for an ad network. It decides fill, creative and value for each request (seeded,
/// so a run replays), records every request, and delivers every SDK callback on a background thread.
/// Its clock advances with the real time of the frames of the runtime it serves, so a load completes a
/// set number of frame seconds after it was made; <see cref="Flush"/> lets a test wait for callbacks
/// that are already on their way instead of sleeping.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>How long <see cref="Flush"/> waits by default.</summary>
    public static readonly TimeSpan DefaultFlushTimeout = TimeSpan.FromSeconds(5);

    private readonly Lock _lock = new();
    private readonly List<(double Due, long Order, Action Callback)> _scheduled = new();
    private readonly CallbackDispatcher _dispatcher = new();
    private readonly GameRandom _random;
    private double _now;
    private long _order;
    private int _responses;

    public SimulatedAdNetwork(SimulatedAdNetworkSettings? settings = null)
    {
        Settings = settings ?? new SimulatedAdNetworkSettings();
        _random = new GameRandom(Settings.Seed);
    }

    public SimulatedAdNetworkSettings Settings { get; }

    /// <summary>Every request received, with its keywords, extras and configuration.</summary>
    public AdRequestLog Requests { get; } = new();

    /// <summary>Network time in seconds: the real time of the frames stepped so far, plus <see cref="Advance"/> calls.</summary>
    public double Now
    {
        get
        {
            lock (_lock)
            {
                return _now;
            }
        }
    }

    /// <summary>Callbacks waiting for their time, plus those handed to the background thread and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _scheduled.Count + _dispatcher.Outstanding;
            }
        }
    }

    /// <summary>Moves network time on by <paramref name="seconds"/> and sends off the callbacks now due, in order.</summary>
    public void Advance(double seconds)
    {
        lock (_lock)
        {
            if (seconds > 0 && double.IsFinite(seconds))
            {
                _now += seconds;
            }
            while (_scheduled.Count > 0 && _scheduled[0].Due <= _now)
            {
                _dispatcher.Post(_scheduled[0].Callback);
                _scheduled.RemoveAt(0);
            }
        }
    }

    /// <summary>Waits until every callback already due has run on its background thread; false on timeout.</summary>
    public bool Flush(TimeSpan? timeout = null) => _dispatcher.WaitIdle(timeout ?? DefaultFlushTimeout);

    /// <summary>Makes every scheduled callback due at once (time jumps to the last one), then <see cref="Flush"/>es.</summary>
    public bool FlushAll(TimeSpan? timeout = null)
    {
        lock (_lock)
        {
            if (_scheduled.Count > 0)
            {
                _now = Math.Max(_now, _scheduled[^1].Due);
            }
        }
        Advance(0);
        return Flush(timeout);
    }

    /// <summary>Sends a callback to the background thread now, behind those already sent.</summary>
    internal void Post(Action callback) => _dispatcher.Post(callback);

    /// <summary>Sends a callback to the background thread once <paramref name="delaySeconds"/> of network time have passed.</summary>
    internal void Schedule(double delaySeconds, Action callback)
    {
        lock (_lock)
        {
            if (!(delaySeconds > 0))
            {
                _dispatcher.Post(callback);
                return;
            }
            double due = _now + delaySeconds;
            long order = ++_order;
            int at = _scheduled.Count;
            while (at > 0 && _scheduled[at - 1].Due > due)
            {
                at--;
            }
            _scheduled.Insert(at, (due, order, callback));
        }
    }

    /// <summary>Records a request and decides what it gets.</summary>
    internal AdFill Decide(AdFormat format, string adUnitId, AdRequest request, RequestConfiguration configuration)
    {
        Requests.Add(format, adUnitId, request, configuration, Now);
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return Failed(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty.");
        }
        switch (Settings.Mode)
        {
            case AdNetworkMode.NoFill:
                return Failed(AdErrorCode.NoFill, "No fill.");
            case AdNetworkMode.Error:
                return Failed(AdErrorCode.NetworkError, "Network error: the simulated network is set to fail.");
        }
        lock (_lock)
        {
            // Draw every number for every request, so one request's outcome does not shift the next one's.
            float roll = _random.Value;
            var creatives = Settings.Creatives;
            int pick = _random.Range(0, creatives.Count);
            long micros = _random.Range(500, 20_000);
            float fillRate = Settings.FillRate;
            if (fillRate < 1f && !(roll < fillRate))
            {
                return Failed(AdErrorCode.NoFill, "No fill.");
            }
            var response = new ResponseInfo(
                $"sim-{++_responses:D6}",
                Settings.SourceName,
                IsNonPersonalised(request, configuration),
                Contains(configuration.TestDeviceIds, Settings.DeviceId));
            return new AdFill(creatives[pick], response, new AdValue(AdValuePrecision.Estimated, micros, "USD"), null);
        }
    }

    private static AdFill Failed(int code, string message) => new(null, null, default, new LoadAdError(code, message));

    private static bool IsNonPersonalised(AdRequest request, RequestConfiguration configuration)
        => (request.Extras.TryGetValue("npa", out var npa) && string.Equals(npa, "1", StringComparison.Ordinal))
           || configuration.TagForChildDirectedTreatment == TagForChildDirectedTreatment.True
           || configuration.TagForUnderAgeOfConsent == TagForUnderAgeOfConsent.True;

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], value, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>What the network decided for one request: an ad to serve, or the reason there is none.</summary>
internal sealed record AdFill(AdCreative? Creative, ResponseInfo? Response, AdValue Value, LoadAdError? Error);
