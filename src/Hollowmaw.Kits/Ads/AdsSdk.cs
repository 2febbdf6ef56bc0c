using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The ads SDK of one runtime: request configuration, initialisation, the ad objects' network, the
/// screen state the host draws and the ad inspector. Made on first use through <see cref="For"/> (or
/// <see cref="MobileAds.Current"/>), so each runtime, and so each test, has its own. Every callback to
/// game code arrives on a background thread; game code moves work to the main thread with
/// <see cref="ExecuteInUpdate"/> (or <see cref="MainThreadExecutor.ExecuteInUpdate"/>).
/// </summary>
public sealed class AdsSdk : IFrameSystem
{
    /// <summary>The SDK whose callback this thread is running, so static fronts reach it off the main thread.</summary>
    [ThreadStatic]
    private static AdsSdk? _delivering;

    /// <summary>The SDK made last, held weakly: a disposed game (and all it built) is not kept alive for it.</summary>
    private static readonly WeakReference<AdsSdk?> Latest = new(null);

    private readonly GameRuntime _runtime;
    private readonly AdObject?[] _latestByFormat = new AdObject?[Enum.GetValues<AdFormat>().Length];
    private volatile RequestConfiguration _configuration = RequestConfiguration.Default;
    private volatile bool _initialized;
    private volatile bool _appPauseOnBackground;
    private double _realSeconds;

    private AdsSdk(GameRuntime runtime)
    {
        _runtime = runtime;
        _realSeconds = runtime.RealTime.Seconds;
        Network = runtime.Options.AdNetwork as SimulatedAdNetwork ?? new SimulatedAdNetwork(new SimulatedAdNetworkSettings { Seed = runtime.Options.Seed });
        if (runtime.Options.AdNetwork is not null and not SimulatedAdNetwork)
        {
            runtime.Log.Warning($"Ads: the ad network {runtime.Options.AdNetwork.GetType().Name} is not supported; using the simulated network.");
        }
        Screen = new AdScreen(this);
        Inspector = new AdInspector(this);
        Input = new AdInput(this);
        // Before the game sees a pointer sample, so a press on an ad never reaches it, not even for a frame.
        runtime.Input.Overlay = Input;
        runtime.AddSystem(FramePhase.Always, this);
        Latest.SetTarget(this);
    }

    /// <summary>
    /// The SDK of the callback running on this thread, else of this thread's runtime.
    /// Throws when neither exists (a thread that is not the main thread nor an SDK callback).
    /// </summary>
    public static AdsSdk Current
        => _delivering
           ?? (GameRuntime.Current is { } runtime ? For(runtime) : null)
           ?? throw new InvalidOperationException("No ads SDK is reachable from this thread: use it from the main thread or an SDK callback.");

    /// <summary>Like <see cref="Current"/>, but a foreign thread falls back to the most recently made SDK.</summary>
    internal static AdsSdk? ForAnyThread => _delivering ?? (GameRuntime.Current is { } runtime ? For(runtime) : null) ?? (Latest.TryGetTarget(out var latest) ? latest : null);

    public SimulatedAdNetwork Network { get; }

    /// <summary>The banners and the full-screen ad the host draws, and the player's close and click.</summary>
    public AdScreen Screen { get; }

    public AdInspector Inspector { get; }

    /// <summary>What the player's pointer, keys and pad do to the ads; it takes presses that land on an ad from the game.</summary>
    public AdInput Input { get; }

    public RequestConfiguration RequestConfiguration => _configuration;

    public bool IsInitialized => _initialized;

    /// <summary>
    /// Pause the app while a full-screen ad covers it (a phone option kept for the game's calls). The world is held
    /// behind every full-screen ad whatever it says; see <see cref="AdScreen.FullScreen"/>.
    /// </summary>
    public bool AppPauseOnBackground
    {
        get => _appPauseOnBackground;
        set => _appPauseOnBackground = value;
    }

    internal GameRuntime Runtime => _runtime;

    internal bool IsMainThread => Environment.CurrentManagedThreadId == _runtime.MainThreadId;

    public static AdsSdk For(GameRuntime runtime) => runtime.Service(static rt => new AdsSdk(rt));

    /// <summary>Replaces the whole configuration; requests made from now on carry it.</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration)
        => _configuration = configuration ?? RequestConfiguration.Default;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on a background thread when it is ready, on every call.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        bool failing = Network.Settings.Mode == AdNetworkMode.Error;
        int latency = (int)MathF.Round(Network.Settings.InitializeDelaySeconds * 1000f);
        var status = new InitializationStatus(new Dictionary<string, AdapterStatus>(StringComparer.Ordinal)
        {
            [Network.Settings.SourceName] = failing
                ? new AdapterStatus(AdapterState.NotReady, "The simulated network is set to fail.", latency)
                : new AdapterStatus(AdapterState.Ready, "Ready.", latency),
        });
        Schedule(Network.Settings.InitializeDelaySeconds, () =>
        {
            _initialized = true;
            onComplete?.Invoke(status);
        });
    }

    /// <summary>Queues <paramref name="action"/> from any thread; it runs on the main thread during the next frame, in order.</summary>
    public void ExecuteInUpdate(Action action) => _runtime.MainThread.Enqueue(action);

    /// <summary>The most recently made ad object of each format, unless it has been destroyed since, for the inspector.</summary>
    public AdObject? LatestOf(AdFormat format) => Volatile.Read(ref _latestByFormat[(int)format]);

    void IFrameSystem.Step(float deltaTime)
    {
        // Ads run on the runtime's wall clock: a full-screen ad plays on while the game is paused or a frame stalls.
        double now = _runtime.RealTime.Seconds;
        float real = (float)Math.Max(0.0, now - _realSeconds);
        _realSeconds = now;
        Input.Step(_runtime.Input);
        Screen.Advance(real);
        Network.Advance(real);
    }

    internal void Track(AdObject ad) => Volatile.Write(ref _latestByFormat[(int)ad.Format], ad);

    /// <summary>
    /// A destroyed ad leaves the inspector's rows: the SDK keeps nothing of it, and so nothing of the handlers the
    /// game hung on it (and, through them, the scene that made it).
    /// </summary>
    internal void Forget(AdObject ad) => Interlocked.CompareExchange(ref _latestByFormat[(int)ad.Format], null, ad);

    /// <summary>Calls <paramref name="callback"/> on the background thread, behind the callbacks already sent.</summary>
    internal void Deliver(Action callback) => Network.Post(Wrap(callback));

    internal void Schedule(double delaySeconds, Action callback) => Network.Schedule(delaySeconds, Wrap(callback));

    /// <summary>Writes to the game's log from any thread: off the main thread the line waits for the next frame.</summary>
    internal void Log(LogLevel level, string text)
    {
        if (IsMainThread)
        {
            _runtime.Log.Write(level, text);
            return;
        }
        var log = _runtime.Log;
        _runtime.MainThread.Enqueue(() => log.Write(level, text));
    }

    private Action Wrap(Action callback) => () =>
    {
        var previous = _delivering;
        _delivering = this;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            var log = _runtime.Log;
            _runtime.MainThread.Enqueue(() => log.Exception(e, "an ads SDK callback"));
        }
        finally
        {
            _delivering = previous;
        }
    };
}
