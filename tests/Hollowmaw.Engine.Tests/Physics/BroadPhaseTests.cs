/*
 * Tests how the physics world narrows down which colliders to examine, using its counters, its
 * queries and measured allocations. Measure runs one fixed scene with a chosen number of distant
 * boxes, so two runs can be compared exactly. The other tests move and resize a collider between
 * steps, repeat a warmed-up frame under an allocation meter, and compare the segment-to-box solver
 * with brute force.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

public sealed class BroadPhaseTests
{
    [Fact]
    public void Thousands_of_far_colliders_add_no_shape_tests_to_moves_rays_or_triggers()
    {
        var without = Measure(farColliders: 0);
        var with = Measure(farColliders: 2000);
        // Two runs that counted nothing would also be equal, so the baseline must first show that
        // work was done.
        Assert.True(without.Narrow > 0 && without.Candidates > 0);
        Assert.Equal(without, with);
    }

    [Fact]
    public void A_collider_moved_by_code_is_found_where_it_now_is_and_not_where_it_was()
    {
        using var rt = new GameRuntime();
        var crate = Box("crate", new Vector3(0f, 0.5f, -10f), Vector3.One);
        // This step registers the crate at its first place; without it there would be no old entry
        // to go stale.
        rt.Step(Dt);
        crate.Transform.Position = new Vector3(40f, 0.5f, 40f);
        // The move is made through the transform, and queries are asked only after a step has
        // picked it up.
        rt.Step(Dt);

        Assert.False(Physics.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(40f, 0.5f, 50f), -Vector3.UnitZ, out var hit, 100f));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0.5f, -10f), 1f, new List<Collider>()));

        // Growing it changes its cells too, without any movement.
        crate.Size = new Vector3(30f, 1f, 1f);
        rt.Step(Dt);
        // At width 30 centred on x = 40 the crate covers 25 to 55, so the ray at x = 28 hits. At
        // its old width it covered only 39.5 to 40.5.
        Assert.True(Physics.Raycast(new Vector3(28f, 0.5f, 50f), -Vector3.UnitZ, 100f));
    }

    [Fact]
    public void A_steady_frame_of_stepping_moving_and_casting_allocates_nothing()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("wall", new Vector3(0f, 1f, -6f), new Vector3(10f, 2f, 0.2f));
        Box("zone by the wall", new Vector3(0f, 1f, -5f), new Vector3(10f, 2f, 2f), trigger: true);
        Add<Rigidbody>(Box("crate", new Vector3(3f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f)));
        var player = Player(Vector3.Zero);
        var world = PhysicsWorld.Of(rt);
        var overlaps = new List<Collider>();
        var hits = new List<RaycastHit>();

        // One frame's work, writing into the same two lists on every call so that their storage
        // can be reused once it has grown.
        void Frame()
        {
            world.Step(Dt);
            player.Move(new Vector3(0.5f, -1f, -3f) * Dt);
            Physics.Raycast(new Vector3(0f, 1.5f, 0f), -Vector3.UnitZ, out _, 50f);
            Physics.RaycastAll(new Vector3(0f, 1.5f, 5f), -Vector3.UnitZ, hits, 50f, includeTriggers: true);
            Physics.OverlapSphere(player.Transform.Position, 2f, overlaps);
        }

        // Into the zone and against the wall first, so the steady frames only repeat touches.
        for (int i = 0; i < 150; i++)
        {
            Frame();
        }
        // Measuring starts after the warm-up, when lists have grown and the player has entered the
        // zone. The assertions stay outside the measured loop.
        long before = AllocationMeter.Begin();
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        // The one pair is the player in the zone; the wall also overlaps the zone but is not
        // counted.
        Assert.Equal(1, world.TriggerPairCount);
        // The ray meets the zone, included because triggers are asked for, and the wall behind it.
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void The_closest_point_of_a_segment_to_a_box_matches_a_fine_search()
    {
        // A fixed seed repeats the same 300 segments on every run, so a failure can be reproduced.
        var random = new Random(7);
        var half = new Vector3(1f, 0.5f, 2f);
        for (int n = 0; n < 300; n++)
        {
            var p = RandomPoint(random, 4f);
            // q is the offset from p to the far end, not a point, so p + q * t covers the segment
            // for t from 0 to 1.
            var q = RandomPoint(random, 4f) - p;
            float t = Geometry.ClosestSegmentBoxParameter(p, q, half);
            float found = Geometry.DistanceSquaredToBox(p + q * t, half);
            float best = float.MaxValue;
            for (int i = 0; i <= 2000; i++)
            {
                best = MathF.Min(best, Geometry.DistanceSquaredToBox(p + q * (i / 2000f), half));
            }
            // Distances are compared, not parameters, since a segment parallel to a face has many
            // equally close points. The check is one-sided: the solver may beat the samples, which
            // are 0.0005 apart in t, but may not be worse beyond rounding.
            Assert.True(found <= best + 1e-4f, $"segment {p} + t {q}: {found} against {best}");
        }
    }

    /// <summary>
    /// Maps each number from the range 0 to 1 onto -size to size: with size 4, 0.75 becomes 2.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float size)
        => new((random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size);

    /// <summary>Shape tests and grid candidates of a walk past a wall, through a trigger and under rays.</summary>
    private static (long Narrow, long Candidates) Measure(int farColliders)
    {
        using var rt = new GameRuntime();
        Floor();
        Box("wall", new Vector3(1f, 1f, -4f), new Vector3(4f, 2f, 0.2f));
        Box("zone", new Vector3(-1f, 1f, -2f), new Vector3(2f, 2f, 2f), trigger: true);
        for (int i = 0; i < farColliders; i++)
        {
            // A village of crates and fences 150 m to 350 m away.
            Box("far", new Vector3(150f + (i % 50) * 4f, 0.5f, -100f + (i / 50) * 5f), new Vector3(1f, 1f, 1f), yawDegrees: i);
        }
        var player = Player(Vector3.Zero);
        // The step takes in the new colliders before the counters are reset, so the cost of adding
        // 2000 boxes stays out of the result.
        rt.Step(Dt);
        var world = PhysicsWorld.Of(rt);
        world.NarrowPhaseTests = 0;
        world.BroadPhaseCandidates = 0;
        Walk(rt, player, new Vector3(-0.5f, 0f, -3f), 2f);
        // One ray passes no distance and the other stops at 60 m, so both forms must avoid the far
        // boxes.
        for (int i = 0; i < 50; i++)
        {
            Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(-0.3f, -0.1f, -1f), out _);
            Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 0f, -1f), out _, 60f);
        }
        return (world.NarrowPhaseTests, world.BroadPhaseCandidates);
    }
}
