/*
 * Checks the monster's hit points from the start of the level through regeneration to defeat. The
 * callback given to MonsterRig changes the player or manager during set-up, and the tests then run
 * game time and compare ranges, because regeneration adds a little in each frame. The defeat test
 * puts its own receiver into the player's list to count how often the failure is reported.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>The monster's health on scene 3: the start at 500, regeneration, and defeat with its panels.</summary>
public sealed class MonsterHealthTests
{
    /// <summary>
    /// 400 lies below the starting 500, so that row shows the start is not cut down to the maximum.
    /// </summary>
    public static TheoryData<float> Maxima => new() { 400f, 600f, 2000f };

    [Theory]
    [MemberData(nameof(Maxima))]
    public void Every_level_starts_the_monster_at_500_whatever_its_maximum(float maximum)
    {
        using var rig = new MonsterRig(r => r.Player.MaximumHitPoints = maximum);
        Assert.Equal(maximum, rig.Player.MaximumHitPoints);
        // The 0.2 above 500 leaves room for regeneration during the rig's first frames.
        Assert.InRange(rig.Player.HitPoints, 500f, 500.2f);
    }

    [Fact]
    public void Below_its_maximum_it_regains_multiplexer_points_a_second_and_may_end_a_step_above_it()
    {
        using var rig = new MonsterRig(r => r.Manager.multiplexer = 10f);
        float start = rig.Player.HitPoints;
        rig.Run(3f);
        // Ten points a second for three seconds is 30, give or take half a point for frame
        // rounding.
        Assert.InRange(rig.Player.HitPoints - start, 29.5f, 30.5f);
        // The bar shows hit points as a share of 600: about 530 / 600, or 0.88.
        Assert.InRange(rig.Manager.healthBar!.FillAmount, (start + 29f) / 600f, (start + 31f) / 600f);

        rig.Player.HitPoints = 599.95f;
        rig.Run(0.1f);
        // No clamp: the step that crosses the maximum keeps its overshoot, and regeneration stops there.
        Assert.True(rig.Player.HitPoints > 600f);
        float over = rig.Player.HitPoints;
        rig.Run(1f);
        Assert.Equal(over, rig.Player.HitPoints);
    }

    [Fact]
    public void Defeat_switches_the_bases_off_at_once_shows_the_failure_panel_two_seconds_later_and_is_reported_once()
    {
        using var rig = new MonsterRig();
        int failures = 0;
        // Put at the front of the list, ahead of the receivers already there.
        rig.Player.LevelFailedReceivers.Insert(0, new CountingReceiver(() => failures++, rig.Manager));
        rig.Player.TakeDamage(10_000f);
        Assert.True(rig.Player.IsDead);
        Assert.Equal(HollowmawAvatarBuilder.Die, rig.Animator.CurrentState);
        // The bases stay on until the death fade is over: checked 0.2 s before its end and 0.1 s
        // after it.
        rig.Run(rig.Player.DeathFadeSeconds - 0.2f);
        Assert.All(rig.Manager.enemyBases, b => Assert.True(b!.ActiveSelf));
        rig.Run(0.3f);
        Assert.Equal(1, failures);
        Assert.All(rig.Manager.enemyBases, b => Assert.False(b!.ActiveSelf));
        Assert.False(rig.Manager.Death!.ActiveSelf);
        rig.Run(HollowmawManager.PopupDelay);
        Assert.True(rig.Manager.Death.ActiveSelf);
        // Dead stays dead: no regeneration under the panel, and further hits are ignored.
        Assert.Equal(0f, rig.Player.HitPoints);
        rig.Player.TakeDamage(5f);
        rig.Run(5f);
        Assert.Equal(0f, rig.Player.HitPoints);
        Assert.Equal(1, failures);
    }

    /// <summary>Counts the report, then passes it on to the level.</summary>
    private sealed class CountingReceiver(Action counted, HollowmawManager manager) : Hollowmaw.Kits.Controller.ILevelFailedReceiver
    {
        public void LevelFailed()
        {
            counted();
            // Passing the report on is what makes the level react; without it the bases and panel
            // checked above could stay as they were.
            manager.LevelFailed();
        }
    }
}
