using System.Diagnostics;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Bench;

/// <summary>
/// The hunting AI's cost on the real farm (scene 2, headless): one path search from the western woods to the
/// eastern fields round the yard, the farmhouse and the barn (`path_us`, the median of many), then one frame of the level
/// with 50 hunting characters after the walking player (`hunt_frame_us`) and its allocations.
/// </summary>
internal static class AiBench
{
    private const int Hunters = 50;
    private const int PathRuns = 200;

    /// <summary>From the western woods to the eastern fields: across the yard's fence, the farmhouse, the road and the barn.</summary>
    private static readonly Vector3 From = new(-100f, 0f, -12f);
    private static readonly Vector3 To = new(100f, 0f, -30f);
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    public static int Run(string[] args)
    {
        _ = args;
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("scene", 0);
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs, Headless = true });
        GameScenes.Register(runtime);
        long loadStart = Stopwatch.GetTimestamp();
        runtime.LoadScene(GameScenes.Story);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        runtime.Step(1f / 60f);
        var world = NavigationWorld.Of(runtime);
        if (world.Grid is null)
        {
            Console.Error.WriteLine("ai bench: the story level baked no walkable grid.");
            return 1;
        }
        Console.WriteLine($"story_load_ms: {loadMs:F0}");
        long bake = Stopwatch.GetTimestamp();
        var grid = world.Bake(StoryHunt.Grid)!;
        Console.WriteLine($"grid_bake_ms: {Stopwatch.GetElapsedTime(bake).TotalMilliseconds:F0}");
        Console.WriteLine($"grid_cells: {grid.CellCount}");
        if (!MeasurePath(world, out double pathUs, out int expanded, out int corners))
        {
            return 1;
        }
        Console.WriteLine($"path_us: {pathUs:F1}");
        Console.WriteLine($"path_cells_expanded: {expanded}");
        Console.WriteLine($"path_corners: {corners}");
        return RunHunt(runtime, world);
    }

    private static int RunHunt(GameRuntime runtime, NavigationWorld world)
    {
        if (runtime.FindObjectOfType<FPSPlayer>() is not { } player)
        {
            Console.Error.WriteLine("ai bench: the story level has no player.");
            return 1;
        }
        player.Transform.Position = Field;
        player.MaximumHitPoints = 1e9f;
        player.HitPoints = 1e9f;
        var hunters = Spawn(player.Transform);
        long searchesBefore = world.SearchCount;
        var figures = FrameBench.Measure(runtime, Walk);
        int after = 0;
        foreach (var h in hunters)
        {
            after += h.State is AIState.Chase or AIState.Attack or AIState.Search or AIState.Investigate ? 1 : 0;
        }
        Console.WriteLine($"hunt_frame_us: {figures.MedianMicroseconds:F1}");
        Console.WriteLine($"hunt_frame_us_p99: {figures.P99Microseconds:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {figures.AllocatedBytesPerFrame}");
        Console.WriteLine($"path_searches_per_frame: {(world.SearchCount - searchesBefore) / 3600.0:F2}");
        Console.WriteLine($"hunters_after_player_at_end: {after}");
        return figures.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    private static bool MeasurePath(NavigationWorld world, out double medianUs, out int expanded, out int corners)
    {
        var path = new List<Vector3>(64);
        var samples = new double[PathRuns];
        // Searches first for a second, as a level would have run them, so the timed ones are the steady ones.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            world.FindPath(From, To, path);
        }
        long expandedBefore = world.ExpandedCount;
        for (int i = 0; i < PathRuns; i++)
        {
            long started = Stopwatch.GetTimestamp();
            var result = world.FindPath(From, To, path);
            samples[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            if (result != PathResult.Complete)
            {
                Console.Error.WriteLine($"ai bench: no path across the farm ({result}).");
                medianUs = 0;
                expanded = corners = 0;
                return false;
            }
        }
        Array.Sort(samples);
        medianUs = samples[PathRuns / 2];
        expanded = (int)((world.ExpandedCount - expandedBefore) / PathRuns);
        corners = path.Count;
        return true;
    }

    /// <summary>Fifty hunters spread over the farm, every one with senses, a path follower and the hunting mind, after the player.</summary>
    private static List<MonsterAISystem> Spawn(Transform player)
    {
        var list = new List<MonsterAISystem>(Hunters);
        var points = HollowmawRig.PointsOfInterest();
        var random = new GameRandom(7);
        for (int i = 0; i < Hunters; i++)
        {
            var go = new GameObject("Hunter " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var at = points[i % points.Length] + new Vector3(random.Range(-6f, 6f), 0f, random.Range(-6f, 6f));
            go.Transform.Position = Navigation.Grid!.IsWalkable(at) ? at : points[i % points.Length];
            var mover = go.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 2.4f;
            mover.Center = new Vector3(0f, 1.2f, 0f);
            go.AddComponent<NavAgent>();
            go.AddComponent<Perception>().EyeHeight = 2.2f;
            go.AddComponent<AIEvents>().SetCombatTarget(player);
            var ai = go.AddComponent<MonsterAISystem>();
            ai.WanderPoints.AddRange(points);
            list.Add(ai);
        }
        // The player was heard: every hunter comes to look, and the ones that see him give chase.
        foreach (var ai in list)
        {
            ai.Investigate(Field);
        }
        return list;
    }

    private static void Walk(GameRuntime runtime, int frame)
    {
        float angle = frame * MathF.Tau / 600f;
        runtime.Input.SetAxis("Joystick Move X", MathF.Sin(angle));
        runtime.Input.SetAxis("Joystick Move Y", MathF.Cos(angle));
    }
}
