/*
 * Tests the navigation grid, path searches and the agents that walk the paths, on small levels
 * built from boxes. LWall forces a detour and WallWithDoor gives a single passage that a
 * NavObstacle opens and closes. A test builds its colliders, bakes with the shared Settings, then
 * queries Navigation or steps the runtime so that obstacles and agents can react. Colliders must
 * exist before the bake reads them, and a moved door reaches the grid only through a step.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

/// <summary>Baked grids, paths round walls and through doors, and agents that follow them without crossing a wall.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// The area is 40 m a side, which is 160 cells of 0.25 m. The tests' distances to walls depend
    /// on the 0.4 m radius, so changing it moves the expected blocked cells.
    /// </summary>
    private static readonly NavGridSettings Settings = new()
    {
        CellSize = 0.25f, AgentRadius = 0.4f, Min = new Vector2(-20f), Max = new Vector2(20f),
    };

    /// <summary>An L of walls 2 m high: one along X at z = 0 from x = -10 to 4, one along Z at x = 4 from z = 0 to 10.</summary>
    private static void LWall()
    {
        Floor();
        // Boxes are given by centre and full size: centre -3 with length 14 runs from x = -10 to
        // 4, and centre height 1 with height 2 stands on y = 0.
        Box("wall x", new Vector3(-3f, 1f, 0f), new Vector3(14f, 2f, 0.3f));
        Box("wall z", new Vector3(4f, 1f, 5f), new Vector3(0.3f, 2f, 10f));
    }

    /// <summary>
    /// A wall along X at z = 0 across the whole area, with a 1.4 m doorway at x = 0 holding a door leaf hinged at x = -0.7;
    /// with <paramref name="useZone"/>, a trigger on the leaf (where a player stands to use it) that the obstacle leaves out.
    /// </summary>
    private static GameObject WallWithDoor(bool useZone = false)
    {
        Floor();
        // Centre -10.35 with width 19.3 runs from x = -20 to -0.7, and the east wall mirrors it.
        // The walls reach the edges of the baked area, so the doorway is the only way across.
        Box("wall west", new Vector3(-10.35f, 1f, 0f), new Vector3(19.3f, 2f, 0.3f));
        Box("wall east", new Vector3(10.35f, 1f, 0f), new Vector3(19.3f, 2f, 0.3f));
        // The object sits on the hinge line and the leaf's centre is 0.7 m to its side, so turning
        // the object swings the leaf like a door instead of spinning it about its middle.
        var hinge = new GameObject("door");
        hinge.Transform.Position = new Vector3(-0.7f, 0f, 0f);
        var leaf = hinge.AddComponent<BoxCollider>();
        leaf.Center = new Vector3(0.7f, 1f, 0f);
        leaf.Size = new Vector3(1.4f, 2f, 0.1f);
        if (useZone)
        {
            // Without keeping its world position the child takes the hinge's place, so the same
            // 0.7 m offset centres the zone on the leaf. It is 1 m deep against the leaf's 0.1 m,
            // so counting it would block visibly more cells.
            var zone = new GameObject("use zone");
            zone.Transform.SetParent(hinge.Transform, worldPositionStays: false);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0.7f, 1f, 0f);
            trigger.Size = new Vector3(1.4f, 2f, 1f);
        }
        hinge.AddComponent<NavObstacle>();
        return hinge;
    }

    /// <summary>
    /// Sums the straight legs; a path with fewer than two points has length zero.
    /// </summary>
    private static float Length(List<Vector3> path)
    {
        float total = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }
        return total;
    }

    /// <summary>
    /// Checks the legs between points, not just the points, since two free points can have a wall
    /// between them. A path with fewer than two points passes unchecked, so callers also assert the
    /// search result.
    /// </summary>
    private static void AssertWalkable(NavGrid grid, List<Vector3> path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(grid.IsLineWalkable(path[i - 1], path[i]), $"leg {i} from {path[i - 1]} to {path[i]} crosses a blocked cell");
        }
    }

    [Fact]
    public void A_path_goes_round_an_L_shaped_wall_in_few_straight_legs_and_keeps_clear_of_it()
    {
        using var rt = new GameRuntime();
        LWall();
        var grid = Navigation.Bake(Settings)!;
        var path = new List<Vector3>();

        // From inside the L's corner to the far side: the way round is by the open end at x = -10 or z = 10.
        var result = Navigation.FindPath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, -2f), path);

        Assert.Equal(PathResult.Complete, result);
        AssertWalkable(grid, path);
        Assert.InRange(path.Count, 3, 6);
        // The shorter way passes (4, 10) and then (4, 0): about 8.2 + 10 + 2.8 = 21 m even with no
        // clearance. The straight line is only 4 m, so 20 m separates a real detour from a path
        // through the wall.
        Assert.True(Length(path) > 20f, $"a path of {Length(path)} m cannot go round the wall");
        Assert.Equal(new Vector3(2f, 0f, -2f), path[^1]);
        // The wall's face is at z = 0.15 and the radius adds 0.4, so blocking ends near z = 0.55.
        // The probes at 0.4 and 0.7 lie on either side of that.
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0.4f)), "cells within the agent's radius of the wall are blocked");
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0.7f)));
    }

    [Fact]
    public void A_closed_door_blocks_the_way_an_opened_one_lets_it_through()
    {
        using var rt = new GameRuntime();
        var door = WallWithDoor();
        var grid = Navigation.Bake(Settings)!;
        var path = new List<Vector3>();
        var from = new Vector3(0f, 0f, 5f);
        var to = new Vector3(0f, 0f, -5f);

        // A shut door gives a partial path, not an empty one: it leads as near as the agent can
        // get.
        Assert.Equal(PathResult.Partial, Navigation.FindPath(from, to, path));
        Assert.True(path[^1].Z > 0f, "a partial path ends on this side of the shut door");

        int version = grid.Version;
        door.Transform.EulerAngles = new Vector3(0f, 95f, 0f);
        // The obstacle notices the new pose during the step; a search made before it would still
        // see the shut door.
        rt.Step(Dt);
        Assert.True(grid.Version > version, "a swinging door tells the grid");
        Assert.Equal(PathResult.Complete, Navigation.FindPath(from, to, path));
        AssertWalkable(grid, path);
        // The straight distance is 10 m, which leaves 1 m for bending round the open leaf.
        Assert.True(Length(path) < 11f, "through the doorway, not round the world");

        door.Transform.EulerAngles = Vector3.Zero;
        rt.Step(Dt);
        Assert.Equal(PathResult.Partial, Navigation.FindPath(from, to, path));
    }

    [Fact]
    public void A_door_held_shut_lays_its_cells_once_even_with_its_pose_written_every_frame_and_a_trigger_it_leaves_out()
    {
        using var rt = new GameRuntime();
        var door = WallWithDoor(useZone: true);
        var grid = Navigation.Bake(Settings)!;
        // The first step lets the obstacle settle, so the counts read next are a steady baseline.
        rt.Step(Dt);
        int blocked = door.GetComponent<NavObstacle>()!.BlockedCells;
        int version = grid.Version;

        for (int i = 0; i < 30; i++)
        {
            // As an animation holding its closed state does.
            door.Transform.LocalEulerAngles = Vector3.Zero;
            rt.Step(Dt);
        }

        // Writing an equal pose must not count as a move. A version that rose here would tell
        // users of the grid that it had changed on every frame.
        Assert.Equal(version, grid.Version);
        Assert.True(blocked > 0);
        Assert.Equal(blocked, door.GetComponent<NavObstacle>()!.BlockedCells);
        // A real swing must still raise the version, which rules out an obstacle that has merely
        // stopped watching.
        door.Transform.LocalEulerAngles = new Vector3(0f, 95f, 0f);
        rt.Step(Dt);
        Assert.True(grid.Version > version, "a swinging door still tells the grid");
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_never_stands_in_it()
    {
        using var rt = new GameRuntime();
        LWall();
        var grid = Navigation.Bake(Settings)!;
        var agent = Player(new Vector3(2f, 0f, 2f), tag: "Untagged").GameObject.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.SetDestination(new Vector3(2f, 0f, -2f));

        // The loop ends on arrival or after 720 steps, so an agent that gets stuck fails the test
        // instead of hanging it.
        for (int i = 0; i < 60 * 12 && !agent.Arrived; i++)
        {
            rt.Step(Dt);
            var at = agent.Transform.Position;
            // Checked on every step, because a look at the end alone would miss an agent that cut
            // through the wall. The band reaches 0.2 m beyond the wall's face at 0.15.
            Assert.False(MathF.Abs(at.Z) < 0.35f && at.X > -10f && at.X < 4f, $"inside the wall at {at}");
        }

        Assert.True(agent.Arrived);
        // Height is flattened out so that only the distance along the ground counts.
        Assert.True(Vector3.Distance(agent.Transform.Position with { Y = 0f }, new Vector3(2f, 0f, -2f)) < 0.5f);
        Assert.True(grid.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void An_agent_held_at_a_door_that_shuts_finds_no_way_and_stays_on_its_side()
    {
        using var rt = new GameRuntime();
        var door = WallWithDoor();
        // The door is opened before the bake, so the agent's first path leads through the doorway.
        door.Transform.EulerAngles = new Vector3(0f, 95f, 0f);
        Navigation.Bake(Settings);
        var agent = Player(new Vector3(0f, 0f, 6f), tag: "Untagged").GameObject.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(0f, 0f, -6f));
        rt.RunFor(0.5f);
        Assert.Equal(PathResult.Complete, agent.PathStatus);

        // The destination is not set again, so the change to Partial has to come from the agent
        // searching anew once the grid has changed.
        door.Transform.EulerAngles = Vector3.Zero;
        rt.RunFor(4f);

        Assert.Equal(PathResult.Partial, agent.PathStatus);
        Assert.True(agent.Transform.Position.Z > 0.3f, $"the agent got through a shut door to {agent.Transform.Position}");
    }

    [Fact]
    public void Path_searches_are_spread_over_frames_and_a_steady_walk_allocates_nothing()
    {
        using var rt = new GameRuntime();
        LWall();
        Navigation.Bake(Settings);
        var world = NavigationWorld.Of(rt);
        // With six agents asking at once and two searches allowed, the first step must serve two
        // and leave four waiting.
        world.MaxSearchesPerFrame = 2;
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            var agent = Player(new Vector3(-8f + i * 1.5f, 0f, 6f), tag: "Untagged").GameObject.AddComponent<NavAgent>();
            agent.SetDestination(new Vector3(-8f + i * 1.5f, 0f, -6f));
            agents.Add(agent);
        }
        // SearchCount is a running total, so only the difference across the step is meaningful.
        long before = world.SearchCount;
        rt.Step(Dt);
        Assert.Equal(2, world.SearchCount - before);
        Assert.Equal(4, world.PendingRequests);
        // The four waiting requests need two more frames at two searches each. The queue must be
        // empty before allocations are measured, or searches would be counted as walking.
        rt.RunFor(0.2f);
        Assert.Equal(0, world.PendingRequests);

        long start = Hollowmaw.Tests.AllocationMeter.Begin();
        for (int i = 0; i < 60; i++)
        {
            rt.Step(Dt);
        }
        long allocated = Hollowmaw.Tests.AllocationMeter.End() - start;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_bake_asked_for_by_a_scene_builder_waits_for_the_scene_colliders_and_is_ready_by_the_first_frame()
    {
        using var rt = new GameRuntime();
        // A grid that is not null stands here at first, so the later null proves that the builder
        // ran and that Bake returned null, not that the lambda was skipped.
        NavGrid? fromBuilder = new NavGrid(Settings, Vector2.Zero, 1, 1);
        rt.Scenes.Register(5, "walled", _ =>
        {
            LWall();
            fromBuilder = Navigation.Bake(Settings);
        });
        rt.LoadScene(5);
        Assert.Null(fromBuilder);
        Assert.Null(Navigation.Grid);

        // The postponed bake runs within this step, after the builder has finished, so it includes
        // the walls.
        rt.Step(Dt);
        var grid = Navigation.Grid;
        Assert.NotNull(grid);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)), "the wall built by the scene blocks the grid");
        rt.Step(Dt);
        // The same instance after a second step shows that the request was used up and not baked
        // again.
        Assert.Same(grid, Navigation.Grid);

        // This scene asks for no bake, so a grid left over from the previous scene would show
        // here.
        rt.Scenes.Register(6, "empty", _ => Floor());
        rt.LoadScene(6);
        Assert.Null(Navigation.Grid);
    }
}
