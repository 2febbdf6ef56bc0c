/*
 * Checks how CharacterDamage loses hit points, raises Died and lets the body fall. The tests call
 * ApplyDamage directly on a bare object made by Receiver, then look at the hit points, a child
 * object or a Rigidbody. On death the body either topples as a whole or, with Ragdoll set, hands
 * the movement to its parts.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class CharacterDamageTests
{
    private const float Dt = 1f / 60f;

    private static CharacterDamage Receiver(float hitPoints)
    {
        var go = new GameObject("Guard");
        var damage = go.AddComponent<CharacterDamage>();
        damage.maxHitPoints = hitPoints;
        // Both values are set so that the receiver starts full and a revive has the same figure to
        // return to.
        damage.hitPoints = hitPoints;
        return damage;
    }

    // hits, hit points left of 50, dead, deaths raised
    public static TheoryData<float[], float, bool, int> Hits => new()
    {
        { [20f, 20f], 10f, false, 0 },
        { [20f, 30f], 0f, true, 1 },
        { [60f, 60f, 60f], -10f, true, 1 },
        { [-5f, float.NaN, 0f], 50f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_take_hit_points_and_the_death_is_raised_once(float[] hits, float left, bool dead, int deaths)
    {
        using var rt = new GameRuntime();
        var damage = Receiver(50f);
        int raised = 0;
        damage.Died.Add(() => raised++);

        foreach (float hit in hits)
        {
            // Negative, NaN and zero hits must leave the 50 untouched. With three hits of 60 the
            // first gives 50 - 60 = -10, and the other two change nothing because the body is
            // already dead.
            damage.ApplyDamage(hit, -Vector3.UnitZ, new Vector3(0f, 1f, 5f), null, true, false);
        }

        Assert.Equal(left, damage.hitPoints, 3);
        Assert.Equal(dead, damage.IsDead);
        Assert.Equal(deaths, raised);
    }

    [Fact]
    public void A_dead_body_topples_away_from_the_attacker_and_stands_up_when_revived()
    {
        using var rt = new GameRuntime();
        var damage = Receiver(10f);
        var crown = new GameObject("Crown");
        crown.Transform.SetParent(damage.Transform, worldPositionStays: false);
        // The crown marks the top of the body. Lying flat it should be near the ground and about
        // 1.8 m towards -Z, which the two checks after the fall look for.
        crown.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);

        // Shot from +Z: the body falls towards -Z.
        damage.ApplyDamage(20f, -Vector3.UnitZ, new Vector3(0f, 1.5f, 6f), null, true, false);
        rt.RunFor(1f, Dt);

        Assert.True(crown.Transform.Position.Y < 0.1f);
        Assert.True(crown.Transform.Position.Z < -1.7f);

        damage.Revive();
        Assert.False(damage.IsDead);
        Assert.Equal(10f, damage.hitPoints);
        Assert.Equal(1.8f, crown.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_ragdoll_goes_limp_on_its_parts_and_the_hit_part_takes_the_push()
    {
        using var rt = new GameRuntime();
        var damage = Receiver(10f);
        damage.Ragdoll = true;
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(damage.Transform, worldPositionStays: false);
        var body = arm.AddComponent<Rigidbody>();
        // The part starts kinematic, as a living body's would, so the switch to free movement can
        // be seen on death.
        body.IsKinematic = true;

        damage.ApplyDamage(20f, new Vector3(0f, 0f, -2f), Vector3.UnitZ, null, true, false, body, 3f);

        Assert.False(body.IsKinematic);
        // The hit direction has length 2 but the speed is 3, not 6: the push sets the strength and
        // the direction gives just the heading.
        Assert.Equal(-3f, body.Velocity.Z, 3);
        // With a ragdoll the root must not topple as well, or the parts would be turned twice.
        Assert.Equal(Quaternion.Identity, damage.Transform.Rotation);
    }
}
