using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>Full-screen switching. Leaving full screen gives back the window's earlier size and place.</summary>
public sealed class WindowControl
{
    private int _windowedWidth;
    private int _windowedHeight;
    private System.Numerics.Vector2 _windowedPosition;

    public bool IsFullScreen { get; private set; }

    /// <summary>
    /// Switches between the window and a borderless window that covers the monitor. Raylib's exclusive
    /// full screen keeps the old window size while the framebuffer grows, so the borderless form is used.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _windowedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            IsFullScreen = true;
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        if (_windowedWidth > 0 && _windowedHeight > 0)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
        IsFullScreen = false;
    }
}
