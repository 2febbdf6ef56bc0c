using System.Diagnostics;
using System.Globalization;

namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>
/// Where the time to the first frame went, from timestamps taken as the game starts. The main thread: process start to
/// Main, the command line and the data folder's lock, the window (of which the wait for the stored graphics level),
/// waiting for the boot, the window handed to the display settings, then the first frame's own phases (its drawing
/// compiles shaders, uploads meshes and fonts). The boot thread, while the window opens: the runtime with its scenes
/// registered, the renderers, then the first scene built. Each timestamp is written by one thread; the boot thread's
/// are read after it has been joined.
/// </summary>
public sealed class StartupSplit
{
    private readonly long _main;
    private long _bootStarted;
    private long _qualityAsked;
    private long _qualityKnown;
    private long _windowOpen;
    private long _bootJoined;
    private long _displayAttached;
    private long _renderersMade;
    private long _runtimeReady;
    private long _sceneBuilt;
    private double _beforeMainMs = double.NaN;

    /// <param name="mainTimestamp">Stopwatch timestamp taken when the process entered Main.</param>
    public StartupSplit(long mainTimestamp)
    {
        _main = mainTimestamp;
        _bootStarted = _qualityAsked = _qualityKnown = _windowOpen = _bootJoined = _displayAttached = _renderersMade = _runtimeReady = _sceneBuilt = mainTimestamp;
    }

    /// <summary>Stopwatch timestamp of Main's start.</summary>
    public long MainTimestamp => _main;

    /// <summary>Milliseconds from the process's start to Main, once <see cref="NoteProcessStart"/> has run; NaN before.</summary>
    public double BeforeMainMilliseconds => _beforeMainMs;

    public void BootStarted() => _bootStarted = Stopwatch.GetTimestamp();

    /// <summary>The window is about to be made and waits for the stored graphics level.</summary>
    public void QualityAsked() => _qualityAsked = Stopwatch.GetTimestamp();

    public void QualityKnown() => _qualityKnown = Stopwatch.GetTimestamp();

    public void WindowOpen() => _windowOpen = Stopwatch.GetTimestamp();

    public void BootJoined() => _bootJoined = Stopwatch.GetTimestamp();

    /// <summary>The window is handed to the game's display settings and the renderers are ready.</summary>
    public void DisplayAttached() => _displayAttached = Stopwatch.GetTimestamp();

    /// <summary>On the boot thread: the runtime is made and the game's boot has run.</summary>
    public void RuntimeReady() => _runtimeReady = Stopwatch.GetTimestamp();

    /// <summary>On the boot thread: the start scene is built.</summary>
    public void SceneBuilt() => _sceneBuilt = Stopwatch.GetTimestamp();

    /// <summary>On the boot thread: the renderers are made.</summary>
    public void RenderersMade() => _renderersMade = Stopwatch.GetTimestamp();

    /// <summary>
    /// Works out how long the process ran before Main. Asking the system for the process's start and the local clock
    /// costs milliseconds the first time, so the boot thread does it, off the way to the first frame.
    /// </summary>
    public void NoteProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        double sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        _beforeMainMs = sinceStart - Stopwatch.GetElapsedTime(_main).TotalMilliseconds;
    }

    /// <summary>Milliseconds from the process's start to now; NaN when <see cref="NoteProcessStart"/> has not run.</summary>
    public double SinceProcessStart() => _beforeMainMs + Stopwatch.GetElapsedTime(_main).TotalMilliseconds;

    /// <summary>One log line with the split, in milliseconds; <paramref name="firstFrame"/> is timing the first frame, presented.</summary>
    public string Describe(FrameStats firstFrame)
    {
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up split (ms): before Main {_beforeMainMs:F0}, options and lock {Ms(_main, _bootStarted):F0}, "
            + $"window {Ms(_bootStarted, _windowOpen):F0} (of which waiting for the stored quality level {Ms(_qualityAsked, _qualityKnown):F0}; "
            + $"meanwhile on the boot thread: runtime and scenes {Ms(_bootStarted, _runtimeReady):F0}, renderers {Ms(_runtimeReady, _renderersMade):F0}, first scene built {Ms(_renderersMade, _sceneBuilt):F0}), "
            + $"waiting for the boot {Ms(_windowOpen, _bootJoined):F0}, display attached {Ms(_bootJoined, _displayAttached):F0}, "
            + $"first step {firstFrame.CurrentPhaseMilliseconds(HostPhase.Update):F0}, "
            + $"first 3D draw {firstFrame.CurrentPhaseMilliseconds(HostPhase.Scene):F0}, "
            + $"first UI draw {firstFrame.CurrentPhaseMilliseconds(HostPhase.Ui):F0}, "
            + $"first present {firstFrame.CurrentPhaseMilliseconds(HostPhase.Present):F0}.");
    }

    private static double Ms(long from, long to) => FrameStats.ToMilliseconds(Math.Max(0, to - from));
}
