using System.Diagnostics;
using Hollowmaw.Desktop.Audio;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Platform;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        long start = Stopwatch.GetTimestamp();
        var commandLine = new HostCommandLine();
        var options = commandLine.Read(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Hollowmaw: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(commandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(commandLine.Usage);
            return 0;
        }
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }

        try
        {
            return Run(options, start);
        }
        catch (Exception e)
        {
            // Whatever escapes the host's own handling ends the run with a plain message and code 1, not a crash report.
            Console.Error.WriteLine($"Hollowmaw could not go on: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    private static int Run(HostOptions options, long start)
    {
        // First of all: the font search and the atlases run on worker threads while the runtime boots and the window opens.
        // The host disposes the fonts before its window closes; this covers the runs that never reach it (disposing twice is harmless).
        using var fonts = new FontLibrary();
        string dataFolder = DataPaths.DataFolder(options.DataDir);
        // Taken before the store is opened, so a second copy neither reads half a save nor removes the first's.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out string lockProblem);
        if (folderLock is null && lockProblem.StartsWith("another copy", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"Hollowmaw: {lockProblem}.");
            return 3;
        }
        using var fileLog = new FileLogSink(dataFolder);
        using var runtime = CreateRuntime(options, dataFolder, fileLog);
        if (folderLock is null)
        {
            runtime.Log.Warning($"Hollowmaw: {lockProblem}.");
        }
        int qualityLevel = GameBoot.Start(runtime, dataFolder);
        int? scene = StartScene(options, runtime, out string? error);
        if (scene is null)
        {
            Console.Error.WriteLine($"Hollowmaw: {error}");
            return 2;
        }

        // Made before the first frame, so the file holds the run's sound from its start; closed after the host.
        AudioOutFile? audioOut = null;
        if (options.AudioOutPath is { } wav && (audioOut = AudioOutFile.Open(runtime, wav, out string? audioError)) is null)
        {
            Console.Error.WriteLine($"Hollowmaw: cannot write the sound to {wav}: {audioError}");
            return 2;
        }
        using (audioOut)
        {
            using var host = new GameHost(options, runtime, dataFolder, scene.Value, qualityLevel, start, fonts);
            return host.Run();
        }
    }

    private static GameRuntime CreateRuntime(HostOptions options, string dataFolder, FileLogSink fileLog)
    {
        // A screenshot run is repeatable by default; a normal run gets a fresh seed, logged so it can be replayed.
        int seed = options.Seed ?? (options.IsCaptureRun ? 1 : Random.Shared.Next());
        // One wall clock for the runtime and its store: the ads' countdowns and the store's retry both run on it.
        var clock = SystemRealTimeClock.Shared;
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Prefs = new FilePrefsStore(Path.Combine(dataFolder, DataPaths.PrefsFileName), clock),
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
        runtime.Log.Info($"Data folder {LogText.Escape(dataFolder)}; seed {seed} (replay with --seed {seed}); log in {LogText.Escape(fileLog.LogPath)}.");
        return runtime;
    }

    /// <summary>--showcase, else --scene N, else the start-up scene.</summary>
    private static int? StartScene(HostOptions options, GameRuntime runtime, out string? error)
    {
        error = null;
        if (options.Showcase)
        {
            return GameScenes.Showcase;
        }
        if (options.Scene is not int asked)
        {
            return GameScenes.Startup;
        }
        if (runtime.Scenes.IsRegistered(asked))
        {
            return asked;
        }
        error = $"there is no scene {asked}; built scenes: {string.Join(", ", SortedScenes(runtime))}.";
        return null;
    }

    private static List<int> SortedScenes(GameRuntime runtime)
    {
        var list = new List<int>(runtime.Scenes.Registered);
        list.Sort();
        return list;
    }
}
