using System.Globalization;
using System.Collections;
using System.Diagnostics;
using System.Numerics;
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
            return RunScaled(scale);
        }
        if (!MeasureSynthetic(1, out var figures))
        {
            return 1;
        }
        Report(figures);
        return figures.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    /// <summary>
    /// The synthetic scene at 1, 2, 4 ... up to <paramref name="scale"/> times its objects, all built at once and
    /// timed in turns of <see cref="TurnFrames"/> frames, so a busy spell of the machine slows every size alike;
    /// prints each frame and how much the largest grew against the smallest (linear growth is `growth` = K).
    /// </summary>
    private static int RunScaled(int scale)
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
            var figures = MeasureInTurns(runtimes);
            for (int i = 0; i < scales.Count; i++)
            {
                if (!SyntheticScene.IsIntact(runtimes[i], scales[i]))
                {
                    return 1;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us_at_{scales[i]}x: {figures[i].MedianMicroseconds:F1}"));
            }
            var c = CultureInfo.InvariantCulture;
            var last = figures[^1];
            Console.WriteLine(string.Create(c, $"objects: {2 * SyntheticScene.Movers(scale)}"));
            Report(last);
            double growth = last.MedianMicroseconds / figures[0].MedianMicroseconds;
            Console.WriteLine(string.Create(c, $"growth: {growth:F2}"));
            Console.WriteLine(string.Create(c, $"growth_per_scale: {growth / scale:F3}"));
            return last.AllocatedBytesPerFrame == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var runtime in runtimes)
            {
                runtime.Dispose();
            }
        }
    }

    private const int TurnFrames = 100;

    /// <summary>Warms every runtime, then times them in turns; allocations are counted per runtime afterwards.</summary>
    private static FrameFigures[] MeasureInTurns(List<GameRuntime> runtimes)
    {
        int frame = 0;
        var samples = new long[runtimes.Count][];
        for (int r = 0; r < runtimes.Count; r++)
        {
            WarmUp(runtimes[r], null, ref frame);
            samples[r] = new long[TimedFrames];
        }
        for (int turn = 0; turn < TimedFrames / TurnFrames; turn++)
        {
            for (int r = 0; r < runtimes.Count; r++)
            {
                for (int i = 0; i < TurnFrames; i++)
                {
                    long started = Stopwatch.GetTimestamp();
                    runtimes[r].Step(FrameSeconds);
                    samples[r][turn * TurnFrames + i] = Stopwatch.GetTimestamp() - started;
                }
            }
        }
        var figures = new FrameFigures[runtimes.Count];
        for (int r = 0; r < runtimes.Count; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < AllocationFrames; i++)
            {
                runtimes[r].Step(FrameSeconds);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(samples[r]);
            figures[r] = new FrameFigures(
                ToMicroseconds(samples[r][TimedFrames / 2]),
                ToMicroseconds(samples[r][(int)(TimedFrames * 0.99)]),
                (allocated + AllocationFrames - 1) / AllocationFrames);
        }
        return figures;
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
    private static void WarmUp(GameRuntime runtime, Action<GameRuntime, int>? input, ref int frame)
    {
        var clock = Stopwatch.StartNew();
        while (frame < 600 || clock.Elapsed.TotalSeconds < 0.5)
        {
            input?.Invoke(runtime, frame);
            frame++;
            runtime.Step(FrameSeconds);
        }
    }

    private static double ToMicroseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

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

    /// <summary>
    /// 2,000 objects a unit of scale: 100 roots with 9 moving children each (1,000 movers, each updating its
    /// transform), one still prop under every mover; a tenth of the movers run looping routines and a tenth
    /// repeat a delayed call.
    /// </summary>
    private static class SyntheticScene
    {
        public const int Groups = 100;
        public const int MoversPerGroup = 10;

        public static int Movers(int scale) => Groups * scale * MoversPerGroup;

        public static void Build(GameRuntime runtime, int scale)
        {
            int index = 0;
            for (int g = 0; g < Groups * scale; g++)
            {
                Transform? root = null;
                for (int m = 0; m < MoversPerGroup; m++, index++)
                {
                    var mover = new GameObject("mover" + index);
                    if (root is null)
                    {
                        root = mover.Transform;
                        mover.Transform.Position = new Vector3(g % 10 * 8f, 0f, g / 10 * -8f);
                    }
                    else
                    {
                        mover.Transform.SetParent(root, worldPositionStays: false);
                        mover.Transform.LocalPosition = new Vector3(m, 0.5f, 0f);
                    }
                    var spinner = mover.AddComponent<Spinner>();
                    spinner.Speed = 20f + index % 7 * 5f;
                    if (index % 10 == 3)
                    {
                        spinner.StartCoroutine(spinner.Patrol());
                    }
                    if (index % 10 == 7)
                    {
                        spinner.InvokeRepeating(nameof(Spinner.Pulse), 0.1f + index % 5 * 0.05f, 0.25f);
                    }

                    var prop = new GameObject("prop" + index);
                    prop.Transform.SetParent(mover.Transform, worldPositionStays: false);
                    prop.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                }
            }
        }

        /// <summary>False, with a message, when the scene no longer holds what the figures claim to measure.</summary>
        public static bool IsIntact(GameRuntime runtime, int scale)
        {
            int movers = Movers(scale);
            bool intact = runtime.ObjectCount == 2 * movers
                && runtime.Lifecycle.UpdateCount == movers
                && runtime.Scheduler.RunningRoutines == movers / 10
                && runtime.Scheduler.PendingCalls == movers / 10;
            if (!intact)
            {
                Console.Error.WriteLine(
                    $"frame bench: the scene changed while measured ({runtime.ObjectCount} objects, {runtime.Lifecycle.UpdateCount} updates, "
                    + $"{runtime.Scheduler.RunningRoutines} routines, {runtime.Scheduler.PendingCalls} delayed calls).");
            }
            return intact;
        }
    }

    /// <summary>Turns about its up axis, bobs, and reads its world pose, as a lamp or a swinging sign would.</summary>
    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.2f);

        public float Speed = 30f;
        private float _phase;
        private Vector3 _home;
        private Vector3 _lastSeen;
        private int _pulses;
        private int _patrolSteps;

        protected internal override void Start() => _home = Transform.LocalPosition;

        protected internal override void Update()
        {
            float dt = Time.DeltaTime;
            _phase += dt;
            Transform.Rotate(new Vector3(0f, Speed * dt, 0f));
            Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(_phase * 2f) * 0.1f, 0f);
            _lastSeen = Transform.Position + Transform.Forward * 0.01f;
        }

        public void Pulse() => _pulses++;

        public IEnumerator Patrol()
        {
            while (true)
            {
                yield return Pause;
                _patrolSteps++;
                yield return null;
                _patrolSteps += _lastSeen.X > 1e9f ? 2 : 1;
            }
        }
    }
}
