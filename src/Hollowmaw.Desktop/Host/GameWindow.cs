using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The game's raylib window and its GL context. Opened on the main thread, which from then on makes every raylib call;
/// closed on dispose, after the renderers and the fonts have let go of their GPU resources.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const int TargetFps = 60;

    private bool _open;

    private GameWindow()
    {
    }

    /// <summary>
    /// Opens the window at the command line's size, multisampled when the graphics level asks for it. The level is asked
    /// for last, when the window is about to be made: <paramref name="qualityLevel"/> may wait for the store to be read.
    /// </summary>
    public static GameWindow Open(HostOptions options, Func<int> qualityLevel)
    {
        // The first call loads raylib, while the store is still being read.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.IsCaptureRun)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (FrameRenderers.WantsMultisampling(qualityLevel()))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Hollowmaw");
        var window = new GameWindow { _open = true };
        Raylib.SetWindowMinSize(HostOptions.MinSide, HostOptions.MinSide);
        // Escape belongs to the game (pause, back); the window closes through its close button or Application.Quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A screenshot run goes as fast as it can; its steps are fixed, so the picture does not depend on speed.
        Raylib.SetTargetFPS(options.IsCaptureRun ? 0 : TargetFps);
        return window;
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
