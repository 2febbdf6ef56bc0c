/*
 * Checks how a hit on one body part turns into damage, sound, slow motion and removal for the
 * character that owns the part. Each test creates its GameRuntime first, then builds a character
 * and its parts with the CombatFixture helpers. Hits arrive by two routes: a direct call to the
 * part's ApplyDamage, as a weapon would make it, or an Attack object brought into contact with the
 * part by Touch. Both end in the character's DamageReceiver, where the tests read hit points, the
 * death flag and who struck. Sounds and contacts need the runtime stepped before their results are
 * read.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.Tests.Combat.CombatFixture;

namespace Hollowmaw.Game.Tests.Combat;

public sealed class LocationDamageTests
{
    // from the player, damage, multiplier, hit points left of 100
    [Theory]
    [InlineData(true, 10f, 2f, 80f)]
    [InlineData(false, 10f, 2f, 90f)]
    [InlineData(true, 10f, 0.5f, 95f)]
    [InlineData(false, 10f, 0.5f, 90f)]
    public void Player_hits_are_scaled_by_the_part_and_others_are_not(bool isPlayer, float damage, float multiplier, float left)
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero);
        var part = Part(target, multiplier: multiplier);

        // The multiplier counts for the player alone. 10 damage at 2 takes 20 and leaves 80, and
        // at 0.5 it takes 5 and leaves 95. From anyone else the same 10 leaves 90 whatever the
        // multiplier.
        part.ApplyDamage(damage, -Vector3.UnitZ, new Vector3(0f, 1.5f, 5f), target.Transform, isPlayer, false);

        Assert.Equal(left, target.DamageReceiver!.hitPoints, 3);
        Assert.Equal(isPlayer, target.DamageReceiver.LastHitFromPlayer);
    }

    // distance from the part to the attacker, from the player, explosion, head-shot sounds
    [Theory]
    [InlineData(14.9f, true, false, 1)]
    [InlineData(15f, true, false, 0)]
    [InlineData(3f, true, true, 0)]
    [InlineData(3f, false, false, 0)]
    public void A_killing_close_player_hit_plays_the_head_shot(float distance, bool isPlayer, bool explosion, int sounds)
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero, hitPoints: 10f);
        var part = Part(target);
        part.headShot = Clip("headshot");
        // Measured from the part and not from the character's feet, so the distance is exactly the
        // row's number. 14.9 sounds and 15 does not, which makes the limit exclusive.
        var from = part.Transform.Position + new Vector3(0f, 0f, distance);

        // 50 damage against 10 hit points kills in every row, so distance, shooter and explosion
        // are what decide the sound.
        part.ApplyDamage(50f, -Vector3.UnitZ, from, target.Transform, isPlayer, explosion);
        rt.Step(Dt);

        Assert.True(target.DamageReceiver!.IsDead);
        Assert.Equal(sounds, Starts(rt, part.headShot));
        // The flag follows the sound: it stays false for a kill that was too far, by an explosion
        // or not by the player.
        Assert.Equal(sounds == 1, part.headShotState);
    }

    [Fact]
    public void The_head_shot_sounds_once_until_the_part_is_enabled_again()
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero, hitPoints: 10f);
        var part = Part(target);
        var clip = part.headShot = Clip("headshot");
        var from = part.Transform.Position + new Vector3(0f, 0f, 2f);

        part.ApplyDamage(50f, -Vector3.UnitZ, from, target.Transform, true, false);
        rt.Step(Dt);
        Assert.Equal(1, Starts(rt, clip));

        // The character is already dead and headShotState is still set, so this hit is silent.
        // Starts gives 0 here after giving 1 before, so it is no running total and has to be read
        // after the step in question.
        part.ApplyDamage(50f, -Vector3.UnitZ, from, target.Transform, true, false);
        rt.Step(Dt);
        Assert.Equal(0, Starts(rt, clip));

        // Enabling the part clears headShotState at once, without a step. The next hit sounds
        // again although the character died long before, so the flag guards the sound and not the
        // moment of death.
        part.Enabled = false;
        part.Enabled = true;
        Assert.False(part.headShotState);
        part.ApplyDamage(50f, -Vector3.UnitZ, from, target.Transform, true, false);
        rt.Step(Dt);
        Assert.Equal(1, Starts(rt, clip));
    }

    // slow-motion chance, seed of the random draws, slow motion expected
    [Theory]
    [InlineData(1f, 1, true)]
    [InlineData(1f, 7, true)]
    [InlineData(0f, 1, false)]
    [InlineData(0f, 7, false)]
    public void A_head_shot_kill_slows_time_by_its_chance(float chance, int seed, bool slowed)
    {
        // Chances of 1 and 0 must give the same answer for both seeds, so the result cannot hang
        // on a lucky draw.
        using var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        var player = FirstPersonRig.Build(new Vector3(0f, 0f, 5f), 0f);
        var inventory = new GameObject("Weapons").AddComponent<WeaponInventory>();
        // Links the character to the player by way of the inventory: target.PlayerWeapons leads to
        // it, and its Player is the one whose slow motion is read below.
        inventory.Player = player.Player;
        var target = Character("Dummy", Vector3.Zero, hitPoints: 10f);
        target.PlayerWeapons = inventory;
        var part = Part(target);
        part.headShot = Clip("headshot");
        part.sloMoKillChance = chance;
        part.sloMoTime = 0.9f;
        rt.Step(Dt);

        part.ApplyDamage(50f, -Vector3.UnitZ, new Vector3(0f, 1.5f, 5f), player.Root.Transform, true, false);

        // Read straight after the hit with no step between, so none of the slow motion has run out
        // yet.
        Assert.Equal(slowed, player.Player.SlowMotionLeft > 0f);
        Assert.Equal(slowed ? FPSPlayer.SlowMotionScale : 1f, rt.Clock.TimeScale);
        // A chance of 0 holds back the slow motion only; the head shot itself still counts.
        Assert.True(part.headShotState);
    }

    [Fact]
    public void A_hit_on_a_part_without_its_character_is_logged_and_dropped()
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero);
        var part = Part(target);
        // Cuts the part off from its character. The hit must then return without throwing, take
        // nothing from the 100 hit points and leave a log entry.
        part.AIComponent = null;

        part.ApplyDamage(30f, -Vector3.UnitZ, Vector3.UnitZ, target.Transform, true, false);

        Assert.Equal(100f, target.DamageReceiver!.hitPoints);
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("NPC body part hit without reference to its main AI script component", StringComparison.Ordinal));
    }

    // attack damage, explosion, hit points left of 1500 after two parts are touched, attack still armed
    [Theory]
    [InlineData(999f, false, 501f, false)]
    [InlineData(1000f, false, 0f, true)]
    [InlineData(5f, true, 0f, false)]
    public void An_attack_below_1000_is_spent_on_one_part_and_explosions_kill(float damage, bool explosion, float left, bool armed)
    {
        using var rt = new GameRuntime();
        var target = Character("Brute", Vector3.Zero, hitPoints: 1500f);
        var head = Part(target, "Head");
        var chest = Part(target, "Chest", offset: new Vector3(0f, 0.8f, 0f));
        var attack = Attack(damage, explosion);
        rt.Step(Dt);

        // With 999 the first contact leaves 1500 - 999 = 501 and switches the attack's collider
        // off, so the chest takes nothing. With 1000 the collider stays on and both parts are hit:
        // 1500 - 1000 - 1000 = -500. An explosion of 5 kills on the first contact and is spent as
        // well.
        Touch(rt, attack, head.Transform);
        // Takes the attack off the head first, so that the chest is met as a separate contact.
        Withdraw(rt, attack);
        Touch(rt, attack, chest.Transform);

        // Hit points can fall below zero, so they are clamped before being compared with the row's
        // 0.
        Assert.Equal(left, MathF.Max(target.DamageReceiver!.hitPoints, 0f), 3);
        Assert.Equal(armed, attack.collidder!.Enabled);
        Assert.Equal(explosion, target.DamageReceiver.LastHitExplosion);
    }

    [Fact]
    public void An_attack_is_armed_again_each_time_it_is_switched_on()
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero);
        var head = Part(target);
        var attack = Attack(10f);
        rt.Step(Dt);
        Touch(rt, attack, head.Transform);
        Assert.False(attack.collidder!.Enabled);

        // Re-arming belongs to activation: the collider is on again as soon as the object is, with
        // no step needed.
        attack.GameObject.SetActive(false);
        attack.GameObject.SetActive(true);

        Assert.True(attack.collidder.Enabled);
    }

    [Fact]
    public void A_contact_on_the_dead_changes_nothing_and_leaves_the_attack_armed()
    {
        using var rt = new GameRuntime();
        var target = Character("Dummy", Vector3.Zero, hitPoints: 10f);
        var head = Part(target);
        // Kills through the receiver itself, which leaves the attack unused and HitCount at 1.
        target.DamageReceiver!.ApplyDamage(10f, Vector3.Zero, Vector3.UnitZ, null, false, false);
        var attack = Attack(50f);
        rt.Step(Dt);

        Touch(rt, attack, head.Transform);

        Assert.True(attack.collidder!.Enabled);
        // Still the one hit from the kill above, so the contact was not counted.
        Assert.Equal(1, target.DamageReceiver.HitCount);
        Assert.False(target.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_character_killed_by_contact_is_removed_3_seconds_later_and_a_weapon_kill_stays()
    {
        using var rt = new GameRuntime();
        var clawed = Character("Clawed", Vector3.Zero, hitPoints: 10f);
        var clawedHead = Part(clawed);
        // Stands 10 m away, out of reach of the attack that touches the other character.
        var shot = Character("Shot", new Vector3(10f, 0f, 0f), hitPoints: 10f);
        var shotHead = Part(shot);
        var attack = Attack(50f);
        rt.Step(Dt);

        Touch(rt, attack, clawedHead.Transform);
        shotHead.ApplyDamage(50f, -Vector3.UnitZ, new Vector3(10f, 1.5f, 5f), shot.Transform, true, false);
        // 2.8 s falls short of the 3 s delay and the further 0.3 s goes past it, which pins the
        // removal between the two checks.
        rt.RunFor(2.8f, Dt);
        Assert.False(clawed.GameObject.IsDestroyed);

        rt.RunFor(0.3f, Dt);
        Assert.True(clawed.GameObject.IsDestroyed);
        Assert.False(shot.GameObject.IsDestroyed);
        Assert.True(shot.DamageReceiver!.IsDead);
        // The weapon kill switches the character's component off but leaves its object in the
        // level.
        Assert.False(shot.IsActiveAndEnabled);
    }

    // the falling part's character is dead, collisions between the two parts ignored after they touch
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_living_part_stops_colliding_with_a_dead_characters_part_once_they_touch(bool fallerDead, bool ignored)
    {
        using var rt = new GameRuntime();
        var living = Character("Living", Vector3.Zero);
        var livingHead = Part(living);
        // The other character's head drops onto this one's from 1 m above.
        var faller = Character("Faller", new Vector3(0f, 1f, 0f), hitPoints: 1f);
        var fallerHead = Part(faller);
        // Holds the head up until the test has settled whether its owner is dead or alive.
        fallerHead.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Limp on death, so the dead head drops straight instead of toppling aside.
        faller.DamageReceiver!.Ragdoll = true;
        if (fallerDead)
        {
            // With Ragdoll set, death itself releases the head, so IsKinematic is not touched
            // here.
            faller.DamageReceiver.ApplyDamage(5f, Vector3.Zero, Vector3.Zero, null, false, false);
        }
        else
        {
            // A living character has no death to release its head, so the body is let go by hand
            // and both rows get the same fall.
            fallerHead.GetComponent<Rigidbody>()!.IsKinematic = false;
        }

        rt.RunFor(1f, Dt);

        var mine = livingHead.GetComponent<Collider>()!;
        var theirs = fallerHead.GetComponent<Collider>()!;
        Assert.Equal(ignored, Physics.GetIgnoreCollision(mine, theirs));
        // Resting on the living head, or fallen through it once the pair is ignored.
        Assert.Equal(ignored, fallerHead.Transform.Position.Y < 1.5f);
    }
}
