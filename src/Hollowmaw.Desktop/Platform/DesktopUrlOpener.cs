using System.Diagnostics;
using System.Runtime.InteropServices;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Platform;

/// <summary>
/// Opens http, https and mailto addresses with the desktop's own handler: <c>xdg-open</c> on Linux,
/// <c>open</c> on macOS, the URL protocol handler on Windows. The address goes to that program as one
/// argument and no shell ever sees it, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly OSPlatform _platform;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener()
        : this(CurrentPlatform(), StartProcess)
    {
    }

    /// <summary>For tests: a given platform and a stand-in for starting the process.</summary>
    internal DesktopUrlOpener(OSPlatform platform, Func<ProcessStartInfo, bool> start)
    {
        _platform = platform;
        _start = start;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Warn($"Refused to open an address that is not http, https or mailto: '{LogText.Escape(url)}'.");
            return false;
        }
        var command = CommandFor(new Uri(url).AbsoluteUri, _platform);
        try
        {
            if (_start(command))
            {
                return true;
            }
            Warn($"{command.FileName} did not start for '{LogText.Escape(url)}'.");
        }
        catch (Exception e)
        {
            Warn($"Could not start {command.FileName} for '{LogText.Escape(url)}': {e.GetType().Name}: {LogText.Escape(e.Message)}");
        }
        return false;
    }

    /// <summary>
    /// The program and arguments that open <paramref name="url"/>. It is the normalised absolute form, in which
    /// quotes and other delimiters are percent-escaped, so the Windows handler reads it back whole too.
    /// </summary>
    internal static ProcessStartInfo CommandFor(string url, OSPlatform platform)
    {
        ProcessStartInfo start;
        if (platform == OSPlatform.Windows)
        {
            start = new ProcessStartInfo("rundll32.exe");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open");
        }
        start.ArgumentList.Add(url);
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        return start;
    }

    private static OSPlatform CurrentPlatform()
        => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    private static bool StartProcess(ProcessStartInfo start)
    {
        // The handler runs on its own; the game neither waits for it nor keeps its handle.
        using var process = Process.Start(start);
        return process is not null;
    }

    private static void Warn(string text)
    {
        if (GameRuntime.Current is { } runtime)
        {
            runtime.Log.Warning(text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }
}
