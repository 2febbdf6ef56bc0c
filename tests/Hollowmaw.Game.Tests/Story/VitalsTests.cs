/*
 * Checks stamina, the two vitals bars and the objective list against a running story scene. A test
 * builds a StoryRig, enters the scene, sets touch input or calls a member directly, advances the
 * game with Run or one Step, then reads the manager, the walker and the UI. Input stays as set
 * until a test changes it, so one SetButton call holds sprint through later runs. The stamina
 * figures rest on a drain and a refill of about one unit per second.
 */
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>Stamina spent by sprinting through the kit's movement, the bars, and the objective list closed by moving.</summary>
public class VitalsTests
{
    [Fact]
    public void Sprinting_spends_stamina_until_cancelled_and_allows_it_again_from_half()
    {
        using var rig = new StoryRig { Stamina = 2f }.Enter();
        var input = rig.Runtime.Input;
        input.SetButton(TouchControls.Sprint, true);

        rig.Run(1f);
        Assert.True(rig.Manager.isRunning);
        Assert.InRange(rig.Manager.stamina, 0.95f, 1.05f);
        Assert.InRange(rig.StaminaBar.FillAmount, 0.47f, 0.53f);
        Assert.True(rig.Walker.SprintAllowed);

        // 2.1 s of sprinting in total outlasts the 2 units, so stamina stops at exactly 0 instead
        // of going negative.
        rig.Run(1.1f);
        Assert.Equal(0f, rig.Manager.stamina);
        Assert.Equal(0f, rig.StaminaBar.FillAmount);
        Assert.False(rig.Walker.SprintAllowed);
        Assert.True(rig.Manager.isOutOfStamina);

        input.SetButton(TouchControls.Sprint, false);
        // About 0.9 of 2 units is back, a bar near 0.45. That is still under half, so sprint stays
        // barred although stamina is no longer zero.
        rig.Run(0.9f);
        Assert.False(rig.Manager.isRunning);
        Assert.InRange(rig.StaminaBar.FillAmount, 0.42f, 0.48f);
        Assert.False(rig.Walker.SprintAllowed);
        Assert.True(rig.Manager.isOutOfStamina);

        // 1.05 s of rest brings stamina just past 1 of 2, the half at which sprint is allowed
        // again.
        rig.Run(0.15f);
        Assert.True(rig.Walker.SprintAllowed);
        Assert.False(rig.Manager.isOutOfStamina);

        // Two more seconds would overshoot the maximum, so the exact 2 shows that the refill is
        // capped.
        rig.Run(2f);
        Assert.Equal(2f, rig.Manager.stamina);
        Assert.Equal(1f, rig.StaminaBar.FillAmount);
    }

    [Fact]
    public void Holding_sprint_with_no_stamina_left_keeps_it_cancelled()
    {
        using var rig = new StoryRig { Stamina = 1f }.Enter();
        rig.Runtime.Input.SetButton(TouchControls.Sprint, true);
        // Stamina is gone after about 1 s. The exact 0 after 3 s shows that nothing refills while
        // the button is held; otherwise half would be regained and sprint allowed again.
        rig.Run(3f);
        Assert.Equal(0f, rig.Manager.stamina);
        Assert.False(rig.Walker.SprintAllowed);
    }

    [Fact]
    public void The_health_bar_follows_the_players_hit_points()
    {
        using var rig = new StoryRig().Enter();
        Assert.Equal(rig.Player.MaximumHitPoints, rig.Player.HitPoints);
        rig.Player.TakeDamage(rig.Player.MaximumHitPoints / 4f);
        rig.Runtime.Step(StoryRig.Dt);
        Assert.Equal(0.75f, rig.HealthBar.FillAmount, 3);
    }

    // stick x, stick y, sprint held, whether the open list closes
    [Theory]
    [InlineData(0.49f, 0f, false, false)]
    [InlineData(0.5f, 0f, false, true)]
    [InlineData(0f, -0.5f, false, true)]
    [InlineData(-0.35f, 0.35f, false, false)]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0f, 0f, false, false)]
    public void Moving_or_sprinting_closes_the_objective_list(float x, float y, bool sprint, bool closes)
    {
        using var rig = new StoryRig().Enter();
        rig.Manager.DisplayObjective();
        Assert.True(rig.Active(rig.ObjectivePanel));

        rig.Runtime.Input.SetAxis(TouchControls.MoveX, x);
        rig.Runtime.Input.SetAxis(TouchControls.MoveY, y);
        rig.Runtime.Input.SetButton(TouchControls.Sprint, sprint);
        // The stick counts by its length: (-0.35, 0.35) is about 0.495 long and leaves the list
        // open, while exactly 0.5 closes it. Sprint closes it even with the stick centred.
        rig.Run(0.5f);

        Assert.Equal(!closes, rig.Manager.objective);
        Assert.Equal(!closes, rig.Active(rig.ObjectivePanel));
    }

    [Fact]
    public void A_closed_list_stays_closed_while_moving_until_the_help_button_opens_it()
    {
        using var rig = new StoryRig().Enter();
        rig.Runtime.Input.SetAxis(TouchControls.MoveY, 1f);
        rig.Run(0.5f);
        Assert.False(rig.Active(rig.ObjectivePanel));

        rig.Runtime.Input.SetAxis(TouchControls.MoveY, 0f);
        rig.Manager.DisplayObjective();
        rig.Run(0.5f);
        Assert.True(rig.Active(rig.ObjectivePanel));
        // DisplayObjective toggles, so a second call closes the open list at once, without a frame
        // in between.
        rig.Manager.DisplayObjective();
        Assert.False(rig.Active(rig.ObjectivePanel));
    }
}
