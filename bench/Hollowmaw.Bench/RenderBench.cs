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
/// same shader, in alternating blocks of frames within one run. Options: --blocks N, --frames N (per block),
/// --screenshot FILE (writes the engine frame, and FILE-direct.png for raylib's), --showcase (the
/// first-person look at the high level instead of the timing; --overview sees it from above, --farmyard shows
/// the game's showcase scene instead), --quality N (the quality level, 2 by default for the timing).
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        int blocks = IntOption(args, "--blocks", 6);
        int frames = IntOption(args, "--frames", 150);
        string? shot = StringOption(args, "--screenshot");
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
                RunShowcase(runtime, renderer, frames, shot);
                return 0;
            }
            RunComparison(runtime, renderer, direct, blocks, frames, shot);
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
        if (StringOption(args, "--quality") is { } level && int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q))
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

    /// <summary>Alternating blocks of engine and direct raylib frames of the same field, the first pair uncounted.</summary>
    private static void RunComparison(GameRuntime runtime, SceneRenderer renderer, RawBatchedDraw direct, int blocks, int frames, string? shot)
    {
        var engineTime = TimeSpan.Zero;
        var directTime = TimeSpan.Zero;
        int engineFrames = 0, directFrames = 0;
        long engineAllocated = 0;
        for (int b = 0; b < blocks * 2; b++)
        {
            bool engine = b % 2 == 0;
            // The first pair warms caches and the JIT; it is not counted.
            bool counted = b >= 2;
            for (int f = 0; f < frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                if (engine)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    DrawEngine(runtime, renderer, null);
                    engineAllocated += counted ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
                }
                else
                {
                    direct.Frame(null);
                }
                if (counted)
                {
                    var took = Stopwatch.GetElapsedTime(start);
                    if (engine)
                    {
                        engineTime += took;
                        engineFrames++;
                    }
                    else
                    {
                        directTime += took;
                        directFrames++;
                    }
                }
            }
        }
        if (shot is not null)
        {
            DrawEngine(runtime, renderer, shot);
            direct.Frame(Path.ChangeExtension(shot, null) + "-direct.png");
        }
        double fpsEngine = engineFrames / engineTime.TotalSeconds;
        double fpsDirect = directFrames / directTime.TotalSeconds;
        Console.WriteLine($"objects: {RenderBenchScene.ObjectCount}");
        Console.WriteLine("engine_side: SceneRenderer.Draw: walks every MeshRenderer, culls by far clip and view frustum, batches by mesh and material, sorts near to far, one DrawMesh per single copy and one DrawMeshInstanced per batch, each through the lighting shader cut to its surface and to the lights picked for the frame that reach it");
        Console.WriteLine("raw_side: raylib directly: batches and matrices made once in advance, the same frustum and far-clip culling per copy each frame, one DrawMesh per single copy and one DrawMeshInstanced per batch, each group lit by the shader variant and the lights the engine picks for such a draw (its surface, the lights reaching its copies in view)");
        Console.WriteLine($"raw_draw_calls: {direct.LastDrawCalls}");
        PrintStats(renderer);
        Console.WriteLine($"engine_bytes_allocated_per_frame: {engineAllocated / Math.Max(1, engineFrames)}");
        Console.WriteLine($"fps_engine: {fpsEngine:F0}");
        Console.WriteLine($"fps_direct: {fpsDirect:F0}");
        Console.WriteLine($"ratio: {fpsEngine / fpsDirect:F2}");
        direct.Dispose();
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

    private static int IntOption(string[] args, string name, int fallback)
    {
        string? text = StringOption(args, name);
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
