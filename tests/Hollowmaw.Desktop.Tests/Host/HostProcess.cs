/*
 * Starts the desktop host as a child process and returns its exit code with the text of both
 * output streams. One path runs the host until it ends by itself; the other waits for a line of
 * output and then ends it with a signal. Both build the same start information and share the same
 * time limit on exit, and the child's home and working folder lie under one temporary folder that
 * goes on dispose.
 */
using System.Diagnostics;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>Runs the real host executable in its own process, with a temporary home so no test touches the user's folders.</summary>
internal sealed class HostProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public HostProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "hollowmaw-host-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>A fresh temporary folder, removed on dispose.</summary>
    public string Folder { get; }

    public string DataDir => Path.Combine(Folder, "data");

    public (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, bool withDisplay = true)
    {
        using var process = Process.Start(StartInfo(args, withDisplay))!;
        // Both streams are drained while the host runs; if they were read only after the exit, a
        // full pipe could block the host and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        WaitOrKill(process);
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the host, waits for a line on its standard output that holds <paramref name="readyText"/>, then sends it SIGTERM.</summary>
    public (int ExitCode, string Out, string Err) RunAndTerminate(IEnumerable<string> args, string readyText)
    {
        using var process = Process.Start(StartInfo(args, withDisplay: true))!;
        var stderr = process.StandardError.ReadToEndAsync();
        var seen = new System.Text.StringBuilder();
        var deadline = DateTime.UtcNow + Timeout;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && DateTime.UtcNow < deadline)
        {
            seen.AppendLine(line);
            if (line.Contains(readyText, StringComparison.Ordinal))
            {
                // kill returns 0 when the signal was sent. The call needs libc, so callers skip
                // where that is missing.
                Assert.Equal(0, SendSignal(process.Id, SigTerm));
                break;
            }
        }
        // Reads on to the end of the stream, so messages printed during the shutdown are in the
        // returned text too.
        seen.Append(process.StandardOutput.ReadToEnd());
        WaitOrKill(process);
        return (process.ExitCode, seen.ToString(), stderr.Result);
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static void WaitOrKill(Process process)
    {
        if (!process.WaitForExit(Timeout))
        {
            // Children of the host are killed with it, so that none outlives the test holding its
            // files or pipes open.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not exit within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
    }

    private ProcessStartInfo StartInfo(IEnumerable<string> args, bool withDisplay)
    {
        string host = Path.Combine(AppContext.BaseDirectory, "Hollowmaw.Desktop.dll");
        // The dotnet command line tool sets this variable to its own path, so the host runs on the
        // same installation; without it, dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(host);
        foreach (string a in args)
        {
            // Added one by one, arguments need no quoting, and a path with spaces arrives whole.
            start.ArgumentList.Add(a);
        }
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "home", "share");
        // Without the Wayland variable only DISPLAY can offer a display, so removing that as well
        // leaves the host none.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }
        return start;
    }

    public void Dispose()
    {
        try
        {
            // A folder that can't be deleted for an I/O reason is left behind rather than failing
            // the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
