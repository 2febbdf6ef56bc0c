/*
 * Checks the damage receiver that covers a whole object: an attack trigger touches a crate, the
 * crate's CharacterDamage loses hit points, and a kill removes the object after a delay. Crate
 * builds the target, while CombatFixture supplies the attack and moves it into contact. The attack
 * is created far away and one frame is stepped first, so the later Touch counts as a new contact.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.Tests.Combat.CombatFixture;

namespace Hollowmaw.Game.Tests.Combat;

public sealed class ApplyDamageTests
{
    /// <summary>A crate with a trigger and a receiver of its own.</summary>
    private static (ApplyDamage Crate, CharacterDamage Receiver) Crate(float hitPoints)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var receiver = go.AddComponent<CharacterDamage>();
        receiver.maxHitPoints = hitPoints;
        receiver.hitPoints = hitPoints;
        var crate = go.AddComponent<ApplyDamage>();
        crate.ai = receiver;
        return (crate, receiver);
    }

    // attack damage, explosion, hit points left of 100, removed 3 s later
    [Theory]
    [InlineData(30f, false, 70f, false)]
    [InlineData(100f, false, 0f, true)]
    [InlineData(1f, true, 0f, true)]
    public void Attack_contacts_damage_the_receiver_and_a_kill_removes_the_object_3_seconds_later(float damage, bool explosion, float left, bool removed)
    {
        using var rt = new GameRuntime();
        var (crate, receiver) = Crate(100f);
        var attack = Attack(damage, explosion);
        rt.Step(Dt);

        Touch(rt, attack, crate.Transform);

        // An explosion kills whatever its damage figure, and the points left may lie below zero,
        // so they are raised to 0 before comparing.
        Assert.Equal(left, MathF.Max(receiver.hitPoints, 0f), 3);
        // The whole-object variant never disarms the attacker.
        Assert.True(attack.collidder!.Enabled);
        // The checks at about 2.8 s and 3.1 s after the contact enclose the 3 s delay.
        rt.RunFor(2.8f, Dt);
        Assert.False(crate.GameObject.IsDestroyed);
        rt.RunFor(0.3f, Dt);
        Assert.Equal(removed, crate.GameObject.IsDestroyed);
        // The object's name is logged when an explosion hits it and not for a plain hit, even a
        // fatal one.
        Assert.Equal(explosion, rt.Log.Entries.Any(e => string.Equals(e.Text, "Crate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Contacts_from_objects_not_tagged_attack_are_ignored()
    {
        using var rt = new GameRuntime();
        var (crate, receiver) = Crate(100f);
        var attack = Attack(30f);
        // Only the tag differs from the first test, where the same 30 damage leaves 70 points.
        attack.GameObject.Tag = GameObject.Untagged;
        rt.Step(Dt);

        Touch(rt, attack, crate.Transform);

        Assert.Equal(100f, receiver.hitPoints);
    }
}
