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
        rt.Step(Dt);
        long before = AllocationMeter.Begin();
        for (int frame = 0; frame < 3; frame++)
        {
            MoveAll(newcomers);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        Assert.All(newcomers, m => Assert.True(m.IsGrounded, "a newcomer did not settle on the floor"));
    }

    private static List<CharacterMover> Pile(int count, float offset)
    {
        var movers = new List<CharacterMover>(count);
        for (int i = 0; i < count; i++)
        {
            float a = i * 0.7f;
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
