/*
 * Drives a MonsterAISystem from HunterFixture through whole scenes and reads its State, Behaviour
 * and Confidence. Most scenes lay a floor and bake the grid before the hunter is added, then step
 * the runtime while the hunter perceives, moves and changes state by itself. States that may pass
 * before the end of a run are gathered inside the loop, not read after it.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;
using static Hollowmaw.Game.Tests.HunterFixture;

namespace Hollowmaw.Game.Tests;

/// <summary>The hunting AI's states on a small ground: chase what it sees, search where it lost it, investigate noises, and its two modes.</summary>
public sealed class HunterTests
{
    [Fact]
    public void A_target_lost_behind_a_wall_is_searched_for_where_it_was_last_seen()
    {
        using var rt = new GameRuntime();
        Floor();
        // The wall runs from z = -18 to -6 at x = 4. The target starts at x = 2, on the hunter's
        // side of it and in plain view.
        Wall(new Vector3(4f, 1.5f, -12f), new Vector3(0.3f, 3f, 12f));
        Bake();
        var ai = Hunter(Vector3.Zero);
        var target = Target(new Vector3(2f, 0f, -14f));
        rt.RunFor(0.5f);
        Assert.Equal(AIState.Chase, ai.State);

        // Round the wall and gone to ground there (hidden, so it cannot be seen again on the way).
        target.Transform.Position = new Vector3(12f, 0f, -14f);
        target.Hidden = true;
        // Taken before the loop, so the distances are measured to the place of the loss whatever
        // the perception stores later.
        var lastSeen = ai.Perception!.LastSeenPosition;
        bool searched = false;
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 10; i++)
        {
            rt.Step(Dt);
            searched |= ai.State == AIState.Search;
            // Height is left out, and the closest approach is kept because the hunter may have
            // moved on when the ten seconds end.
            nearest = MathF.Min(nearest, Vector3.Distance(ai.Transform.Position with { Y = 0f }, lastSeen with { Y = 0f }));
        }
        Assert.True(searched);
        Assert.True(nearest < 1.5f, $"it came no nearer than {nearest} m to where it last saw the target");
        Assert.False(ai.Perception.CanSeeTarget);
    }

    [Fact]
    public void A_hunter_sees_no_further_than_its_own_radius_from_its_first_frame()
    {
        using var rt = new GameRuntime();
        Floor();
        Bake();
        var ai = Hunter(Vector3.Zero);
        // Set before the first step: the target at 14 m must already be out of reach in the first
        // frame, not after a later update.
        ai.DetectionRadius = 6;
        Target(new Vector3(0f, 0f, -14f));
        rt.Step(Dt);
        Assert.False(ai.Perception!.CanSeeTarget);
        Assert.NotEqual(AIState.Chase, ai.State);

        ai.DetectionRadius = 25;
        rt.RunFor(0.5f);
        Assert.Equal(AIState.Chase, ai.State);
    }

    [Fact]
    public void A_noise_sends_a_prowling_hunter_to_look_and_a_calmed_one_ignores_it()
    {
        using var rt = new GameRuntime();
        Floor();
        Bake();
        var ai = Hunter(Vector3.Zero);
        rt.RunFor(0.2f);
        Noise.Emit(new Vector3(0f, 0f, 12f), NoiseLoudness.Door, NoiseKind.Door);
        rt.RunFor(0.1f);
        Assert.Equal(AIState.Investigate, ai.State);
        // The goal is the noise's own position.
        Assert.Equal(new Vector3(0f, 0f, 12f), ai.Goal);

        ai.GiveUpChase();
        Assert.Equal(AIBehaviour.Cautious, ai.Behaviour);
        Assert.Equal(AIConfidence.Cowardly, ai.Confidence);
        // The first noise had put the hunter in Investigate. After the reset, Wander shows that
        // the second noise did not start another look.
        ai.GetComponent<AIEvents>()!.ResetAI();
        Noise.Emit(new Vector3(0f, 0f, -12f), NoiseLoudness.Door, NoiseKind.Door);
        rt.RunFor(0.1f);
        Assert.Equal(AIState.Wander, ai.State);
    }

    [Fact]
    public void Giving_up_changes_only_a_hunting_character_and_resuming_always_makes_it_hunt()
    {
        // No floor or grid is needed, since the modes change inside the calls and no frame is
        // stepped.
        using var rt = new GameRuntime();
        var ai = Hunter(Vector3.Zero);
        ai.Behaviour = AIBehaviour.Cautious;
        ai.GiveUpChase();
        // It was not hunting, so giving up leaves Confidence at Fearless. After ResumeChase the
        // same call turns it Cowardly.
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Fearless), (ai.Behaviour, ai.Confidence));
        ai.ResumeChase();
        Assert.Equal((AIBehaviour.Aggressive, AIConfidence.Fearless), (ai.Behaviour, ai.Confidence));
        ai.GiveUpChase();
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Cowardly), (ai.Behaviour, ai.Confidence));
    }

    [Fact]
    public void Every_strike_is_preceded_by_its_warning_and_arms_the_attack_object_only_while_it_lands()
    {
        using var rt = new GameRuntime();
        Floor();
        Bake();
        var ai = Hunter(Vector3.Zero);
        var claws = new GameObject("claws");
        claws.Transform.SetParent(ai.Transform, worldPositionStays: false);
        claws.SetActive(false);
        ai.AttackObject = claws;
        var events = ai.GetComponent<AIEvents>()!;
        int warned = 0, struck = 0;
        events.AttackWarned.Add(() => warned++);
        events.AttackStruck.Add(() =>
        {
            struck++;
            // Equal counts at the moment of a strike mean that its warning has come and that none
            // went unused: at the second strike, exactly two warnings.
            Assert.Equal(struck, warned);
            Assert.True(claws.ActiveSelf);
        });
        Target(new Vector3(0f, 0f, -2f));
        int armedFrames = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            rt.Step(Dt);
            armedFrames += claws.ActiveSelf ? 1 : 0;
        }
        Assert.True(struck >= 2, $"{struck} strikes");
        // Per strike the claws are armed for 15 to 20 frames, about 0.25 to 0.33 s, with two
        // frames of slack on the total. Three strikes allow 45 to 62.
        Assert.InRange(armedFrames, struck * 15, struck * 20 + 2);
    }
}
