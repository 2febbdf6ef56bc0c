/*
 * Checks that moving crowds of characters stops allocating once the engine has warmed up. Both
 * tests spawn characters through the fixture, step the runtime, move everyone as a warm-up, and
 * then read AllocationMeter before and after the moves that must cost nothing. Spawning stays
 * outside the measured span, so only the cost of moving is judged. A final position or grounding
 * check proves that the measured moves did real work.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

/// <summary>Characters caught in a crowd: what the first crowd made room for serves every character after it.</summary>
public sealed class CrowdTests
{
    private const int Crowd = 40;

    [Fact]
    public void A_character_moving_for_the_first_time_in_a_crowd_met_before_allocates_nothing()
    {
        using var rt = new GameRuntime();
        Floor();
        // Two crowds piled on one spot; the second is cleared again, so the cells keep their room (the first stays).
        var first = Pile(Crowd, 0f);
        var second = Pile(Crowd, 0.02f);
        rt.Step(Dt);
        MoveAll(first);
        MoveAll(second);
        foreach (var mover in second)
        {
            EngineObject.Destroy(mover.GameObject);
        }
        rt.Step(Dt);

        var newcomers = Pile(Crowd, 0.02f);
        // Stepped before metering, so whatever the first step after spawning costs is not counted;
        // the newcomers' first Move is.
        rt.Step(Dt);
        long before = AllocationMeter.Begin();
        for (int frame = 0; frame < 3; frame++)
        {
            MoveAll(newcomers);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        Assert.All(newcomers, m => Assert.True(m.IsGrounded, "a newcomer did not settle on the floor"));
    }

    [Fact]
    public void A_crowd_walking_past_level_pieces_it_never_met_allocates_nothing_once_it_has_walked_a_while()
    {
        using var rt = new GameRuntime();
        Floor();
        // Rows of crates 40 m apart, one crate a cell; the crowd walks along one row after the other.
        const int Rows = 3;
        for (int row = 0; row < Rows; row++)
        {
            for (int i = 0; i < 12; i++)
            {
                Box("crate", new Vector3(i * SpatialGrid.CellSize + 2f, 0.5f, row * 40f + 0.5f), Vector3.One);
            }
        }
        var crowd = new List<CharacterMover>();
        for (int i = 0; i < 24; i++)
        {
            // Six columns by four ranks, 0.5 m apart: x runs from 1 to 3.5 and z from 2 to 3.5,
            // beside the crates centred at z = 0.5.
            crowd.Add(Player(new Vector3(1f + i % 6 * 0.5f, 0f, 2f + i / 6 * 0.5f), "Untagged"));
        }
        rt.Step(Dt);
        long allocated = 0;
        for (int row = 0; row < Rows; row++)
        {
            if (row > 0)
            {
                foreach (var mover in crowd)
                {
                    var at = mover.Transform.Position;
                    // 400 frames at 0.1 m carry a member up to 40 m east, so going back 40 m and
                    // across 40 m repeats the same walk beside the next row.
                    mover.Transform.Position = at with { X = at.X - 40f, Z = at.Z + 40f };
                }
                rt.Step(Dt);
            }
            long before = AllocationMeter.Begin();
            Walk(rt, crowd, 400);
            // Overwritten for each row, so the earlier rows serve as warm-up and only the last one
            // is asserted.
            allocated = AllocationMeter.End() - before;
        }

        Assert.Equal(0, allocated);
        // The last row's walk starts at z = 82 to 83.5; the wider range leaves room for members
        // pushing each other sideways.
        Assert.All(crowd, m => Assert.InRange(m.Transform.Position.Z, 78f, 92f));
    }

    /// <summary>Every member steps east at 6 m/s with gravity, frame after frame.</summary>
    private static void Walk(GameRuntime rt, List<CharacterMover> crowd, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            for (int i = 0; i < crowd.Count; i++)
            {
                crowd[i].Move(new Vector3(6f * Dt, -0.2f, 0f));
            }
            rt.Step(Dt);
        }
    }

    private static List<CharacterMover> Pile(int count, float offset)
    {
        var movers = new List<CharacterMover>(count);
        for (int i = 0; i < count; i++)
        {
            float a = i * 0.7f;
            // A ring of 0.03 m radius, far smaller than a character's 0.4 m, so all the members
            // overlap.
            movers.Add(Player(new Vector3(offset + 0.03f * MathF.Cos(a), 0f, 0.03f * MathF.Sin(a)), "Untagged"));
        }
        return movers;
    }

    private static void MoveAll(List<CharacterMover> movers)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            movers[i].Move(new Vector3(0f, -0.05f, 0f));
        }
    }
}
