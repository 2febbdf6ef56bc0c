using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;

namespace Hollowmaw.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves in a loop at many moments and checks that the file always loads with one
/// complete round: every key agrees with the stored counter.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    // Must match the bench's prefs writer.
    private const int BatchSize = 150;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PrefsCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_an_old_or_a_new_complete_file()
    {
        string file = _folder.File("prefs.json");
        // Kill moments after the writer reports its first save, in milliseconds, spread so that they land on
        // every stage of a save (serialising, writing the temporary file, flushing, renaming).
        int[] delays = [0, 1, 2, 3, 5, 7, 9, 12, 15, 19, 23, 28, 33, 39, 45, 52, 60, 69, 79, 90, 102, 115, 130, 150];
        int lastCounter = 0;
        int killsDuringAWrite = 0;
        var clock = Stopwatch.StartNew();
        foreach (int delay in delays)
        {
            using (var writer = StartWriter(file))
            {
                string? line = writer.StandardOutput.ReadLine();
                if (line is null || !line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Assert.Fail($"the writer did not start: {line} {writer.StandardError.ReadToEnd()}");
                }
                if (delay > 0)
                {
                    Thread.Sleep(delay);
                }
                writer.Kill();
                writer.WaitForExit();
            }
            if (File.Exists(file + ".tmp") && new FileInfo(file + ".tmp").Length > 0)
            {
                killsDuringAWrite++;
            }

            var store = new FilePrefsStore(file);
            Assert.Empty(store.Warnings);
            int counter = store.GetInt("counter", -1);
            Assert.True(counter > lastCounter, $"after a kill at {delay} ms the counter is {counter}, before it was {lastCounter}");
            AssertRoundIsComplete(store, counter);
            lastCounter = counter;
        }
        _output.WriteLine($"{delays.Length} kills in {clock.ElapsedMilliseconds} ms, {killsDuringAWrite} during a write; last round {lastCounter}");
    }

    private static void AssertRoundIsComplete(FilePrefsStore store, int round)
    {
        Assert.Equal(1 + 3 * BatchSize, store.Values.Count);
        for (int i = 0; i < BatchSize; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(round * 1000 + i, store.GetInt("i" + n, -1));
            Assert.Equal(round + i / 8f, store.GetFloat("f" + n, -1f));
            Assert.Equal($"раунд {round} · ключ {i} 🕯", store.GetString("s" + n, "missing"));
        }
    }

    private static Process StartWriter(string file)
    {
        string bench = typeof(PrefsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "BenchAssembly").Value!;
        Assert.True(File.Exists(bench), $"the bench was not built at {bench}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(bench);
        start.ArgumentList.Add("prefs-writer");
        start.ArgumentList.Add(file);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the prefs writer");
    }
}
