/*
 * Tests the frame timing statistics with made-up clock values, so no real time is measured. A
 * frame is opened, its phases are marked as they end, and it is closed; the statistics are then
 * read over the frames still held.
 */
using System.Diagnostics;
using Hollowmaw.Desktop.Diagnostics;
using Xunit;

namespace Hollowmaw.Desktop.Tests.Host;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Stopwatch ticks in one millisecond, the unit in which the clock values are passed.
    /// </summary>
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>Records a frame of <paramref name="updateMs"/> then <paramref name="sceneMs"/>, at a fixed clock.</summary>
    private static void Frame(FrameStats stats, ref long clock, int updateMs, int sceneMs)
    {
        stats.BeginFrame(clock);
        clock += updateMs * Ms;
        stats.Mark(HostPhase.Update, clock);
        clock += sceneMs * Ms;
        // A mark charges the time since the previous mark, or since the frame began, to the phase
        // it names.
        stats.Mark(HostPhase.Scene, clock);
        stats.EndFrame(clock);
    }

    [Fact]
    public void Percentiles_are_taken_over_the_last_frames_only()
    {
        var stats = new FrameStats(capacity: 10);
        long clock = 0;
        // Ten slow frames, then ten fast ones push them all out of the ring.
        for (int i = 0; i < 10; i++)
        {
            Frame(stats, ref clock, 50, 50);
        }
        for (int i = 1; i <= 10; i++)
        {
            Frame(stats, ref clock, 1, i);
        }

        Assert.Equal(10, stats.Held);
        Assert.Equal(1.0, stats.PhaseMilliseconds(HostPhase.Update, 99), 3);
        // Scene times held are 1 to 10 ms, so the 50th percentile is the fifth smallest, 5, and
        // the 99th is the largest, 10.
        Assert.Equal(5.0, stats.PhaseMilliseconds(HostPhase.Scene, 50), 3);
        Assert.Equal(10.0, stats.PhaseMilliseconds(HostPhase.Scene, 99), 3);
        Assert.Equal(11.0, stats.FrameMilliseconds(99), 3);
        // Drawing leaves out the update: the slowest frame is 1 + 10 = 11 ms, of which 10 are
        // drawing.
        Assert.Equal(10.0, stats.DrawMilliseconds(99), 3);
        // 1 ms of update plus a mean scene time of 5.5 ms.
        Assert.Equal(6.5, stats.MeanFrameMilliseconds(), 3);
        Assert.Equal(0.0, stats.PhaseMilliseconds(HostPhase.Present, 99), 3);
    }

    [Fact]
    public void A_phase_marked_twice_in_a_frame_adds_up_and_a_reset_forgets_every_frame()
    {
        var stats = new FrameStats(capacity: 4);
        stats.BeginFrame(0);
        stats.Mark(HostPhase.Ui, 2 * Ms);
        stats.Mark(HostPhase.Scene, 5 * Ms);
        stats.Mark(HostPhase.Ui, 6 * Ms);
        stats.EndFrame(6 * Ms);

        // Ui gets 0 to 2 ms and 5 to 6 ms, 3 in all; Scene gets the 3 ms between them.
        Assert.Equal(3.0, stats.PhaseMilliseconds(HostPhase.Ui, 50), 3);
        Assert.Equal(3.0, stats.PhaseMilliseconds(HostPhase.Scene, 50), 3);

        stats.Reset();
        Assert.Equal(0, stats.Held);
        Assert.Equal(0.0, stats.FrameMilliseconds(99));
    }
}
