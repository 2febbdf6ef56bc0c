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
    /// <summary>What the scene left behind has besides its box; the map and the shadows draw from lists of their own.</summary>
    public enum Extra
    {
        Nothing,
        MapOfItselfOnItsHud,
        MoonCastingShadows,
    }

    private static void Build(GameRuntime runtime, Vector3 at, Extra extra = Extra.Nothing)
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
        if (extra == Extra.MapOfItselfOnItsHud)
        {
            // A HUD map looking down on the box, as the story level's minimap does.
            TopDownMap.Add(at + new Vector3(0f, 20f, 0f), farClip: 40f, size: 400f);
        }
        else if (extra == Extra.MoonCastingShadows)
        {
            var moon = new GameObject("Moon").AddComponent<Light>();
            moon.Type = LightType.Directional;
            moon.Transform.EulerAngles = new Vector3(-50f, -90f, 0f);
            moon.Shadows = LightShadows.Soft;
        }
    }

    // The next scene has neither map nor shadows, so it never draws from those lists again.
    public static TheoryData<Extra> LeftScenes => new() { Extra.Nothing, Extra.MapOfItselfOnItsHud, Extra.MoonCastingShadows };

    [SkippableTheory]
    [MemberData(nameof(LeftScenes))]
    public void A_scene_left_behind_is_not_held_by_the_renderer_a_few_frames_after_the_next_one_loads(Extra extra)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using (HiddenWindow.Open(320, 180, "scene release"))
        {
            using var runtime = new GameRuntime();
            runtime.Scenes.Register(0, "first", rt => Build(rt, Vector3.Zero, extra));
            runtime.Scenes.Register(1, "second", rt => Build(rt, new Vector3(1f, 0f, 0f)));
            using var renderer = new SceneRenderer(runtime.Log);
            QualitySettings.Of(runtime).SetLevel(4);
            runtime.LoadScene(0);
            Draw(runtime, renderer, 3);
            Assert.Equal(extra == Extra.MoonCastingShadows, renderer.LastStats.Shadows);
            var firstScene = Remember(runtime);

            runtime.LoadScene(1);
            Draw(runtime, renderer, 6);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            Assert.False(firstScene.TryGetTarget(out _), $"the renderer still holds an object of the scene left behind, one with {extra}");
            Assert.True(renderer.LastStats.Drawn > 0);
            Assert.False(renderer.LastStats.Shadows);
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
