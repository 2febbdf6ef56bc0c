using System.Diagnostics;
using System.Globalization;

namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>
/// Where the time to the first frame went, from timestamps the host takes as it starts: process start to Main,
/// Main to a runtime with its scenes registered, the window, the renderers, the first scene built,
/// then the first frame's own phases (its drawing compiles shaders, uploads meshes and loads fonts).
/// </summary>
public sealed class StartupSplit
{
    private readonly long _main;
    private long _runtimeReady;
    private long _windowOpen;
    private long _renderersReady;
    private long _sceneLoaded;

    /// <param name="mainTimestamp">Stopwatch timestamp taken when the process entered Main.</param>
    public StartupSplit(long mainTimestamp)
    {
        _main = mainTimestamp;
        _runtimeReady = _windowOpen = _renderersReady = _sceneLoaded = mainTimestamp;
    }

    public void RuntimeReady() => _runtimeReady = Stopwatch.GetTimestamp();

    public void WindowOpen() => _windowOpen = Stopwatch.GetTimestamp();

    public void RenderersReady() => _renderersReady = Stopwatch.GetTimestamp();

    public void SceneLoaded() => _sceneLoaded = Stopwatch.GetTimestamp();

    /// <summary>One log line with the split, in milliseconds; <paramref name="firstFrame"/> holds the first frame only.</summary>
    public string Describe(FrameStats firstFrame, double sinceProcessStartMs)
    {
        double sinceMain = Ms(_main, Stopwatch.GetTimestamp());
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up split (ms): before Main {sinceProcessStartMs - sinceMain:F0}, runtime and scenes {Ms(_main, _runtimeReady):F0}, "
            + $"window {Ms(_runtimeReady, _windowOpen):F0}, renderers {Ms(_windowOpen, _renderersReady):F0}, "
            + $"first scene built {Ms(_renderersReady, _sceneLoaded):F0}, first step {firstFrame.PhaseMilliseconds(HostPhase.Update, 100):F0}, "
            + $"first 3D draw {firstFrame.PhaseMilliseconds(HostPhase.Scene, 100):F0}, "
            + $"first UI draw {firstFrame.PhaseMilliseconds(HostPhase.Ui, 100):F0}, "
            + $"first present {firstFrame.PhaseMilliseconds(HostPhase.Present, 100):F0}.");
    }

    private static double Ms(long from, long to) => FrameStats.ToMilliseconds(to - from);
}
