/*
 * Tests the controller that sits beside the monster's AI, together with two small helpers, the
 * animation events and the timed removal of effects. Build puts a hunter and its controller on one
 * object and links a kill camera; tests then call the controller directly and read the result from
 * the AI. Game objects are created without naming a runtime, so each test makes its GameRuntime
 * first. Delays run on game time through RunFor, with checks placed just before and just after the
 * moment of change.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;
using static Hollowmaw.Game.Tests.HunterFixture;

namespace Hollowmaw.Game.Tests;

/// <summary>The monster's controller: health as a float, the delayed calm after a strike, the reset to hunting, and the clip events.</summary>
public sealed class AIControllerTests
{
    /// <summary>
    /// The AI and the camera are assigned after the controller is added, so it has neither while
    /// AddComponent runs. The camera object starts active, which lets a test see it being switched
    /// off.
    /// </summary>
    private static (AIController Controller, MonsterAISystem AI, GameObject KillCam) Build()
    {
        var ai = Hunter(Vector3.Zero);
        var controller = ai.GameObject.AddComponent<AIController>();
        controller.verdexAI = ai;
        var killCam = new GameObject("kill cam");
        controller.killCam = killCam;
        return (controller, ai, killCam);
    }

    [Fact]
    public void The_last_controller_made_is_the_instance_and_reports_health_as_a_float()
    {
        using var rt = new GameRuntime();
        // This first set is dropped on purpose: its controller becomes the instance and the second
        // Build has to replace it.
        Build();
        var (controller, ai, _) = Build();
        Assert.Same(controller, AIController.instance);
        ai.Health = 7;
        Assert.Equal(7.0f, controller.EnemyHealth());
        // Nine damage against 7 health overshoots. The check below accepts zero or less, so it
        // does not depend on whether health stops at zero.
        ai.TakeDamage(9);
        Assert.True(controller.EnemyHealth() <= 0f);
        Assert.True(ai.IsDead);
    }

    [Fact]
    public void A_strike_calms_the_monster_only_after_the_delay_and_switches_the_kill_camera_off()
    {
        using var rt = new GameRuntime();
        var (controller, ai, killCam) = Build();
        controller.OnDamageToPlayer(2f);
        // The delay is 2 s: nothing may have changed at 1.9 s, and the next 0.2 s brings the clock
        // to 2.1 s.
        rt.RunFor(1.9f);
        Assert.True(killCam.ActiveSelf);
        Assert.True(ai.IsHunting);
        Assert.Equal(25, ai.DetectionRadius);

        rt.RunFor(0.2f);
        Assert.False(killCam.ActiveSelf);
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Cowardly), (ai.Behaviour, ai.Confidence));
        Assert.Equal((1, 1), (ai.DetectionRadius, ai.ExpandedDetectionRadius));
    }

    [Fact]
    public void A_monster_that_is_not_hunting_keeps_its_mode_but_still_goes_nearly_blind()
    {
        using var rt = new GameRuntime();
        var (controller, ai, killCam) = Build();
        // Any mode but hunting would do. Confidence is the telling value below: it stays Fearless,
        // where calming a hunting monster makes it Cowardly, yet both radii still drop to 1.
        ai.Behaviour = AIBehaviour.Cautious;
        controller.DamageToPlayer();
        Assert.False(killCam.ActiveSelf);
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Fearless), (ai.Behaviour, ai.Confidence));
        Assert.Equal((1, 1), (ai.DetectionRadius, ai.ExpandedDetectionRadius));
    }

    [Fact]
    public void After_a_reset_it_sees_a_target_within_25_metres_again()
    {
        using var rt = new GameRuntime();
        Floor();
        var (controller, ai, _) = Build();
        controller.DamageToPlayer();
        // Twenty metres lies outside the radius of 1 left by the strike and inside the 25 that the
        // reset restores, so only the radius decides whether the target is seen.
        var target = Target(new Vector3(0f, 0f, -20f));
        rt.RunFor(0.5f);
        Assert.False(ai.Perception!.CanSeeTarget);

        controller.ResetBehaviour();
        Assert.Equal((25, 25), (ai.DetectionRadius, ai.ExpandedDetectionRadius));
        Assert.True(ai.IsHunting);
        rt.RunFor(0.5f);
        Assert.True(ai.Perception.CanSeeTarget);
        Assert.Equal(AIState.Chase, ai.State);
        Assert.Same(target.Transform, ai.Target);
    }

    [Fact]
    public void Clip_events_raise_their_scene_events_and_an_index_outside_the_array_does_nothing()
    {
        using var rt = new GameRuntime();
        var events = new GameObject("animated").AddComponent<AnimationEvents>();
        var calls = new List<string>();
        events.OnAnimationStart.Add(() => calls.Add("start"));
        events.OnAnimationEnd.Add(() => calls.Add("end"));
        var custom = new AnimEvent();
        custom.Add(() => calls.Add("custom 0"));
        // With one entry, 0 is the only valid index; 1 and -1 below fall just past either end and
        // must neither throw nor raise anything.
        events.CustomEvent = [custom];

        events._OnAnimationStart();
        events._CustomEvent(0);
        events._CustomEvent(1);
        events._CustomEvent(-1);
        events._OnAnimationEnd();

        Assert.Equal(["start", "custom 0", "end"], calls);
    }

    /// <summary>
    /// The first two rows lie 0.1 s either side of a 4 s lifetime. In the last, a lifetime of 0
    /// means no removal, even after 30 s.
    /// </summary>
    public static TheoryData<float, float, bool> SelfDestructCases => new()
    {
        // lifetime, seconds run, still there
        { 4f, 3.9f, true },
        { 4f, 4.1f, false },
        { 0f, 30f, true },
    };

    [Theory]
    [MemberData(nameof(SelfDestructCases))]
    public void A_short_lived_effect_is_removed_after_its_time_and_zero_keeps_it(float lifetime, float seconds, bool remains)
    {
        using var rt = new GameRuntime();
        var effect = new GameObject("dust");
        effect.AddComponent<SelfDestruct>().selfdestruct_in = lifetime;
        rt.RunFor(seconds);
        Assert.Equal(remains, !effect.IsDestroyed);
    }
}
