/*
 * Plays the monster level through MonsterRig and checks how a use of the ultimate moves the
 * counter, its label, the recharge bar, the button and the reset panel. Each test builds its own
 * rig, spends uses by a click, a key press or a direct UltiAttack call, then runs game time in
 * fixed steps and reads the manager's members. Starting counts other than the scene's 3 are set in
 * the rig's callback, before the first frame. Time.TimeScale is static, so the rig must be
 * disposed to put it back to 1.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>The ultimate's counter, its recharge, the spent state with the reset panel and the ad that refills it, on scene 3.</summary>
public sealed class UltimateTests
{
    private const string Ulti = "Ulti Button";

    [Fact]
    public void Three_uses_count_down_recharge_and_then_offer_the_reset_panel()
    {
        using var rig = new MonsterRig();
        var m = rig.Manager;
        Assert.Equal(3, m.UltiCounter);
        Assert.Equal("3", m.UltiCountShow!.Value);

        Assert.True(rig.Click(Ulti));
        rig.Run(0.1f);
        Assert.Equal(2, m.UltiCounter);
        Assert.Equal("2", m.UltiCountShow.Value);
        Assert.Equal(HollowmawAvatarBuilder.Ulti, rig.Animator.CurrentState);
        // The button waits 2.5 s, then stays off while the bar fills over 10 s.
        rig.Run(HollowmawManager.RechargeDelay);
        Assert.False(m.ultiButton!.Interactable);
        rig.Run(5f);
        // Since the click 0.1 s, the 2.5 s delay and 5 s have passed, so the bar is about 5.1 s
        // into its 10 s, near 0.51.
        Assert.InRange(m.ultiBar!.FillAmount, 0.45f, 0.55f);
        Assert.False(rig.Click(Ulti));
        // Brings the total to 12.8 s, just past the 12.5 s that delay and fill take together.
        rig.Run(5.2f);
        Assert.True(m.ultiButton.Interactable);

        Assert.True(rig.Click(Ulti));
        rig.Run(13f);
        Assert.Equal("1", m.UltiCountShow.Value);
        Assert.True(m.ultiButton.Interactable);

        Assert.True(rig.Click(Ulti));
        rig.Run(0.1f);
        Assert.Equal(0, m.UltiCounter);
        Assert.False(m.UltiCountShow.GameObject.ActiveSelf);
        // At zero the label is hidden, not rewritten, so it keeps the last count above zero.
        Assert.Equal("1", m.UltiCountShow.Value);
        Assert.True(m.videoAdIcon!.ActiveSelf);
        // No recharge after the last use: the button never goes off.
        rig.Run(HollowmawManager.RechargeDelay + 1f);
        Assert.True(m.ultiButton.Interactable);

        rig.Run(2f);
        Assert.Equal(HollowmawAvatarBuilder.Idle, rig.Animator.CurrentState);
        Assert.True(rig.Click(Ulti));
        rig.Run(0.1f);
        Assert.True(m.UltiRestPanel!.ActiveSelf);
        Assert.Equal(0, m.UltiCounter);
        Assert.NotEqual(HollowmawAvatarBuilder.Ulti, rig.Animator.CurrentState);
    }

    [Fact]
    public void The_UltiReset_reward_gives_one_use_more_than_the_level_started_with_and_pays_again_on_a_second_report()
    {
        using var rig = new MonsterRig(r => r.Manager.UltiCounter = 1);
        var m = rig.Manager;
        rig.Click(Ulti);
        rig.Run(0.1f);
        Assert.True(m.videoAdIcon!.ActiveSelf);

        // Stopped by hand so that the 1 asserted below can only come from the reward.
        Time.TimeScale = 0f;
        Constants.RewardedAd("UltiReset", 0);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, m.UltiCounter);
        Assert.Equal("2", m.UltiCountShow!.Value);
        Assert.True(m.UltiCountShow.GameObject.ActiveSelf);
        Assert.False(m.videoAdIcon.ActiveSelf);

        // Called directly, the reset leaves the starting count of 1; it does not add to the 2
        // already there.
        m.UltiReseted();
        Assert.Equal(1, m.UltiCounter);
        Assert.Equal("1", m.UltiCountShow.Value);
    }

    [Fact]
    public void A_level_with_three_uses_shows_four_after_the_reward()
    {
        using var rig = new MonsterRig();
        for (int i = 0; i < 3; i++)
        {
            // A direct call goes past the button, which a recharge would hold off, so three uses
            // are spent without a frame between them.
            rig.Manager.UltiAttack();
        }
        Constants.RewardedAd("UltiReset", 0);
        Assert.Equal(4, rig.Manager.UltiCounter);
        Assert.Equal("4", rig.Manager.UltiCountShow!.Value);
    }

    [Fact]
    public void A_level_set_up_with_no_uses_opens_the_reset_panel_at_the_first_press_and_the_key_does_the_same()
    {
        using var rig = new MonsterRig(r => r.Manager.UltiCounter = 0);
        rig.Press(TouchControls.Ulti);
        Assert.True(rig.Manager.UltiRestPanel!.ActiveSelf);
        Assert.Equal(0, rig.Manager.UltiCounter);
        Assert.Equal(HollowmawAvatarBuilder.Idle, rig.Animator.CurrentState);
    }

    [Fact]
    public void Two_uses_close_together_run_two_recharges_and_the_button_waits_for_the_later()
    {
        using var rig = new MonsterRig();
        var m = rig.Manager;
        m.UltiAttack();
        rig.Run(1f);
        m.UltiAttack();
        // The first recharge ends 12.5 s after the first use; the second still holds the button off.
        rig.Run(12f);
        Assert.False(m.ultiButton!.Interactable);
        // At 13 s the second recharge, begun at 1 s, still has 0.5 s to go; 14.2 s is past its end
        // at 13.5 s.
        rig.Run(1.2f);
        Assert.True(m.ultiButton.Interactable);
    }

    [Fact]
    public void Pausing_freezes_a_recharge_and_resuming_carries_it_on()
    {
        using var rig = new MonsterRig();
        var m = rig.Manager;
        m.UltiAttack();
        rig.Run(HollowmawManager.RechargeDelay + 3f);
        Assert.True(rig.Click("Pause Button"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(m.PausePanel!.ActiveSelf);
        // The routine writes the value it reached on the frame it was paused, then stands still.
        rig.Run(0.05f);
        float bar = m.ultiBar!.FillAmount;
        rig.Run(30f);
        Assert.Equal(bar, m.ultiBar.FillAmount);
        Assert.False(m.ultiButton!.Interactable);
        Assert.True(rig.Click("Resume Button"));
        Assert.Equal(1f, Time.TimeScale);
        // 3 s of the 10 s fill were done before the pause, so 7.5 s is enough only if the bar
        // carries on from there; a restart would need 10 s.
        rig.Run(7.5f);
        Assert.True(m.ultiButton.Interactable);
    }
}
