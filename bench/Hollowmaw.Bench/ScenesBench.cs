using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Raylib_cs;

namespace Hollowmaw.Bench;

/// <summary>
/// The real frame of every game scene, drawn in a 1280x720 window exactly as the host draws it (input read,
/// step, scene, canvases, fade, ad overlays, present), against the empty frame of the same window (clear and
/// present) measured in alternating blocks of the same run, so a loaded machine slows both alike.
/// Options: --frames N (measured frames a scene, 300 by default), --quality N (stored as the player's level, else the default),
/// --scene N (that scene only; 100 measures the renderer showcase, left out otherwise), --every-layer (the UI drawn layer by
/// layer every frame, no still layers kept), --passes (then each scene's drawing split pass by pass, see <see cref="PassBreakdown"/>).
/// </summary>
internal static class ScenesBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 50;
    private const float FrameSeconds = 1f / 60f;

    private static bool _everyLayer;

    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 300);
        int? quality = Options.Int(args, "--quality", -1, min: 0) is int q and >= 0 ? q : null;
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Hollowmaw scenes bench");
        Raylib.SetTargetFPS(0);
        try
        {
            Console.WriteLine($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine("frame: input, step, scene, canvases, fade, ad overlays, present; the empty frame clears and presents");
            var empty = new FrameStats(frames);
            var stats = new FrameStats(frames);
            var allEmpty = new List<double>();
            int failures = 0;
            int only = Options.Int(args, "--scene", -1, min: 0);
            bool passes = args.Contains("--passes");
            _everyLayer = args.Contains("--every-layer");
            // The showcase is measured only when asked for by number.
            foreach (int index in SceneIndices(withShowcase: only == GameScenes.Showcase))
            {
                if (only >= 0 && index != only)
                {
                    continue;
                }
                if (!MeasureScene(index, frames, quality, passes, stats, empty, allEmpty))
                {
                    failures++;
                }
            }
            allEmpty.Sort();
            Console.WriteLine($"empty_frame_ms: {Median(allEmpty):F3}");
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Every scene the game registers, in order; a newly built scene joins by itself.</summary>
    /// <param name="withShowcase">Whether the renderer showcase counts too (the monkey plays it; the frame table does not).</param>
    internal static List<int> SceneIndices(bool withShowcase = false)
    {
        using var probe = new GameRuntime();
        GameScenes.Register(probe);
        var list = new List<int>();
        foreach (int index in probe.Scenes.Registered)
        {
            // The renderer showcase is registered with the game's scenes but is no scene a player plays.
            if (withShowcase || index != GameScenes.Showcase)
            {
                list.Add(index);
            }
        }
        list.Sort();
        return list;
    }

    private static bool MeasureScene(int index, int frames, int? quality, bool passes, FrameStats stats, FrameStats empty, List<double> allEmpty)
    {
        var prefs = new MemoryPrefsStore();
        // The story level's intro already seen, so its frames are the level's, not the cut-scene's.
        prefs.SetInt("scene", 0);
        if (quality is int stored)
        {
            // Stored as a player's choice, so the level's own selector applies it with the moon's shadows and the far clip.
            prefs.SetInt(Hollowmaw.Game.QualitySelector.QualityLevelKey, stored);
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs, Headless = false });
        GameScenes.Register(runtime);
        runtime.ScreenWidth = Width;
        runtime.ScreenHeight = Height;
        using var renderers = new FrameRenderers(runtime, withSound: false);
        renderers.Ui.CacheStillLayers = !_everyLayer;
        runtime.LoadScene(index);
        runtime.Step(FrameSeconds);
        if (quality is int level)
        {
            QualitySettings.SetQualityLevel(level);
        }
        string name = Key(runtime.Scenes.ActiveName);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            HostFrame(runtime, renderers, null);
            EmptyFrame(null);
        }
        var m = MeasureFrames(runtime, renderers, frames, stats, empty);
        bool stayed = runtime.Scenes.ActiveIndex == index;
        double emptyMs = empty.FrameMilliseconds(50);
        double frameMs = stats.FrameMilliseconds(50);
        allEmpty.Add(emptyMs);
        PrintFigures(name, index, runtime, renderers, stats, m, frames, frameMs, emptyMs);
        if (passes)
        {
            PassBreakdown.Run(name, runtime, renderers, frames, Width, Height, FrameSeconds);
        }
        if (!stayed)
        {
            Console.Error.WriteLine($"scenes bench: scene {index} moved on to scene {runtime.Scenes.ActiveIndex} while measured.");
        }
        return stayed;
    }

    /// <summary>The scene's figures as `name: value` lines, each prefixed by the scene's key.</summary>
    private static void PrintFigures(string name, int index, GameRuntime runtime, FrameRenderers renderers, FrameStats stats, Measured m, int frames,
        double frameMs, double emptyMs)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"{name}_scene: {index}"));
        Console.WriteLine(string.Create(c, $"{name}_quality: {QualitySettings.Of(runtime).Level}"));
        Console.WriteLine(string.Create(c, $"{name}_fps: {1000.0 / stats.MeanFrameMilliseconds():F1}"));
        Console.WriteLine(string.Create(c, $"{name}_frame_ms: {frameMs:F3}"));
        Console.WriteLine(string.Create(c, $"{name}_update_ms_p99: {stats.PhaseMilliseconds(HostPhase.Update, 99):F3}"));
        Console.WriteLine(string.Create(c, $"{name}_draw_ms_p99: {stats.DrawMilliseconds(99):F3}"));
        Console.WriteLine(string.Create(c, $"{name}_scene_ms_p50: {stats.PhaseMilliseconds(HostPhase.Scene, 50):F3}"));
        Console.WriteLine(string.Create(c, $"{name}_ui_ms_p50: {stats.PhaseMilliseconds(HostPhase.Ui, 50):F3}"));
        Console.WriteLine(string.Create(c, $"{name}_present_ms_p50: {stats.PhaseMilliseconds(HostPhase.Present, 50):F3}"));
        Console.WriteLine(string.Create(c, $"{name}_draw_calls: {m.DrawCalls}"));
        Console.WriteLine(string.Create(c, $"{name}_drawn: {renderers.Scene.LastStats.Drawn}"));
        Console.WriteLine(string.Create(c, $"{name}_particles_drawn: {renderers.Scene.LastStats.Particles}"));
        Console.WriteLine(string.Create(c, $"{name}_vertices: {renderers.Scene.LastStats.Vertices}"));
        Console.WriteLine(string.Create(c, $"{name}_ui_graphics: {renderers.Ui.LastDrawnCount}"));
        Console.WriteLine(string.Create(c, $"{name}_ui_still_layers: {renderers.Ui.LastCachedNodes}"));
        Console.WriteLine(string.Create(c, $"{name}_alloc_bytes_per_frame: {(m.Allocated + frames - 1) / frames}"));
        Console.WriteLine(string.Create(c, $"{name}_empty_frame_ms: {emptyMs:F3}"));
        Console.WriteLine(string.Create(c, $"{name}_ratio_to_empty: {frameMs / emptyMs:F2}"));
        // Processor time of every thread of the process (the software rasteriser's included) is far steadier than
        // wall time on a loaded machine; its ratio says the same thing in work done instead of time waited.
        Console.WriteLine(string.Create(c, $"{name}_cpu_ms_per_frame: {m.SceneCpu.TotalMilliseconds / frames:F3}"));
        Console.WriteLine(string.Create(c, $"{name}_empty_cpu_ms_per_frame: {m.EmptyCpu.TotalMilliseconds / frames:F3}"));
        Console.WriteLine(string.Create(c, $"{name}_cpu_ratio_to_empty: {m.SceneCpu / m.EmptyCpu:F2}"));
    }

    /// <summary>What the measured frames of one scene cost beyond their times: bytes, draw calls, processor time.</summary>
    private readonly record struct Measured(long Allocated, int DrawCalls, TimeSpan SceneCpu, TimeSpan EmptyCpu);

    /// <summary>
    /// Blocks of empty frames and scene frames in turn, so a slow spell of the machine hits both alike; returns the most
    /// draw calls of a frame, the bytes the scene frames allocated and the processor time of each kind of frame.
    /// </summary>
    private static Measured MeasureFrames(GameRuntime runtime, FrameRenderers renderers, int frames, FrameStats stats, FrameStats empty)
    {
        stats.Reset();
        empty.Reset();
        long allocated = 0;
        int drawCalls = 0;
        var emptyCpu = TimeSpan.Zero;
        var sceneCpu = TimeSpan.Zero;
        using var self = Process.GetCurrentProcess();
        while (stats.Held < frames)
        {
            int block = Math.Min(BlockFrames, frames - stats.Held);
            var start = CpuTime(self);
            for (int i = 0; i < block; i++)
            {
                EmptyFrame(empty);
            }
            var mid = CpuTime(self);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < block; i++)
            {
                HostFrame(runtime, renderers, stats);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sceneCpu += CpuTime(self) - mid;
            emptyCpu += mid - start;
            drawCalls = Math.Max(drawCalls, renderers.Scene.LastStats.DrawCalls);
        }
        return new Measured(allocated, drawCalls, sceneCpu, emptyCpu);
    }

    private static TimeSpan CpuTime(Process self)
    {
        self.Refresh();
        return self.TotalProcessorTime;
    }

    /// <summary>One frame the way the host runs it, timed phase by phase when <paramref name="stats"/> is given.</summary>
    internal static void HostFrame(GameRuntime runtime, FrameRenderers renderers, FrameStats? stats)
    {
        stats?.BeginFrame();
        renderers.ReadInput(Width, Height);
        runtime.Step(FrameSeconds);
        stats?.Mark(HostPhase.Update);
        Raylib.BeginDrawing();
        renderers.DrawScene(Width, Height);
        stats?.Mark(HostPhase.Scene);
        renderers.DrawCanvases(Width, Height);
        renderers.DrawFade(Width, Height);
        renderers.DrawAdOverlays(Width, Height);
        stats?.Mark(HostPhase.Ui);
        Raylib.EndDrawing();
        stats?.Mark(HostPhase.Present);
        stats?.EndFrame();
    }

    private static void EmptyFrame(FrameStats? stats)
    {
        stats?.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 17, 255));
        stats?.Mark(HostPhase.Scene);
        Raylib.EndDrawing();
        stats?.Mark(HostPhase.Present);
        stats?.EndFrame();
    }

    private static string Key(string sceneName)
    {
        var chars = new List<char>(sceneName.Length);
        foreach (char ch in sceneName.ToLowerInvariant())
        {
            if (char.IsLetterOrDigit(ch))
            {
                chars.Add(ch);
            }
            else if (chars.Count > 0 && chars[^1] != '_')
            {
                chars.Add('_');
            }
        }
        return new string(chars.ToArray());
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
