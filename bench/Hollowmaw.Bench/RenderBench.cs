using System.Globalization;
using System.Diagnostics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Raylib_cs;
using EngineMesh = Hollowmaw.Engine.Mesh;

namespace Hollowmaw.Bench;

/// <summary>
/// Frame rate of the scene renderer against the same meshes drawn straight through raylib, just as well batched, with the
/// same shader, in alternating blocks of frames within one run. Options: --pairs N, --frames N (per block), --self (both
/// sides the engine, to see the method's own error),
/// --screenshot FILE (writes the engine frame, and FILE-direct.png for raylib's), --showcase (the
/// first-person look at the high level instead of the timing; --overview sees it from above, --farmyard shows
/// the game's showcase scene instead), --quality N (the quality level, 2 by default for the timing).
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        int pairs = Options.Int(args, "--pairs", 60);
        int frames = Options.Int(args, "--frames", 15);
        string? shot = Options.String(args, "--screenshot");
        bool showcase = args.Contains("--showcase");
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Hollowmaw render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var runtime = new GameRuntime();
            runtime.ScreenWidth = 1280;
            runtime.ScreenHeight = 720;
            BuildScene(runtime, args, showcase);
            runtime.RunFor(0.5f);
            using var renderer = new SceneRenderer(runtime.Log);
            var direct = new RawBatchedDraw(runtime, renderer);
            if (showcase)
            {
                RunShowcase(runtime, renderer, Options.Int(args, "--frames", 150), shot);
                return 0;
            }
            RunComparison(runtime, renderer, direct, pairs, frames, args.Contains("--self"), shot);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void BuildScene(GameRuntime runtime, string[] args, bool showcase)
    {
        if (showcase && args.Contains("--farmyard"))
        {
            QualitySettings.SetQualityLevel(4);
            ShowcaseScene.Register(runtime);
            runtime.LoadScene(ShowcaseScene.Index);
        }
        else if (showcase)
        {
            RenderBenchScene.BuildShowcase(runtime, args.Contains("--overview"));
        }
        else
        {
            QualitySettings.SetQualityLevel(2);
            RenderBenchScene.BuildField(runtime);
        }
        if (Options.Int(args, "--quality", -1, min: 0) is int q and >= 0)
        {
            QualitySettings.SetQualityLevel(q);
        }
    }

    /// <summary>The first-person look at the showcase: its frame rate, its draw allocations and a screenshot.</summary>
    private static void RunShowcase(GameRuntime runtime, SceneRenderer renderer, int frames, string? shot)
    {
        DrawEngine(runtime, renderer, null);
        long showStart = Stopwatch.GetTimestamp();
        long drawAllocated = 0;
        for (int f = 0; f < frames; f++)
        {
            runtime.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            DrawEngine(runtime, renderer, null);
            drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"fps_showcase: {frames / Stopwatch.GetElapsedTime(showStart).TotalSeconds:F0}");
        Console.WriteLine($"showcase_draw_bytes_allocated_per_frame: {drawAllocated / frames}");
        DrawEngine(runtime, renderer, shot ?? "render-showcase.png");
        Console.WriteLine($"screenshot: {Path.GetFullPath(shot ?? "render-showcase.png")}");
        PrintStats(renderer);
    }

    /// <summary>
    /// Short alternating blocks of engine and direct raylib frames of the same field, the first pair uncounted. A software
    /// driver's frame jitters by a third from one frame to the next and drifts by several percent over seconds, so the
    /// blocks are short (the drift falls on both sides alike) and each side's figure is its median frame (a frame the
    /// scheduler delayed moves it little). With <paramref name="self"/> both sides are the engine: the ratio then shows
    /// how far the method itself strays from 1.
    /// </summary>
    private static void RunComparison(GameRuntime runtime, SceneRenderer renderer, RawBatchedDraw direct, int pairs, int frames, bool self, string? shot)
    {
        var engineTimes = new List<double>(pairs * frames);
        var directTimes = new List<double>(pairs * frames);
        var pairRatios = new List<double>(pairs);
        var block = new List<double>(frames);
        long engineAllocated = 0;
        Span<double> medians = stackalloc double[2];
        for (int p = -1; p < pairs; p++)
        {
            for (int turn = 0; turn < 2; turn++)
            {
                // Every other pair the raw side goes first, so what the first block of a pair pays falls on both.
                int side = (turn + Math.Max(p, 0)) % 2;
                bool engine = side == 0 || self;
                block.Clear();
                for (int f = 0; f < frames; f++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    if (engine)
                    {
                        DrawEngine(runtime, renderer, null);
                    }
                    else
                    {
                        direct.Frame(null);
                    }
                    block.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    engineAllocated += side == 0 && p >= 0 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
                }
                (side == 0 ? engineTimes : directTimes).AddRange(block);
                medians[side] = Median(block);
            }
            if (p < 0)
            {
                // The first pair warms caches and the JIT; it is not counted.
                engineTimes.Clear();
                directTimes.Clear();
                engineAllocated = 0;
                continue;
            }
            pairRatios.Add(medians[1] / medians[0]);
        }
        if (shot is not null)
        {
            DrawEngine(runtime, renderer, shot);
            direct.Frame(Path.ChangeExtension(shot, null) + "-direct.png");
        }
        PrintComparison(renderer, direct, self, $"{pairs} pairs of blocks of {frames} frames in turns, each side's median frame",
            engineTimes, directTimes, pairRatios, engineAllocated);
        direct.Dispose();
    }

    private static void PrintComparison(SceneRenderer renderer, RawBatchedDraw direct, bool self, string method,
        List<double> engineTimes, List<double> directTimes, List<double> pairRatios, long engineAllocated)
    {
        double engineMs = Median(engineTimes);
        double directMs = Median(directTimes);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"objects: {RenderBenchScene.ObjectCount}");
        Console.WriteLine("engine_side: SceneRenderer.Draw: walks every MeshRenderer, culls by far clip and view frustum, batches by mesh and material, sorts near to far with the ground (what everything stands on) last, so the ground hidden under the props is never lit, one DrawMesh per single copy and one DrawMeshInstanced per batch, each through the lighting shader cut to its surface and to the lights picked for the frame that reach it");
        Console.WriteLine(self
            ? "raw_side: the engine again (--self): the ratio shows how far the method strays from 1 with both sides the same"
            : "raw_side: raylib directly: batches and matrices made once in advance and drawn in the order they were made (the ground first, as it was made), the same frustum and far-clip culling per copy each frame, one DrawMesh per single copy and one DrawMeshInstanced per batch, each group lit by the shader variant and the lights the engine picks for such a draw (its surface, the lights reaching its copies in view)");
        Console.WriteLine($"method: {method}");
        Console.WriteLine($"raw_draw_calls: {direct.LastDrawCalls}");
        PrintStats(renderer);
        Console.WriteLine($"engine_bytes_allocated_per_frame: {engineAllocated / Math.Max(1, engineTimes.Count)}");
        Console.WriteLine(string.Create(c, $"engine_frame_ms: {engineMs:F3}"));
        Console.WriteLine(string.Create(c, $"raw_frame_ms: {directMs:F3}"));
        Console.WriteLine(string.Create(c, $"fps_engine: {1000 / engineMs:F0}"));
        Console.WriteLine(string.Create(c, $"fps_direct: {1000 / directMs:F0}"));
        Console.WriteLine(string.Create(c, $"ratio: {directMs / engineMs:F3}"));
        // The middle half of the pairs' own ratios: how much one pair of blocks says on its own.
        Console.WriteLine(string.Create(c, $"ratio_pairs_p25: {Percentile(pairRatios, 0.25):F3}"));
        Console.WriteLine(string.Create(c, $"ratio_pairs_p75: {Percentile(pairRatios, 0.75):F3}"));
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(share * (sorted.Length - 1))];
    }

    private static void DrawEngine(GameRuntime runtime, SceneRenderer renderer, string? screenshot)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (screenshot is not null)
        {
            ScreenCapture.Write(screenshot);
        }
        Raylib.EndDrawing();
    }

    private static void PrintStats(SceneRenderer renderer)
    {
        var s = renderer.LastStats;
        Console.WriteLine($"engine_draw_calls: {s.DrawCalls}");
        Console.WriteLine($"engine_drawn: {s.Drawn}");
        Console.WriteLine($"engine_lights: {s.Lights}");
        Console.WriteLine($"engine_shadows: {(s.Shadows ? 1 : 0)}");
    }
}
