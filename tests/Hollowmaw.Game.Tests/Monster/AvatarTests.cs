/*
 * Plays the monster's attacks in the level that MonsterRig sets up and checks their animation
 * states, ultimate counter, particle effects, damage and sounds. The tests start an attack by
 * button, input or direct call, advance game time, then read the result. Waits are mostly built
 * from the game's own duration constants with a small margin on either side, so they follow when a
 * duration is changed. Each test has its own rig, so a spent ultimate or a wounded guard does not
 * carry over.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>The monster's attacks on scene 3: their triggers, the counter only the ultimate touches, and the fist effects.</summary>
public sealed class AvatarTests
{
    // button, input, the state the attack plays
    public static TheoryData<string, string, string> Attacks => new()
    {
        { "Claw Button", TouchControls.Fire, HollowmawAvatarBuilder.Claw },
        { "Smash Button", TouchControls.Smash, HollowmawAvatarBuilder.Smash },
        { "Ulti Button", TouchControls.Ulti, HollowmawAvatarBuilder.Ulti },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_attack_plays_from_its_button_and_its_key_and_only_the_ultimate_spends_a_use(string button, string input, string state)
    {
        using var rig = new MonsterRig();
        Assert.True(rig.Click(button));
        rig.Run(0.1f);
        Assert.Equal(state, rig.Animator.CurrentState);
        bool ulti = string.Equals(state, HollowmawAvatarBuilder.Ulti, StringComparison.Ordinal);
        // The counter starts at 3, so the ultimate leaves 2 and the claw and smash leave it alone.
        Assert.Equal(ulti ? 2 : 3, rig.Manager.UltiCounter);
        // The ultimate's length serves as the wait for all three attacks; it has to cover each
        // clip, or the Idle check below fails.
        rig.Run(HollowmawAvatarBuilder.UltiSeconds + 0.2f);
        Assert.Equal(HollowmawAvatarBuilder.Idle, rig.Animator.CurrentState);
        if (!ulti)
        {
            rig.Press(input);
            rig.Run(0.05f);
            Assert.Equal(state, rig.Animator.CurrentState);
            Assert.Equal(3, rig.Manager.UltiCounter);
        }
    }

    [Fact]
    public void A_smash_lands_its_fist_effects_at_the_fists_and_they_are_gone_five_seconds_later()
    {
        using var rig = new MonsterRig();
        rig.Click("Smash Button");
        rig.Run(HollowmawAvatarBuilder.SmashLands + 0.05f);
        // Picked by name, because other particle systems may be in the scene. ToList keeps hold of
        // these very objects, so they can still be asked about after they are destroyed.
        var effects = EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => string.Equals(p.GameObject.Name, MonsterEffects.FistImpact.Name, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, effects.Count);
        // The effects are about 0.05 s old here. With a life of five seconds they are checked at
        // about 4.85 s, still there, and then at about 5.15 s, gone.
        rig.Run(TPSPlayer.FistEffectSeconds - 0.2f);
        Assert.All(effects, e => Assert.False(e.IsDestroyed));
        rig.Run(0.3f);
        Assert.All(effects, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void Three_spawn_points_make_three_effects_at_their_points_plus_the_offset_upright_whatever_the_points_face()
    {
        using var rig = new MonsterRig();
        var avatar = rig.Avatar;
        var points = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject("Point " + i);
            point.Transform.Position = new Vector3(i, 1f, 2f);
            // The points are tilted by one radian so that an effect copying its point's rotation
            // would fail the identity check below.
            point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
            points[i] = point.Transform;
        }
        avatar.spawnPoint = points;
        avatar.offset = new Vector3(0f, 0.5f, 0f);
        // Called directly, so no animation has to play and only the three points set here count.
        avatar.SpawnParticle();
        var made = EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => string.Equals(p.GameObject.Name, MonsterEffects.FistImpact.Name, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, made.Count);
        for (int i = 0; i < 3; i++)
        {
            // Point 2 stands at (2, 1, 2) and the offset lifts its effect to (2, 1.5, 2). Contains
            // is used so that the order in which the effects are found does not matter.
            Assert.Contains(made, e => Vector3.Distance(e.Transform.Position, new Vector3(i, 1.5f, 2f)) < 1e-4f);
        }
        Assert.All(made, e => Assert.Equal(Quaternion.Identity, e.Transform.Rotation));
        rig.Run(TPSPlayer.FistEffectSeconds + 0.1f);
        Assert.All(made, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void The_claw_switches_its_trail_on_and_off_and_its_blow_takes_a_guard_s_hit_points()
    {
        using var rig = new MonsterRig();
        var container = rig.Bases[0];
        var guard = container.AiEnemey[0]!;
        // In front of the guard's base gate, two metres from him, facing him.
        var from = guard.Transform.Position + Vector3.Normalize(CampLayout.MonsterSpawn - guard.Transform.Position) * 2.2f;
        // The height is set to 0 whatever the guard's own height. The yaw of 0 is provisional; the
        // real facing is worked out below from where the monster stands after the move.
        rig.Teleport(new Vector3(from.X, 0f, from.Z), 0f);
        var to = guard.Transform.Position - rig.Player.Transform.Position;
        // YawOf gives degrees and CreateFromAxisAngle takes radians, hence the factor.
        rig.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.YawOf(to) * MathUtil.Deg2Rad);
        float before = guard.hitPoints;
        rig.Click("Claw Button");
        rig.Run(0.2f);
        Assert.True(rig.Avatar.clawParticles!.ActiveSelf);
        // Added to the 0.2 s already run, this passes the end of the clip, so the trail must be
        // off and the blow must have fallen.
        rig.Run(HollowmawAvatarBuilder.ClawSeconds);
        Assert.False(rig.Avatar.clawParticles.ActiveSelf);
        // The guard must lose at least one claw's damage; the 0.01 absorbs float rounding.
        Assert.True(guard.hitPoints <= before - HollowmawAvatarBuilder.ClawDamage + 0.01f);
    }

    // button, the sounds its attack makes in order
    public static TheoryData<string, string[]> AttackSounds => new()
    {
        { "Claw Button", ["swing"] },
        { "Smash Button", ["growl", "impact"] },
        { "Ulti Button", ["roar", "impact"] },
    };

    [Theory]
    [MemberData(nameof(AttackSounds))]
    public void Each_attack_is_heard_from_the_monster_as_its_clip_plays(string button, string[] expected)
    {
        using var rig = new MonsterRig();
        var voice = rig.Player.GameObject.GetComponent<MonsterAttackVoice>()!;
        // Clips are matched by identity, so the lookup does not depend on how AudioClip defines
        // equality.
        var names = new Dictionary<AudioClip, string>(ReferenceEqualityComparer.Instance)
        {
            [voice.growl!] = "growl",
            [voice.impact!] = "impact",
            [voice.roar!] = "roar",
        };
        foreach (var swing in voice.swings)
        {
            // All swing clips share one name, so whichever of them plays is heard as "swing".
            names[swing] = "swing";
        }
        var heard = new List<string>();

        Assert.True(rig.Click(button));
        // Steps frame by frame and reads the audio commands after each step, which puts the sounds
        // in the order they start. Clips outside the table, from other sources, are passed over.
        for (float t = 0f; t < HollowmawAvatarBuilder.UltiSeconds + 0.2f; t += MonsterRig.Dt)
        {
            rig.Runtime.Step(MonsterRig.Dt);
            foreach (var c in AudioSystem.Of(rig.Runtime).Commands)
            {
                if (c.Kind == AudioCommandKind.Start && c.Clip is { } clip && names.TryGetValue(clip, out var name))
                {
                    heard.Add(name);
                }
            }
        }

        // Compares the whole list, so a repeated or extra sound from the monster fails as well as
        // a missing one.
        Assert.Equal(expected, heard);
    }
}
