using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>
/// Keeps one connection to the X server open while the tests run. Xvfb resets itself whenever its last client
/// leaves, so a window closed by one test and opened by the next races that reset; the race crashes raylib's
/// window creation now and then. With this connection open the server never runs out of clients.
/// </summary>
internal static class XServerKeepAlive
{
    private static nint _display;

#pragma warning disable CA2255 // Tests own this assembly; the connection must be open before any test makes a window.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || _display != 0)
        {
            return;
        }
        try
        {
            _display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);
}
