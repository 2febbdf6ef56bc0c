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
        string host = Path.Combine(AppContext.BaseDirectory, "Hollowmaw.Desktop.dll");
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
            start.ArgumentList.Add(a);
        }
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "home", "share");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not exit within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
