using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hollowmaw.Desktop.Host;
using Raylib_cs;

namespace Hollowmaw.Bench;

/// <summary>
/// Start-up as a player waits for it: the game started as a fresh process (a fresh data folder each time, so the
/// first-run age gate), timed from the start of the process to the log line of its first presented frame, and
/// started with --scene 1 to the first frame of the menu, which reads input from that frame on. In the same run,
/// in turns, the floor: this bench started as a process of the same kind that opens a 1280x720 raylib window and
/// presents one cleared frame. Five runs each by default (--runs N); prints median and spread. The game is the Release
/// build as it ships: published for this platform with ReadyToRun code into a folder of the bench's own first
/// (--game DIR times a game folder published already; --build-output the plain build beside the bench).
/// </summary>
internal static class StartupBench
{
    private const string FirstFrameLine = "First frame drawn";
    private const string SplitLine = "Start-up split";
    private const string FloorLine = "presented";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        int runs = Options.Int(args, "--runs", 5);
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        string folder = AppContext.BaseDirectory;
        string bench = Path.Combine(folder, "Hollowmaw.Bench.dll");
        string? gameFolder = args.Contains("--build-output") ? folder : Options.String(args, "--game") ?? PublishGame(folder);
        if (gameFolder is null)
        {
            return 1;
        }
        string game = Path.Combine(gameFolder, "Hollowmaw.Desktop.dll");
        Console.WriteLine($"game: {(ReferenceEquals(gameFolder, folder) ? "build output (JIT)" : gameFolder)}");
        var firstFrame = new List<double>();
        var menu = new List<double>();
        var floor = new List<double>();
        var splits = new List<(double Ms, string Split)>();
        for (int i = 0; i < runs; i++)
        {
            floor.Add(Time(bench, "startup-floor", FloorLine, out _));
            firstFrame.Add(Time(game, "", FirstFrameLine, out string split));
            splits.Add((firstFrame[^1], split));
            menu.Add(Time(game, "--scene 1", FirstFrameLine, out _));
        }
        if (firstFrame.Exists(double.IsNaN) || menu.Exists(double.IsNaN) || floor.Exists(double.IsNaN))
        {
            return 1;
        }
        Report(firstFrame, menu, floor, splits, runs);
        return 0;
    }

    /// <summary>
    /// Publishes the game for this platform, Release with ReadyToRun code, into a folder beside the bench; returns it,
    /// or null when the sources are not found or the publish fails.
    /// </summary>
    private static string? PublishGame(string benchFolder)
    {
        var dir = new DirectoryInfo(benchFolder);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Hollowmaw.slnx")))
        {
            dir = dir.Parent;
        }
        if (dir is null)
        {
            Console.Error.WriteLine("startup bench: the sources are not above the bench; pass --game DIR (a published game) or --build-output.");
            return null;
        }
        string output = Path.Combine(benchFolder, "startup-game");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[]
        {
            "publish", Path.Combine(dir.FullName, "src", "Hollowmaw.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output,
            // Its own build folders: a platform build left in the game's bin would be what a tool that finds the game's
            // program there starts, long after the sources changed.
            "--artifacts-path", Path.Combine(benchFolder, "startup-build"),
        })
        {
            info.ArgumentList.Add(a);
        }
        using var publish = Process.Start(info)!;
        string log = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup bench: publishing the game failed:\n{log}");
            return null;
        }
        return output;
    }

    /// <summary>The floor's child process: a window of the game's size, one cleared frame presented, then it waits to be ended.</summary>
    public static int Floor()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Hollowmaw start-up floor");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FloorLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Report(List<double> firstFrame, List<double> menu, List<double> floor, List<(double Ms, string Split)> splits, int runs)
    {
        var c = CultureInfo.InvariantCulture;
#if DEBUG
        Console.WriteLine("configuration: Debug (take the figures from a Release build)");
#else
        Console.WriteLine("configuration: Release");
#endif
        Console.WriteLine(string.Create(c, $"runs: {runs}"));
        Console.WriteLine("measured: process start to the line the child prints after presenting its first frame");
        double first = Median(firstFrame);
        double floorMs = Median(floor);
        Console.WriteLine(string.Create(c, $"first_frame_ms: {first:F0}"));
        Console.WriteLine(string.Create(c, $"first_frame_spread_ms: {Spread(firstFrame):F0}"));
        Console.WriteLine(string.Create(c, $"menu_input_ms: {Median(menu):F0}"));
        Console.WriteLine(string.Create(c, $"menu_input_spread_ms: {Spread(menu):F0}"));
        Console.WriteLine(string.Create(c, $"floor_ms: {floorMs:F0}"));
        Console.WriteLine(string.Create(c, $"floor_spread_ms: {Spread(floor):F0}"));
        Console.WriteLine(string.Create(c, $"ratio_to_floor: {first / floorMs:F2}"));
        splits.Sort((a, b) => a.Ms.CompareTo(b.Ms));
        string split = splits[splits.Count / 2].Split;
        int at = split.IndexOf(SplitLine, StringComparison.Ordinal);
        Console.WriteLine($"split_of_median_run: {(at >= 0 ? split[(at + SplitLine.Length)..].Trim() : "(not logged)")}");
    }

    /// <summary>Milliseconds from starting <paramref name="dll"/> to its line starting with <paramref name="marker"/>; NaN when it never came.</summary>
    private static double Time(string dll, string arguments, string marker, out string split)
    {
        split = "";
        string data = Path.Combine(Path.GetTempPath(), "hollowmaw-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        foreach (string a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            info.ArgumentList.Add(a);
        }
        if (dll.EndsWith("Hollowmaw.Desktop.dll", StringComparison.Ordinal))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(data);
        }
        long started = Stopwatch.GetTimestamp();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double found = double.NaN;
        try
        {
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < Timeout && child.StandardOutput.ReadLine() is { } line)
            {
                if (double.IsNaN(found) && line.Contains(marker, StringComparison.Ordinal))
                {
                    found = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    if (string.Equals(marker, FloorLine, StringComparison.Ordinal))
                    {
                        break;
                    }
                }
                else if (line.Contains(SplitLine, StringComparison.Ordinal))
                {
                    split = line;
                    break;
                }
            }
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
        if (double.IsNaN(found))
        {
            Console.Error.WriteLine($"startup bench: {Path.GetFileName(dll)} {arguments} never printed '{marker}'.");
        }
        return found;
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private static double Spread(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[^1] - sorted[0];
    }
}
