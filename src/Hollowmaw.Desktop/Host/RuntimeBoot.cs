using System.Runtime.ExceptionServices;
using Hollowmaw.Desktop.Audio;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Platform;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The game's boot on a thread of its own, run while the main thread opens the window (which mostly waits on the display
/// server and the GL driver): the store of the data folder, the UI's fonts, the log file, the runtime, the game's boot,
/// the start scene's check, the <c>--audio-out</c> file, the renderers (whose making only allocates; their GPU resources
/// come with their first draw) and the start scene's build. Nothing here calls raylib. The
/// stored graphics level is handed over as soon as the store is read, because the window's multisampling is chosen
/// when it opens. <see cref="Join"/> waits for the rest and hands the runtime to the calling thread.
/// </summary>
internal sealed class RuntimeBoot
{
    /// <summary>The stack the main thread has on Linux: scene builders ran there before they moved here.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly HostOptions _options;
    private readonly string _dataFolder;
    private readonly string? _lockProblem;
    private readonly StartupSplit _split;
    private readonly TaskCompletionSource<int> _qualityLevel = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Thread _thread;
    private BootedGame? _booted;
    private ExceptionDispatchInfo? _failure;

    private RuntimeBoot(HostOptions options, string dataFolder, string? lockProblem, StartupSplit split)
    {
        _options = options;
        _dataFolder = dataFolder;
        _lockProblem = lockProblem;
        _split = split;
        // A thread of its own rather than the pool's: it starts at once, and the runtime it leaves as the thread's
        // current one goes with the thread instead of staying on a pool thread that later runs other work.
        _thread = new Thread(Boot, StackBytes) { Name = "Hollowmaw boot", IsBackground = true };
    }

    /// <summary>Starts the boot; the data folder is already locked by the caller (<paramref name="lockProblem"/>: why it could not be, to log).</summary>
    public static RuntimeBoot Start(HostOptions options, string dataFolder, string? lockProblem, StartupSplit split)
    {
        var boot = new RuntimeBoot(options, dataFolder, lockProblem, split);
        split.BootStarted();
        boot._thread.Start();
        return boot;
    }

    /// <summary>The stored graphics level, as the boot will apply it; waits only for the store to be read.</summary>
    public int WaitForQualityLevel()
    {
        try
        {
            return _qualityLevel.Task.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            // The boot failed before it read the store: the join rethrows what stopped it.
            Join();
            throw;
        }
    }

    /// <summary>
    /// Waits for the boot to finish and makes the calling thread the runtime's main thread; rethrows what stopped the
    /// boot, after it has let go of what it had made.
    /// </summary>
    public BootedGame Join()
    {
        _thread.Join();
        _failure?.Throw();
        var booted = _booted!;
        booted.Runtime?.AdoptCallingThread();
        return booted;
    }

    private void Boot()
    {
        var booted = new BootedGame();
        try
        {
            BootInto(booted);
            _booted = booted;
        }
        catch (Exception e)
        {
            booted.Dispose();
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            // A boot that stopped before it read the store still lets the window's wait end.
            _qualityLevel.TrySetCanceled();
        }
    }

    private void BootInto(BootedGame booted)
    {
        // One wall clock for the runtime and its store: the ads' countdowns and the store's retry both run on it.
        var clock = SystemRealTimeClock.Shared;
        var prefs = new FilePrefsStore(Path.Combine(_dataFolder, DataPaths.PrefsFileName), clock);
        _qualityLevel.SetResult(GameBoot.StoredQualityLevel(prefs));
        // Right after what the window waits for: the menu's music takes a few hundred milliseconds to make.
        GameBoot.StartMakingSounds();
        _split.NoteProcessStart();
        booted.Fonts = new FontLibrary();
        booted.FileLog = new FileLogSink(_dataFolder);
        var runtime = booted.Runtime = CreateRuntime(prefs, clock, booted.FileLog);
        if (_lockProblem is not null)
        {
            runtime.Log.Warning($"Hollowmaw: {_lockProblem}.");
        }
        booted.QualityLevel = GameBoot.Start(runtime, _dataFolder);
        _split.RuntimeReady();
        if (StartScene(runtime, out string? sceneError) is not int scene)
        {
            booted.Error = sceneError;
            return;
        }
        // Made before the scene is built and the first frame runs, so the file holds the run's sound from its start.
        if (_options.AudioOutPath is { } wav)
        {
            booted.AudioOut = AudioOutFile.Open(runtime, wav, out string? audioError);
            if (booted.AudioOut is null)
            {
                booted.Error = $"cannot write the sound to {wav}: {audioError}";
                return;
            }
        }
        // Before the scene: a build that waits for its music (the menu's) leaves the thread idle meanwhile.
        booted.Renderers = new FrameRenderers(runtime, withSound: !_options.IsCaptureRun, booted.Fonts);
        _split.RenderersMade();
        runtime.LoadScene(scene);
        _split.SceneBuilt();
    }

    private GameRuntime CreateRuntime(FilePrefsStore prefs, SystemRealTimeClock clock, FileLogSink fileLog)
    {
        // A screenshot run is repeatable by default; a normal run gets a fresh seed, logged so it can be replayed.
        int seed = _options.Seed ?? (_options.IsCaptureRun ? 1 : Random.Shared.Next());
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Prefs = prefs,
            RealTime = clock,
            Seed = seed,
            UrlOpener = new DesktopUrlOpener(),
            Headless = false,
        });
        // Set after the store has spoken, and handed what it said, so a file kept aside at start is seen in both.
        runtime.Log.Sink = entry =>
        {
            ConsoleLogSink.Write(entry);
            fileLog.Write(entry);
        };
        runtime.Log.Info($"Data folder {LogText.Escape(_dataFolder)}; seed {seed} (replay with --seed {seed}); log in {LogText.Escape(fileLog.LogPath)}.");
        return runtime;
    }

    /// <summary>--showcase, else --scene N, else the start-up scene; null and the reason for a scene that is not built.</summary>
    private int? StartScene(GameRuntime runtime, out string? error)
    {
        error = null;
        if (_options.Showcase)
        {
            return GameScenes.Showcase;
        }
        if (_options.Scene is not int asked)
        {
            return GameScenes.Startup;
        }
        if (runtime.Scenes.IsRegistered(asked))
        {
            return asked;
        }
        var built = new List<int>(runtime.Scenes.Registered);
        built.Sort();
        error = $"there is no scene {asked}; built scenes: {string.Join(", ", built)}.";
        return null;
    }
}
