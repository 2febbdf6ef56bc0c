using System.Globalization;
using System.Diagnostics;
using Hollowmaw.Engine;

namespace Hollowmaw.Bench;

/// <summary>
/// Cost of one frame: builds a scene, warms it up, then times single <see cref="GameRuntime.Step"/> calls and
/// counts the bytes a steady-state frame allocates. Prints `frame_us`, `frame_us_p99` and `alloc_bytes_per_frame`.
/// </summary>
internal static class FrameBench
{
    /// <summary>Real seconds of one frame, as the host runs at 60 frames a second.</summary>
    private const float FrameSeconds = 1f / 60f;

    private const int TimedFrames = 2000;
    private const int AllocationFrames = 1000;

    public static int Run(string[] args)
    {
        int scene = SceneArgument(args);
        if (scene == MonsterLevelBench.Scene)
        {
            return MonsterLevelBench.Run();
        }
        if (scene == StoryLevelBench.Scene)
        {
            return StoryLevelBench.Run(fire: Array.IndexOf(args, "--fire") >= 0, objectivesOpen: Array.IndexOf(args, "--objectives") >= 0,
                comfort: Array.IndexOf(args, "--comfort") >= 0);
        }
        if (scene >= 0)
        {
            Console.Error.WriteLine($"frame bench: no bench for scene {scene} yet; run with --scene 2 or 3, or without --scene, for the synthetic scene.");
            return 2;
        }
        if (scene == -2)
        {
            Console.Error.WriteLine("usage: Hollowmaw.Bench frame [--scene N [--fire] [--objectives] [--comfort]]");
            return 2;
        }
        if (Array.IndexOf(args, "--scale") >= 0)
        {
            int scale = Options.Int(args, "--scale", 0);
            if (scale <= 0)
            {
                Console.Error.WriteLine("usage: Hollowmaw.Bench frame --scale K (K a whole number from 1)");
                return 2;
            }
            return ScaleBench.Run(scale);
        }
        if (!MeasureSynthetic(1, out var figures))
        {
            return 1;
        }
        Report(figures);
        return figures.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    private static bool MeasureSynthetic(int scale, out FrameFigures figures)
    {
        using var runtime = new GameRuntime();
        SyntheticScene.Build(runtime, scale);
        figures = Measure(runtime, input: null);
        return SyntheticScene.IsIntact(runtime, scale);
    }

    /// <summary>What one measurement found: frame times in microseconds and allocated bytes per frame.</summary>
    internal readonly record struct FrameFigures(double MedianMicroseconds, double P99Microseconds, long AllocatedBytesPerFrame);

    /// <summary>
    /// Measures a prepared runtime. <paramref name="input"/>, when given, writes the input of frame n before it
    /// runs (as the host would); it must not allocate, because its bytes count towards the frame.
    /// </summary>
    internal static FrameFigures Measure(GameRuntime runtime, Action<GameRuntime, int>? input)
    {
        int frame = 0;
        WarmUp(runtime, input, ref frame);

        var samples = new long[TimedFrames];
        for (int i = 0; i < TimedFrames; i++)
        {
            input?.Invoke(runtime, frame);
            frame++;
            long started = Stopwatch.GetTimestamp();
            runtime.Step(FrameSeconds);
            samples[i] = Stopwatch.GetTimestamp() - started;
        }
        Array.Sort(samples);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocationFrames; i++)
        {
            input?.Invoke(runtime, frame);
            frame++;
            runtime.Step(FrameSeconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        return new FrameFigures(
            ToMicroseconds(samples[samples.Length / 2]),
            ToMicroseconds(samples[(int)(samples.Length * 0.99)]),
            // Rounded up, so a stray allocation every few frames still shows.
            (allocated + AllocationFrames - 1) / AllocationFrames);
    }

    internal static void Report(FrameFigures figures)
    {
        Console.WriteLine($"frame_us: {figures.MedianMicroseconds:F1}");
        Console.WriteLine($"frame_us_p99: {figures.P99Microseconds:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {figures.AllocatedBytesPerFrame}");
    }

    /// <summary>Runs frames until the JIT has settled: at least 600 frames and half a second.</summary>
    internal static void WarmUp(GameRuntime runtime, Action<GameRuntime, int>? input, ref int frame)
    {
        var clock = Stopwatch.StartNew();
        while (frame < 600 || clock.Elapsed.TotalSeconds < 0.5)
        {
            input?.Invoke(runtime, frame);
            frame++;
            runtime.Step(FrameSeconds);
        }
    }

    internal static double ToMicroseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>The number after `--scene`, -1 when absent, -2 when malformed.</summary>
    private static int SceneArgument(string[] args)
    {
        int at = Array.IndexOf(args, "--scene");
        if (at < 0)
        {
            return -1;
        }
        return at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int scene) && scene >= 0 ? scene : -2;
    }
}
