using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.PrefsWriter;

namespace Hollowmaw.Bench;

/// <summary>
/// Crash safety of saves: a child process that references only the engine saves changing progress through the
/// real file store in a loop, and is killed (SIGKILL on Linux and macOS, TerminateProcess on Windows) at a
/// random moment of its saves, over and over. After each kill the file is opened as the next start would and
/// must hold exactly one whole round, no older than the last one the child reported saved. Prints `trials`,
/// `corrupt`, `lost`, `leftover_temp_files`, `kills_during_a_write`; exits 1 unless all but the counts of
/// trials and of kills during a write are 0.
/// </summary>
internal static class CrashBench
{
    /// <summary>Latest kill moment after the child's first save, in milliseconds: several saves of a round.</summary>
    private const int MaxDelayMs = 40;

    public static int Run(string[] args)
    {
        int trials = Options.Int(args, "--trials", 1000);
        var random = new Random(Options.Int(args, "--seed", 1));
        string folder = Path.Combine(Path.GetTempPath(), "hollowmaw-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, DataPaths.PrefsFileName);
        int corrupt = 0, lost = 0, leftovers = 0, duringWrite = 0;
        int lastRound = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int trial = 0; trial < trials; trial++)
            {
                int announced = KillWhileSaving(file, random.Next(0, MaxDelayMs + 1), random.Next(0, 1000));
                if (announced < 0)
                {
                    Console.Error.WriteLine("crash bench: the writer did not start");
                    return 2;
                }
                if (File.Exists(file + ".tmp") && new FileInfo(file + ".tmp").Length > 0)
                {
                    duringWrite++;
                }
                var store = new FilePrefsStore(file);
                string? damage = store.KeptAsidePath is not null
                    ? store.Warnings[^1]
                    : PrefsRound.FindMismatch(store, store.Values.Count);
                if (damage is not null)
                {
                    corrupt++;
                    Console.Error.WriteLine("corrupt: " + damage);
                    if (store.KeptAsidePath is not null)
                    {
                        File.Delete(store.KeptAsidePath);
                    }
                    continue;
                }
                int round = store.GetInt(PrefsRound.CounterKey, -1);
                if (round < announced || round <= lastRound)
                {
                    lost++;
                    Console.Error.WriteLine($"lost: round {round} after {announced} was reported saved (before: {lastRound})");
                }
                lastRound = round;
                leftovers += Directory.GetFiles(folder, "*.tmp").Length;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"trials: {trials}");
        Console.WriteLine($"corrupt: {corrupt}");
        Console.WriteLine($"lost: {lost}");
        Console.WriteLine($"leftover_temp_files: {leftovers}");
        Console.WriteLine($"kills_during_a_write: {duringWrite}");
        Console.WriteLine($"last_round: {lastRound}");
        Console.WriteLine($"seconds: {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)}");
        return corrupt == 0 && lost == 0 && leftovers == 0 ? 0 : 1;
    }

    /// <summary>Starts the writer, waits for its first save, lets it run on and kills it; the round it reported, or -1.</summary>
    private static int KillWhileSaving(string file, int delayMs, int spinTicks)
    {
        using var writer = StartWriter(file);
        string? line = writer.StandardOutput.ReadLine();
        if (line is null || !line.StartsWith("saved ", StringComparison.Ordinal))
        {
            writer.Kill();
            return -1;
        }
        int announced = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
        if (delayMs > 0)
        {
            Thread.Sleep(delayMs);
        }
        // A few microseconds more, so kills do not all fall on the scheduler's millisecond ticks.
        for (int i = 0; i < spinTicks * 50; i++)
        {
            Thread.SpinWait(1);
        }
        writer.Kill();
        writer.WaitForExit();
        return announced;
    }

    private static Process StartWriter(string file)
    {
        string writer = typeof(PrefsRound).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(file);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the prefs writer");
    }
}
