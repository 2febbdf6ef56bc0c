using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Engine.UI;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

/// <summary>
/// After a scene load nothing of the scene left behind stays reachable from the runtime's services: each case plays
/// a little of a scene in a way that makes a service remember something of it, loads an empty scene, and checks that
/// what it remembered can be collected.
/// </summary>
public sealed class SceneLeftBehindTests
{
    private const float Dt = 1f / 60f;
    private const int Played = 1;
    private const int Empty = 2;

    private static readonly NavGridSettings Grid = new() { CellSize = 0.5f, Min = new Vector2(-10f), Max = new Vector2(10f) };

    /// <summary>What a case built and did in the scene, and the thing of that scene to watch.</summary>
    public static TheoryData<string> Cases => new()
    {
        "keyboard navigation over its buttons",
        "a path searched on its grid",
        "a load while an ad holds the world, before the scene's first frame",
        "a load while an ad holds the world over its menu",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_of_the_scene_left_behind_stays_reachable(string played)
    {
        using var rt = new GameRuntime();
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        rt.Scenes.Register(Empty, "Empty", static _ => { });

        var left = PlayAndRemember(rt, played);
        rt.LoadScene(Empty);
        rt.Step(Dt);
        rt.Step(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _), $"after {played}, the runtime still holds it once the scene is gone");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> PlayAndRemember(GameRuntime rt, string played)
    {
        rt.Scenes.Register(Played, "Played", static _ => { });
        rt.LoadScene(Played);
        object watched = played.StartsWith("keyboard", StringComparison.Ordinal) ? WalkButtons(rt)
            : played.StartsWith("a path", StringComparison.Ordinal) ? SearchPath()
            : played.EndsWith("menu", StringComparison.Ordinal) ? MenuBehindAnAd(rt)
            : BuildBehindAnAd(rt);
        return new WeakReference<object>(watched);
    }

    /// <summary>Two buttons walked over with Tab and an arrow, then a mouse press; the first button is returned.</summary>
    private static Button WalkButtons(GameRuntime rt)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var play = UiFactory.CreateButton("Play", canvas.Transform, "Play");
        play.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        UiFactory.CreateButton("Quit", canvas.Transform, "Quit").Rect().Place(new(0.5f, 0.5f), new(0, 150), new(300, 100));
        rt.Step(Dt);
        foreach (var key in new[] { Key.Tab, Key.Down })
        {
            rt.Input.SetKey(key, true);
            rt.Step(Dt);
            rt.Input.SetKey(key, false);
            rt.Step(Dt);
        }
        Assert.Equal("Quit", UiSystem.Of(rt).Focused?.Name);
        // Then the mouse takes over, and the keyboard looks at nothing more until it is used again.
        rt.Input.SetPointer(new Vector2(40f, 40f), held: true);
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(40f, 40f), held: false);
        rt.Step(Dt);
        return play;
    }

    /// <summary>A behaviour built while an ad holds the world, so it never starts before the next load (the hold stays).</summary>
    private static Behaviour BuildBehindAnAd(GameRuntime rt)
    {
        rt.Hold(Ad);
        var lamp = new GameObject("lamp").AddComponent<Flicker>();
        rt.Step(Dt);
        Assert.False(lamp.Started);
        return lamp;
    }

    /// <summary>A menu the frame has laid out and pointed at, then an ad in front of it that stays.</summary>
    private static Button MenuBehindAnAd(GameRuntime rt)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var play = UiFactory.CreateButton("Play", canvas.Transform, "Play");
        play.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        rt.Input.SetPointer(new Vector2(640f, 360f), held: false);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Same(play, UiSystem.Of(rt).Hovered);
        rt.Hold(Ad);
        rt.Step(Dt);
        return play;
    }

    private static readonly object Ad = new();

    private sealed class Flicker : Behaviour
    {
        public int Frames { get; private set; }

        protected internal override void Update() => Frames++;
    }

    /// <summary>A grid baked round a wall and a path searched across it.</summary>
    private static NavGrid SearchPath()
    {
        Floor();
        Box("wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.3f));
        var grid = Navigation.Bake(Grid) ?? throw new InvalidOperationException("no grid baked");
        var path = new List<Vector3>();
        Assert.Equal(PathResult.Complete, Navigation.FindPath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), path));
        return grid;
    }
}
