using System.Diagnostics;
using System.Runtime.InteropServices;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The window and the frame loop: read input, step the runtime, draw the scene, the canvases and the
/// overlays, play the frame's audio. Holds no game logic; everything it shows comes from the runtime.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Longest frame the game is stepped with, in seconds.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>Fixed step of a screenshot run, in seconds, so the same frame count gives the same picture.</summary>
    private const float CaptureFrameTime = 1f / 60f;

    private readonly HostOptions _options;
    private readonly GameRuntime _runtime;
    private readonly string _dataFolder;
    private readonly WindowControl _window;
    private readonly FrameStats _stats = new();
    private readonly StatsOverlay _statsOverlay = new();
    private readonly StartupSplit _startup;
    private readonly FontLibrary _fonts;
    private FrameRenderers? _renderers;
    private bool _hadFocus;
    private bool _inBackground;
    private bool _cursorCaptured;
    private long _frame;
    private string? _pendingShot;
    private volatile bool _stopRequested;

    /// <param name="runtime">The booted runtime with its start scene built, adopted by the calling thread, which opened the window.</param>
    /// <param name="startup">The start-up's timestamps so far; the host adds its own and logs the split after the first frame.</param>
    /// <param name="fonts">The UI's fonts, started as early as the caller could (their atlases are made on worker threads
    /// while the window opens); the host disposes them before the window closes. Null: made here.</param>
    /// <param name="renderers">The renderers, made by the boot with nothing on the GPU yet, over <paramref name="fonts"/>;
    /// the host disposes them. Null: made here once the window is open.</param>
    public GameHost(HostOptions options, GameRuntime runtime, string dataFolder, StartupSplit startup, FontLibrary? fonts = null,
        FrameRenderers? renderers = null)
    {
        _options = options;
        _runtime = runtime;
        _dataFolder = dataFolder;
        _window = new WindowControl(keepStartWindow: options.WindowFromCommandLine);
        _statsOverlay.Visible = options.Stats;
        _fonts = fonts ?? new FontLibrary();
        _startup = startup;
        _renderers = renderers;
    }

    /// <summary>Milliseconds from Main to the end of the first drawn frame; 0 before it.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>
    /// Runs the game in the open window until it is closed, the game quits or a screenshot run is done. Returns the exit
    /// code.
    /// </summary>
    public int Run()
    {
        // Ctrl+C or a polite kill ends the loop like the close button, so progress is still saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        AttachDisplay();
        try
        {
            _renderers ??= new FrameRenderers(_runtime, withSound: !_options.IsCaptureRun, _fonts);
            _startup.DisplayAttached();
            return Loop();
        }
        catch (Exception e)
        {
            ReportHostFailure(e);
            return 1;
        }
    }

    public void Dispose()
    {
        _renderers?.Dispose();
        _renderers = null;
        // Before the window closes, so the fonts' textures go with their context still current.
        _fonts.Dispose();
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>
    /// Hands the window to the game's display settings, which apply the stored mode, size, v-sync and cap at once. A
    /// screenshot run keeps its fixed window and its uncapped, fixed-step frames.
    /// </summary>
    private void AttachDisplay()
    {
        if (_options.IsCaptureRun)
        {
            return;
        }
        var display = Display.Of(_runtime);
        display.MonitorSize = WindowControl.MonitorSize();
        display.Host = _window;
    }

    private int Loop()
    {
        var renderers = _renderers!;
        while (!Raylib.WindowShouldClose() && !_runtime.IsQuitRequested && !_stopRequested)
        {
            try
            {
                _stats.BeginFrame();
                float dt = StepRuntime(renderers, out int width, out int height);
                if (_runtime.IsQuitRequested)
                {
                    break;
                }
                _stats.Mark(HostPhase.Update);

                Raylib.BeginDrawing();
                DrawFrame(renderers, width, height, dt);
                _frame++;
                bool captureNow = _options.IsCaptureRun && _frame >= _options.Frames;
                string? captureError = null;
                bool captured = captureNow && ScreenCapture.TryWrite(_options.ScreenshotPath!, out captureError);
                if (_pendingShot is not null)
                {
                    WriteNumberedScreenshot(_pendingShot);
                    _pendingShot = null;
                }
                Raylib.EndDrawing();
                _stats.Mark(HostPhase.Present);
                if (_frame == 1)
                {
                    // Noted as the frame is presented: the sound device opens next, after the picture is out.
                    LogFirstFrame();
                }
                renderers.ApplyAudio();
                _stats.EndFrame();
                if (captureNow)
                {
                    return FinishCapture(captured, captureError);
                }
            }
            catch (Exception e)
            {
                ReportHostFailure(e);
                return 1;
            }
        }
        if (_options.IsCaptureRun)
        {
            _runtime.Log.Error($"The run ended after {_frame} of {_options.Frames} frames (window closed, game quit or stop signal); no screenshot was written.");
            return 1;
        }
        return 0;
    }

    /// <summary>Host keys and focus, then this frame's input and screen size into the runtime, then one step; returns the step.</summary>
    private float StepRuntime(FrameRenderers renderers, out int width, out int height)
    {
        if (!_options.IsCaptureRun)
        {
            HandleHostKeys();
            TrackFocus();
        }
        _runtime.SetPaused(_inBackground);
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        CaptureCursor(renderers);
        renderers.ReadInput(width, height);
        _runtime.ScreenWidth = width;
        _runtime.ScreenHeight = height;
        float dt = FrameTime();
        _runtime.Step(dt);
        return dt;
    }

    /// <summary>The scene, then the canvases, the fade and the ad overlays over it, then the stats overlay.</summary>
    private void DrawFrame(FrameRenderers renderers, int width, int height, float dt)
    {
        renderers.DrawScene(width, height);
        _stats.Mark(HostPhase.Scene);
        renderers.DrawCanvases(width, height);
        renderers.DrawFade(width, height);
        renderers.DrawAdOverlays(width, height);
        _statsOverlay.Draw(_stats, renderers.Scene.LastStats, dt);
        _stats.Mark(HostPhase.Ui);
    }

    private void LogFirstFrame()
    {
        FirstFrameMilliseconds = Stopwatch.GetElapsedTime(_startup.MainTimestamp).TotalMilliseconds;
        _runtime.Log.Info($"First frame drawn {FirstFrameMilliseconds:F0} ms after Main, {_startup.SinceProcessStart():F0} ms after the process started.");
        _runtime.Log.Info(_startup.Describe(_stats));
    }

    private float FrameTime()
    {
        if (_options.IsCaptureRun)
        {
            return CaptureFrameTime;
        }
        // Clamp the frame time so a stall (a dragged window, a breakpoint) cannot tunnel the player through a wall.
        float dt = Raylib.GetFrameTime();
        return float.IsFinite(dt) && dt > 0f ? MathF.Min(dt, MaxFrameTime) : CaptureFrameTime;
    }

    private int FinishCapture(bool written, string? error)
    {
        string path = _options.ScreenshotPath!;
        if (!written)
        {
            _runtime.Log.Error($"Could not write the screenshot to {path}: {error}.");
            return 1;
        }
        _runtime.Log.Info($"Screenshot written to {Path.GetFullPath(path)} after {_frame} frames.");
        return 0;
    }

    private void WriteNumberedScreenshot(string path)
    {
        if (ScreenCapture.TryWrite(path, out string? error))
        {
            _runtime.Log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            _runtime.Log.Warning($"Could not save a screenshot to {path}: {error}.");
        }
    }

    /// <summary>
    /// Captures the cursor while the game wants the mouse to aim (playing, nothing under the crosshair) and the
    /// window is in front with no ad over it; releases it the frame any of that stops, so panels can be clicked.
    /// </summary>
    private void CaptureCursor(FrameRenderers renderers)
    {
        var controls = _runtime.TryService<Hollowmaw.Kits.Touch.TouchControls>();
        bool want = controls is { WantsPointerLock: true } && !_options.IsCaptureRun && !_inBackground
            && _runtime.TryService<Hollowmaw.Kits.Ads.AdsSdk>()?.Screen.FullScreen is null;
        if (want != _cursorCaptured)
        {
            if (want)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
            _cursorCaptured = want;
        }
        renderers.PointerLocked = want;
        if (controls is not null)
        {
            controls.PointerLocked = want;
        }
    }

    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Display.Of(_runtime).ReportMode(_window.ToggleFullScreen());
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _statsOverlay.Visible = !_statsOverlay.Visible;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _pendingShot = ScreenCapture.NextNumberedPath(_dataFolder);
        }
    }

    /// <summary>Notes whether the window is in the background; only a window that had focus can lose it.</summary>
    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused && !_hadFocus)
        {
            _hadFocus = true;
            _inBackground = false;
            _runtime.Log.Write(LogLevel.Debug, "The window has focus; the game runs.");
        }
        else if (!focused && _hadFocus)
        {
            _hadFocus = false;
            _inBackground = true;
            _runtime.Log.Write(LogLevel.Debug, "The window lost focus; the game is paused.");
        }
    }

    private void ReportHostFailure(Exception e)
    {
        _runtime.Log.Error($"Hollowmaw stopped after an error in the host at frame {_frame}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
