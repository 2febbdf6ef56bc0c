using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The game's window as the settings ask for it: windowed at a size, a borderless window over the monitor, or
/// exclusive full screen at the chosen size; v-sync and the frame cap. Only what changed since the last request is
/// touched, so a window the player dragged to another size keeps it when only v-sync changes. Leaving full screen
/// with the full-screen key gives back the window's earlier size and place.
/// </summary>
public sealed class WindowControl : IDisplayHost
{
    private readonly bool _keepStartWindow;
    private DisplayRequest? _applied;
    private int _windowedWidth;
    private int _windowedHeight;
    private System.Numerics.Vector2 _windowedPosition;

    /// <param name="keepStartWindow">The command line chose the window: the first request leaves its mode and size alone.</param>
    public WindowControl(bool keepStartWindow = false) => _keepStartWindow = keepStartWindow;

    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public bool IsFullScreen => Mode != WindowMode.Windowed;

    /// <summary>The monitor the window is on, in pixels.</summary>
    public static ScreenResolution MonitorSize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return new ScreenResolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    public void Apply(DisplayRequest request)
    {
        var last = _applied;
        _applied = request;
        if (last is null || last.Value.VSync != request.VSync)
        {
            if (request.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        if (last is null || last.Value.FrameCap != request.FrameCap)
        {
            Raylib.SetTargetFPS(Math.Max(0, request.FrameCap));
        }
        if (last is null && _keepStartWindow)
        {
            return;
        }
        if (last is null || last.Value.Mode != request.Mode || last.Value.Resolution != request.Resolution)
        {
            SwitchTo(request.Mode, request.Resolution);
        }
    }

    /// <summary>
    /// The full-screen key: between the window and a borderless window over the monitor. Raylib's exclusive full
    /// screen keeps the old window size while the framebuffer grows, so the key uses the borderless form.
    /// </summary>
    public WindowMode ToggleFullScreen()
    {
        if (Mode == WindowMode.Windowed)
        {
            RememberWindow();
            EnterBorderless();
        }
        else
        {
            LeaveFullScreen();
            RestoreWindow();
        }
        if (_applied is { } applied)
        {
            _applied = applied with { Mode = Mode };
        }
        return Mode;
    }

    private void SwitchTo(WindowMode mode, ScreenResolution size)
    {
        if (Mode == WindowMode.Windowed && mode != WindowMode.Windowed)
        {
            RememberWindow();
        }
        LeaveFullScreen();
        switch (mode)
        {
            case WindowMode.BorderlessFullScreen:
                EnterBorderless();
                break;
            case WindowMode.FullScreen:
                // Exclusive full screen takes the window's size as the screen mode.
                Raylib.SetWindowSize(size.Width, size.Height);
                Raylib.ToggleFullscreen();
                Mode = WindowMode.FullScreen;
                break;
            default:
                ShowWindowed(size);
                break;
        }
    }

    private void ShowWindowed(ScreenResolution size)
    {
        var monitor = MonitorSize();
        int width = monitor.Width > 0 ? Math.Min(size.Width, monitor.Width) : size.Width;
        int height = monitor.Height > 0 ? Math.Min(size.Height, monitor.Height) : size.Height;
        Raylib.SetWindowSize(width, height);
        if (monitor.Width > 0 && monitor.Height > 0)
        {
            var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)origin.X + (monitor.Width - width) / 2, (int)origin.Y + (monitor.Height - height) / 2);
        }
    }

    private void EnterBorderless()
    {
        Raylib.ToggleBorderlessWindowed();
        Mode = WindowMode.BorderlessFullScreen;
    }

    private void LeaveFullScreen()
    {
        if (Mode == WindowMode.BorderlessFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (Mode == WindowMode.FullScreen)
        {
            Raylib.ToggleFullscreen();
        }
        Mode = WindowMode.Windowed;
    }

    private void RememberWindow()
    {
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        _windowedPosition = Raylib.GetWindowPosition();
    }

    private void RestoreWindow()
    {
        if (_windowedWidth > 0 && _windowedHeight > 0)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }
}
