using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>
/// Where a frame's drawing time goes, pass by pass. A GL driver queues work and does it later (a software one at
/// the buffer swap), so each mark sends raylib's batch, waits for the driver to finish everything queued and
/// charges the time since the last mark to the pass that just ended. The waits make the frame slower than a
/// real one: use it to compare passes, never as the frame's time.
/// </summary>
public sealed partial class PassTimer
{
    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly long[] _ticks = new long[PassCount];
    private long _last;

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    public void Reset()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }

    /// <summary>Starts a frame: what the driver still has queued is finished and charged to no pass.</summary>
    public void BeginFrame()
    {
        Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="pass"/>: its queued work is finished and the time since the last mark charged to it.</summary>
    public void Mark(RenderPass pass)
    {
        Finish();
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)pass] += now - _last;
        _last = now;
    }

    public void EndFrame() => Frames++;

    /// <summary>Mean milliseconds of <paramref name="pass"/> over the frames measured.</summary>
    public double MeanMilliseconds(RenderPass pass)
        => Frames == 0 ? 0 : FrameStats.ToMilliseconds(_ticks[(int)pass]) / Frames;

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
