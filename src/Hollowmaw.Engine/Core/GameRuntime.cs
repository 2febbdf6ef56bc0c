namespace Hollowmaw.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, input, store and log. Hosts and tests make one, step it
/// frame by frame and dispose it, which destroys every object so class-wide instances are cleared.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly List<GameObject> _objects = new(1024);
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new(32);
    private readonly List<IFrameSystem> _physicsSystems = new(2);
    private readonly List<IFrameSystem> _postLateSystems = new(4);
    private readonly List<IFrameSystem> _alwaysSystems = new(2);
    private readonly Dictionary<Type, object> _services = new();
    private int _pendingScene = -1;
    private bool _inFrame;
    private bool _loadingScene;
    private bool _disposed;

    /// <summary>Real time moved by the frames themselves, when the options bring no clock.</summary>
    private readonly ManualRealTimeClock? _steppedRealTime;

    /// <summary>Read from the ads' threads to tell whether they run on the main thread; set again by <see cref="AdoptCallingThread"/>.</summary>
    private volatile int _mainThreadId;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Random = new GameRandom(Options.Seed);
        RealTime = Options.RealTime ?? (_steppedRealTime = new ManualRealTimeClock());
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        MainThread = new MainThreadQueue(Log);
        _mainThreadId = Environment.CurrentManagedThreadId;
        _current = this;
        LogPrefsWarnings();
    }

    /// <summary>The runtime of this thread, or null when none is running.</summary>
    public static GameRuntime? Current => _current;

    public RuntimeOptions Options { get; }

    public IPrefsStore Prefs => Options.Prefs;

    public InputState Input { get; } = new();

    public GameLog Log { get; } = new();

    public GameClock Clock { get; } = new();

    /// <summary>Same as <see cref="Clock"/>.</summary>
    public GameClock Time => Clock;

    public GameRandom Random { get; }

    /// <summary>
    /// The runtime's wall clock (<see cref="RuntimeOptions.RealTime"/>): the ads' countdowns run on it while the game
    /// is paused. Without one in the options, real time is the frames' own: each step moves it by its dt.
    /// </summary>
    public IRealTimeClock RealTime { get; }

    public SceneRegistry Scenes { get; } = new();

    public MainThreadQueue MainThread { get; }

    /// <summary>The thread that may change game objects: the one that made the runtime, or the one that adopted it since.</summary>
    public int MainThreadId => _mainThreadId;

    /// <summary>
    /// Throws when called off the main thread: game objects belong to the main thread, and other threads reach
    /// it only through <see cref="MainThread"/>. Checked in debug builds (tests among them), free in release.
    /// </summary>
    /// <param name="what">What was being changed, for the message.</param>
    [System.Diagnostics.Conditional("DEBUG")]
    public void CheckMainThread(string what)
    {
        int thread = Environment.CurrentManagedThreadId;
        if (thread != MainThreadId)
        {
            throw new InvalidOperationException(
                $"{what} was changed from thread {thread}; only the main thread ({MainThreadId}) may change game objects. Queue the change on the main-thread queue.");
        }
    }

    public bool IsQuitRequested { get; private set; }

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Number of live objects, active or not.</summary>
    public int ObjectCount => _objects.Count;

    internal Scheduler Scheduler { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    internal bool InFrame => _inFrame;

    public static GameRuntime Require()
        => _current ?? throw new InvalidOperationException("No game runtime is running on this thread; create a GameRuntime first.");

    /// <summary>Makes this runtime the current one of the calling thread (hosts with several runtimes, tests).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Makes the calling thread this runtime's main thread and its current runtime. A host that boots the runtime and
    /// builds its first scene on a worker while it opens its window hands the runtime over with this, once the worker
    /// has finished (joining it publishes what the worker wrote); from then on only the calling thread touches it.
    /// </summary>
    public void AdoptCallingThread()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame || _loadingScene)
        {
            throw new InvalidOperationException("A runtime cannot change threads in the middle of a frame or a scene load.");
        }
        _mainThreadId = Environment.CurrentManagedThreadId;
        _current = this;
    }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> real seconds: starts, physics, updates, main-thread tasks,
    /// delayed calls and routines, late updates, then removals, a pending scene load and the store's save.
    /// While the application is paused or something holds the world (see <see cref="IsSuspended"/>) it stands
    /// still, as on a phone sent to the background: only the <see cref="FramePhase.Always"/> systems run, on real time.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        if (IsSuspended)
        {
            StepSuspended(dt);
            return;
        }
        _inFrame = true;
        try
        {
            Clock.BeginFrame(dt);
            _steppedRealTime?.Advance(dt);
            Input.BeginFrame();
            Lifecycle.RunStarts();
            RunSystems(_physicsSystems);
            Lifecycle.RunUpdates();
            MainThread.RunPending();
            Scheduler.RunDue();
            Lifecycle.RunLateUpdates();
            RunSystems(_postLateSystems);
            RunSystems(_alwaysSystems);
            EndOfFrame();
        }
        finally
        {
            _inFrame = false;
            Input.EndFrame();
            Clock.EndFrame();
        }
    }

    private void StepSuspended(float dt)
    {
        try
        {
            Clock.BeginSuspendedFrame(dt);
            _steppedRealTime?.Advance(dt);
            RunSystems(_alwaysSystems);
        }
        finally
        {
            Input.EndFrame();
            Clock.EndFrame();
        }
    }

    /// <summary>
    /// Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed. A step
    /// longer than <see cref="GameClock.MaxDeltaTime"/> is cut to it (and more frames run), since a frame never sees more.
    /// </summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        dt = Math.Min(dt, GameClock.MaxDeltaTime);
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>
    /// Loads scene <paramref name="index"/> at the end of the frame, or at once outside a frame. A load asked
    /// for while another scene is being loaded (by its builder or its Awake calls) waits for the end of the next frame.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!Scenes.IsRegistered(index))
        {
            Log.Error($"LoadScene: no scene is registered as number {index}; the current scene stays.");
            return;
        }
        if (_inFrame || _loadingScene)
        {
            _pendingScene = index;
            return;
        }
        ApplySceneLoad(index);
    }

    public void AddSystem(FramePhase phase, IFrameSystem system)
        => (phase switch
        {
            FramePhase.Physics => _physicsSystems,
            FramePhase.PostLateUpdate => _postLateSystems,
            _ => _alwaysSystems,
        }).Add(system);

    /// <summary>The runtime's single service of type <typeparamref name="T"/>, made on first use.</summary>
    public T Service<T>(Func<GameRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The enabled components of one kind; see <see cref="ComponentRegistry{T}"/>.</summary>
    public ComponentRegistry<T> Registry<T>() where T : class => Service(static _ => new ComponentRegistry<T>());

    /// <summary>
    /// Raised with an allowed address that no program on the machine could open (no browser, no handler), so
    /// the game can show the player where the page is instead of nothing happening.
    /// </summary>
    public event Action<string>? UrlNotOpened;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Log.Warning($"OpenURL refused an address that is not http, https or mailto: '{LogText.Escape(url)}'.");
            return false;
        }
        bool opened = Options.UrlOpener.Open(url);
        if (!opened)
        {
            Log.Warning($"OpenURL could not open '{LogText.Escape(url)}'.");
            UrlNotOpened?.Invoke(url);
        }
        return opened;
    }

    public void RequestQuit()
    {
        IsQuitRequested = true;
        SavePrefs();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        var previous = _current;
        _current = this;
        try
        {
            // OnDestroy may make objects of its own; a few passes clear those too.
            for (int pass = 0; pass < 4 && _objects.Count > 0; pass++)
            {
                for (int i = _objects.Count - 1; i >= 0; i--)
                {
                    if (i < _objects.Count && _objects[i].Transform.Parent is null)
                    {
                        DestroyNow(_objects[i]);
                    }
                }
            }
            SavePrefs();
        }
        finally
        {
            _disposed = true;
            _current = previous == this ? null : previous;
        }
    }

    internal void SavePrefs()
    {
        if (Prefs.HasUnsavedChanges)
        {
            try
            {
                Prefs.Save();
            }
            catch (Exception e)
            {
                Log.Exception(e, "saving the store");
            }
        }
        LogPrefsWarnings();
    }

    /// <summary>Moves the store's problems (a damaged file kept aside, a failed save) into the log.</summary>
    private void LogPrefsWarnings()
    {
        while (Prefs.TryTakeWarning(out string text))
        {
            Log.Warning(text);
        }
    }

    private void RunSystems(List<IFrameSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Step(Clock.DeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, systems[i].GetType().Name);
            }
        }
    }

    private void EndOfFrame()
    {
        RunDueDestroys();
        Lifecycle.Compact();
        if (_pendingScene >= 0)
        {
            int index = _pendingScene;
            _pendingScene = -1;
            ApplySceneLoad(index);
        }
        SavePrefs();
    }

    private void ApplySceneLoad(int index)
    {
        if (!Scenes.TryGet(index, out var scene))
        {
            return;
        }
        _loadingScene = true;
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                if (i < _objects.Count)
                {
                    var go = _objects[i];
                    if (go.Transform.Parent is null && !go.SurvivesSceneLoad)
                    {
                        DestroyNow(go);
                    }
                }
            }
            _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
            Lifecycle.ForgetDestroyed();
            foreach (object service in _services.Values)
            {
                (service as ISceneLeftListener)?.SceneLeft();
            }
            Scenes.ActiveIndex = index;
            Scenes.LoadCount++;
            Lifecycle.BeginBuild();
            try
            {
                scene.Build(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene {index} ({scene.Name})");
            }
            finally
            {
                Lifecycle.EndBuild();
            }
        }
        finally
        {
            _loadingScene = false;
        }
        Log.Info($"Loaded scene {index} ({scene.Name}).");
    }
}
