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
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
