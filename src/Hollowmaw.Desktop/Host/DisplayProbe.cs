using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// Tells whether a window can be opened. On Linux raylib's window creation crashes the whole process when
/// there is no X display, so we ask Xlib first and turn that case into a message and exit code 2.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Hollowmaw needs a graphical display (no X display found; set DISPLAY or run under xvfb-run).";

    /// <summary>True when a window can be opened (always true off Linux, where window creation fails safely).</summary>
    public static bool HasDisplay()
    {
        using var connection = Connect();
        return connection is not null;
    }

    /// <summary>
    /// Connects to the display the window will open on; null when there is none. Keep it until the window is open: an
    /// X server whose last client leaves resets itself (a bare virtual display has no other client), and a window
    /// opened during that reset waits tens of milliseconds for it. Off Linux, a connection that holds nothing.
    /// </summary>
    public static Connection? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero);
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>An open connection to the X display, closed on dispose.</summary>
    public sealed class Connection : IDisposable
    {
        private IntPtr _display;

        internal Connection(IntPtr display) => _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
