/*
 * Tests the log file sink against a real temporary folder: how old logs are renamed and dropped
 * from run to run, and how a log stops growing. A run here is one sink, opened, written to and
 * disposed, and the results are read back from disk.
 */
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Tests.Host;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps the kept-run counts free of other tests' logs.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowmaw-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Logs() => Directory.GetFiles(Path.Combine(_folder, FileLogSink.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Each_run_starts_a_fresh_log_and_only_the_last_few_runs_are_kept()
    {
        for (int run = 1; run <= FileLogSink.KeptRuns + 2; run++)
        {
            // Disposed at the end of each pass, so the next sink finds a finished log to move
            // aside.
            using var sink = new FileLogSink(_folder);
            sink.Write(new LogEntry(LogLevel.Warning, $"run {run}"));
        }

        // Five runs leave the current log and three older ones, with the highest number the
        // oldest: run 5 in hollowmaw.log, run 4 in hollowmaw.1.log, and run 1 gone.
        Assert.Equal(["hollowmaw.1.log", "hollowmaw.2.log", "hollowmaw.3.log", "hollowmaw.log"], Logs());
        string folder = Path.Combine(_folder, FileLogSink.FolderName);
        Assert.Equal("warning run 5\n", File.ReadAllText(Path.Combine(folder, "hollowmaw.log")).Replace("\r", "", StringComparison.Ordinal));
        Assert.Contains("run 4", File.ReadAllText(Path.Combine(folder, "hollowmaw.1.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_talks_too_much_stops_at_the_cap()
    {
        using (var sink = new FileLogSink(_folder))
        {
            var line = new LogEntry(LogLevel.Info, new string('x', 1000));
            for (int i = 0; i < 2000; i++)
            {
                sink.Write(line);
            }
        }
        var file = new FileInfo(Path.Combine(_folder, FileLogSink.FolderName, FileLogSink.FileName));
        Assert.InRange(file.Length, FileLogSink.MaxBytes - 2000, FileLogSink.MaxBytes + 2000);
        Assert.Contains("was dropped", File.ReadAllLines(file.FullName)[^1], StringComparison.Ordinal);
    }
}
