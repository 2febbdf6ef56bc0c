using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine;

namespace Hollowmaw.Bench;

/// <summary>
/// The synthetic scene at 1, 2, 4 ... up to K times its objects, all built at once and timed in rounds: each
/// round runs every size for <see cref="TurnFrames"/> frames in turn, so a busy spell of the machine slows every
/// size alike. A turn is long enough for each size to settle into the caches as it would in a game that runs
/// it alone. `growth` is the median over the rounds of the K-times frame over the 1-times frame of the same
/// round (linear growth is `growth` = K), with the spread of the rounds beside it. Frames are timed on the
/// thread's own clock (see <see cref="ThreadClock"/>): the machine's other work would otherwise land in the long
/// frames more often than in the short ones; `growth_wall` is the same figure on the wall clock.
/// </summary>
internal static class ScaleBench
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Frames a size runs in one turn; the first few of each turn are left out of its figures.</summary>
    private const int TurnFrames = 100;

    private const int SettleFrames = 10;

    private const int RoundCount = 40;

    private const int AllocationFrames = 1000;

    public static int Run(int scale)
    {
        var scales = new List<int>();
        for (int k = 1; k < scale; k *= 2)
        {
            scales.Add(k);
        }
        scales.Add(scale);
        var runtimes = new List<GameRuntime>();
        try
        {
            foreach (int k in scales)
            {
                var runtime = new GameRuntime();
                runtime.MakeCurrent();
                SyntheticScene.Build(runtime, k);
                runtimes.Add(runtime);
            }
            var rounds = MeasureInRounds(runtimes);
            var allocated = AllocatedPerFrame(runtimes[^1]);
            for (int i = 0; i < scales.Count; i++)
            {
                if (!SyntheticScene.IsIntact(runtimes[i], scales[i]))
                {
                    return 1;
                }
            }
            Print(scales, rounds, allocated);
            return allocated == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var runtime in runtimes)
            {
                runtime.Dispose();
            }
        }
    }

    /// <summary>What the rounds found, per size and round: the mean frame on the thread clock and the median on the wall clock.</summary>
    private sealed record Rounds(long[][] ThreadNanoseconds, long[][] WallTicks);

    private static Rounds MeasureInRounds(List<GameRuntime> runtimes)
    {
        int frame = 0;
        foreach (var runtime in runtimes)
        {
            FrameBench.WarmUp(runtime, null, ref frame);
        }
        var thread = new long[runtimes.Count][];
        var wall = new long[runtimes.Count][];
        for (int r = 0; r < runtimes.Count; r++)
        {
            thread[r] = new long[RoundCount];
            wall[r] = new long[RoundCount];
        }
        var turn = new long[TurnFrames - SettleFrames];
        // One round untimed, so the first timed turn of each size follows the others as every later one does.
        for (int round = -1; round < RoundCount; round++)
        {
            for (int r = 0; r < runtimes.Count; r++)
            {
                var runtime = runtimes[r];
                runtime.MakeCurrent();
                long threadStarted = 0;
                for (int i = 0; i < TurnFrames; i++)
                {
                    if (i == SettleFrames)
                    {
                        threadStarted = ThreadClock.Nanoseconds();
                    }
                    long started = Stopwatch.GetTimestamp();
                    runtime.Step(FrameSeconds);
                    long took = Stopwatch.GetTimestamp() - started;
                    if (i >= SettleFrames)
                    {
                        turn[i - SettleFrames] = took;
                    }
                }
                long threadTook = ThreadClock.Nanoseconds() - threadStarted;
                if (round >= 0)
                {
                    thread[r][round] = threadTook / turn.Length;
                    wall[r][round] = Median(turn);
                }
            }
        }
        return new Rounds(thread, wall);
    }

    private static long AllocatedPerFrame(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocationFrames; i++)
        {
            runtime.Step(FrameSeconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Rounded up, so a stray allocation every few frames still shows.
        return (allocated + AllocationFrames - 1) / AllocationFrames;
    }

    private static void Print(List<int> scales, Rounds rounds, long allocatedBytesPerFrame)
    {
        var c = CultureInfo.InvariantCulture;
        var thread = rounds.ThreadNanoseconds;
        for (int i = 0; i < scales.Count; i++)
        {
            Console.WriteLine(string.Create(c, $"frame_us_at_{scales[i]}x: {Median(thread[i]) / 1000.0:F1}"));
        }
        int scale = scales[^1];
        var growths = Growths(thread);
        double growth = growths[RoundCount / 2];
        Console.WriteLine(string.Create(c, $"objects: {2 * SyntheticScene.Movers(scale)}"));
        Console.WriteLine(string.Create(c, $"frame_us: {Median(thread[^1]) / 1000.0:F1}"));
        Console.WriteLine($"alloc_bytes_per_frame: {allocatedBytesPerFrame}");
        Console.WriteLine($"clock: {(ThreadClock.IsThreadTime ? "thread" : "wall")}");
        Console.WriteLine(string.Create(c, $"growth: {growth:F2}"));
        Console.WriteLine(string.Create(c, $"growth_p10: {growths[RoundCount / 10]:F2}"));
        Console.WriteLine(string.Create(c, $"growth_p90: {growths[RoundCount * 9 / 10]:F2}"));
        Console.WriteLine(string.Create(c, $"growth_per_scale: {growth / scale:F3}"));
        Console.WriteLine(string.Create(c, $"growth_wall: {Growths(rounds.WallTicks)[RoundCount / 2]:F2}"));
    }

    /// <summary>The largest size's frame over the smallest's, round by round, sorted.</summary>
    private static double[] Growths(long[][] perSize)
    {
        var growths = new double[RoundCount];
        for (int round = 0; round < RoundCount; round++)
        {
            growths[round] = (double)perSize[^1][round] / Math.Max(1, perSize[0][round]);
        }
        Array.Sort(growths);
        return growths;
    }

    /// <summary>The median of <paramref name="values"/>; sorts a copy, so the caller's order stays.</summary>
    private static long Median(long[] values)
    {
        var sorted = (long[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
