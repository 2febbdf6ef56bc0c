using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>What a scene left behind is let go by the renderer soon after the next scene loads.</summary>
public sealed class SceneReleaseTests
{
    private static void Build(GameRuntime runtime, Vector3 at, bool withMap = false)
    {
        var eye = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 2f, 6f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Engine.Camera>();
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 10f;
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Engine.Mesh.Box;
        // A material of the scene's own, as most of a level's are, so no batch of the next scene takes its place.
        box.SharedMaterial = new Engine.Material("Scene's own", Engine.Color.Gray);
        box.Transform.Position = at;
        if (withMap)
        {
            AddMapOver(at);
        }
    }

    /// <summary>A HUD map whose camera looks down on <paramref name="at"/>, as the story level's minimap does.</summary>
    private static void AddMapOver(Vector3 at)
    {
        var mapCamera = new GameObject("Map Camera");
        mapCamera.Transform.Position = at + new Vector3(0f, 20f, 0f);
        mapCamera.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var camera = mapCamera.AddComponent<Engine.Camera>();
        camera.ViewOnly = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.FarClip = 40f;
        var canvas = UiFactory.CreateCanvas("HUD");
        var view = UiFactory.CreateRect("Map", canvas.Transform);
        view.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(400f, 400f));
        view.GameObject.AddComponent<CameraView>().Source = camera;
    }

    // whether the scene left behind shows a map of itself on its HUD (drawn from a list of its own)
    public static TheoryData<bool> LeftScenes => new() { false, true };

    [SkippableTheory]
    [MemberData(nameof(LeftScenes))]
    public void A_scene_left_behind_is_not_held_by_the_renderer_a_few_frames_after_the_next_one_loads(bool withMap)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "scene release");
        try
        {
            using var runtime = new GameRuntime();
            runtime.Scenes.Register(0, "first", rt => Build(rt, Vector3.Zero, withMap));
            runtime.Scenes.Register(1, "second", rt => Build(rt, new Vector3(1f, 0f, 0f)));
            using var renderer = new SceneRenderer(runtime.Log);
            runtime.LoadScene(0);
            Draw(runtime, renderer, 3);
            Assert.True(!withMap || runtime.Registry<CameraView>().Count == 1, "the first scene has no map to draw");
            var firstScene = Remember(runtime);

            runtime.LoadScene(1);
            Draw(runtime, renderer, 6);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            Assert.False(firstScene.TryGetTarget(out _), "the renderer still holds an object of the scene left behind");
            Assert.True(renderer.LastStats.Drawn > 0);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> Remember(GameRuntime runtime)
        => new(GameObject.Find("Box") ?? throw new InvalidOperationException("no box"));

    private static void Draw(GameRuntime runtime, SceneRenderer renderer, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(runtime, 320, 180);
            Raylib.EndDrawing();
        }
    }
}
