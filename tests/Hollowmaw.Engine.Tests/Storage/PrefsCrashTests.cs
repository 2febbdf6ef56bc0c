using System.Diagnostics;
using Hollowmaw.PrefsWriter;
using Xunit.Abstractions;

namespace Hollowmaw.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves in a loop at many moments and checks that the file always loads with one
/// complete round: every key agrees with the stored counter.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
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
            int counter = store.GetInt(PrefsRound.CounterKey, -1);
            Assert.True(counter > lastCounter, $"after a kill at {delay} ms the counter is {counter}, before it was {lastCounter}");
            Assert.Null(PrefsRound.FindMismatch(store, store.Values.Count));
            lastCounter = counter;
        }
        _output.WriteLine($"{delays.Length} kills in {clock.ElapsedMilliseconds} ms, {killsDuringAWrite} during a write; last round {lastCounter}");
    }

    // what damages a whole round 7 before the check, whether the check still passes it
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("one text of round 8", false)]
    [InlineData("a float of round 6", false)]
    [InlineData("a missing key", false)]
    [InlineData("an extra key", false)]
    public void The_round_check_catches_a_file_that_mixes_rounds_or_lost_a_key(string damage, bool whole)
    {
        var store = new MemoryPrefsStore();
        PrefsRound.Write(store, 7);
        var other = new MemoryPrefsStore();
        PrefsRound.Write(other, string.Equals(damage, "a float of round 6", StringComparison.Ordinal) ? 6 : 8);
        switch (damage)
        {
            case "one text of round 8":
                store.SetString("s149", other.GetString("s149", ""));
                break;
            case "a float of round 6":
                store.SetFloat("f0", other.GetFloat("f0", 0f));
                break;
            case "a missing key":
                store.DeleteKey("i42");
                break;
            case "an extra key":
                store.SetInt("stray", 1);
                break;
        }

        string? mismatch = PrefsRound.FindMismatch(store, store.Values.Count);

        Assert.True(whole == (mismatch is null), mismatch ?? "no mismatch found");
    }

    private static Process StartWriter(string file)
    {
        // The writer is built beside the tests: its assembly is the one that holds PrefsRound.
        string writer = typeof(PrefsRound).Assembly.Location;
        Assert.True(File.Exists(Path.ChangeExtension(writer, ".runtimeconfig.json")), $"the writer at {writer} cannot be run");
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
