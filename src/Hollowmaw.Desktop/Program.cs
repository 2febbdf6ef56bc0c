using System.Diagnostics;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Platform;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        long start = Stopwatch.GetTimestamp();
        // Asked while the command line is read: a connection held until the window is open, so the display server does
        // not reset between this question and the window.
        var connecting = Task.Run(DisplayProbe.Connect);
        HostCommandLine? commandLine = null;
        string? error = null;
        var options = args.Length == 0 ? HostCommandLine.Defaults : (commandLine = new HostCommandLine()).Read(args, out error);
        if (options is null || options.Help)
        {
            _ = connecting.ContinueWith(static c => c.Result?.Dispose(), TaskScheduler.Default);
            return options is null ? Refuse(commandLine!, error) : Help(commandLine!);
        }
        using var display = connecting.GetAwaiter().GetResult();
        if (display is null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }

        try
        {
            return Run(options, display, start);
        }
        catch (Exception e)
        {
            // Whatever escapes the host's own handling ends the run with a plain message and code 1, not a crash report.
            Console.Error.WriteLine($"Hollowmaw could not go on: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    private static int Refuse(HostCommandLine commandLine, string? error)
    {
        Console.Error.WriteLine($"Hollowmaw: {error}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(commandLine.Usage);
        return 2;
    }

    private static int Help(HostCommandLine commandLine)
    {
        Console.Out.WriteLine(commandLine.Usage);
        return 0;
    }

    private static int Run(HostOptions options, DisplayProbe.Connection display, long start)
    {
        var startup = new StartupSplit(start);
        // The GL driver frees and takes back buffers on every draw; they stay in the heap instead of being unmapped.
        NativeHeap.KeepFreedMemoryBetweenFrames();
        string dataFolder = DataPaths.DataFolder(options.DataDir);
        // Taken before the store is opened, so a second copy neither reads half a save nor removes the first's, and
        // before the window, so it shows none.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out string lockProblem);
        if (folderLock is null && lockProblem.StartsWith("another copy", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"Hollowmaw: {lockProblem}.");
            return 3;
        }
        // The window mostly waits on the display server and the GL driver: the runtime boots and builds the start
        // scene on a thread of its own meanwhile; the window waits only for the stored graphics level (multisampling).
        var boot = RuntimeBoot.Start(options, dataFolder, folderLock is null ? lockProblem : null, startup);
        using var window = GameWindow.Open(options, () =>
        {
            startup.QualityAsked();
            int level = boot.WaitForQualityLevel();
            startup.QualityKnown();
            return level;
        });
        display.Dispose();
        startup.WindowOpen();
        using var booted = boot.Join();
        startup.BootJoined();
        if (booted.Error is { } error)
        {
            Console.Error.WriteLine($"Hollowmaw: {error}");
            return 2;
        }
        using var host = new GameHost(options, booted.Runtime!, dataFolder, startup, booted.Fonts, booted.Renderers);
        return host.Run();
    }
}
