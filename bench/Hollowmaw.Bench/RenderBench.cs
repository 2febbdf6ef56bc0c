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
/// Frame rate of the scene renderer against the same meshes drawn one by one straight through raylib with the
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
            var direct = new DirectDraw(runtime, renderer);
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
    private static void RunComparison(GameRuntime runtime, SceneRenderer renderer, DirectDraw direct, int blocks, int frames, string? shot)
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

    /// <summary>
    /// The same renderers drawn the plain raylib way: one DrawMesh each with the renderer's lighting shader and
    /// light values, model matrices worked out once in advance, no culling and no batching.
    /// </summary>
    private sealed class DirectDraw : IDisposable
    {
        private readonly SceneRenderer _renderer;
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly System.Numerics.Matrix4x4[] _transforms;
        private readonly Hollowmaw.Engine.Material[] _materials;
        private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = new();
        private readonly Camera3D _camera;

        public DirectDraw(GameRuntime runtime, SceneRenderer renderer)
        {
            _renderer = renderer;
            var renderers = runtime.Registry<MeshRenderer>();
            _meshes = new Raylib_cs.Mesh[renderers.Count];
            _transforms = new System.Numerics.Matrix4x4[renderers.Count];
            _materials = new Hollowmaw.Engine.Material[renderers.Count];
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!_uploaded.TryGetValue(r.Mesh!, out var gpu))
                {
                    gpu = Upload(r.Mesh!);
                    _uploaded[r.Mesh!] = gpu;
                }
                _meshes[i] = gpu;
                _transforms[i] = System.Numerics.Matrix4x4.Transpose(r.LocalToWorld);
                _materials[i] = r.SharedMaterial;
            }
            var t = Camera.FindMain(runtime)!.Transform;
            _camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, 60f, CameraProjection.Perspective);
        }

        public void Frame(string? screenshot)
        {
            var program = _renderer.SingleProgram!;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(15, 18, 26, 255));
            Rlgl.SetClipPlanes(0.1, 425.0);
            Raylib.BeginMode3D(_camera);
            program.SetFrame(_renderer.Lighting);
            var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            for (int i = 0; i < _meshes.Length; i++)
            {
                program.SetSurface(_materials[i], white);
                Raylib.DrawMesh(_meshes[i], program.Material, _transforms[i]);
            }
            Raylib.EndMode3D();
            if (screenshot is not null)
            {
                ScreenCapture.Write(screenshot);
            }
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in _uploaded.Values)
            {
                Raylib.UnloadMesh(m);
            }
        }

        private static unsafe Raylib_cs.Mesh Upload(EngineMesh mesh)
        {
            var m = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
            m.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 8));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * 2));
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                m.Vertices[i * 3] = mesh.Vertices[i].X;
                m.Vertices[i * 3 + 1] = mesh.Vertices[i].Y;
                m.Vertices[i * 3 + 2] = mesh.Vertices[i].Z;
                m.Normals[i * 3] = mesh.Normals[i].X;
                m.Normals[i * 3 + 1] = mesh.Normals[i].Y;
                m.Normals[i * 3 + 2] = mesh.Normals[i].Z;
                m.TexCoords[i * 2] = 0f;
                m.TexCoords[i * 2 + 1] = 0f;
            }
            for (int i = 0; i < mesh.Indices.Length; i++)
            {
                m.Indices[i] = (ushort)mesh.Indices[i];
            }
            Raylib.UploadMesh(ref m, false);
            return m;
        }
    }
}
