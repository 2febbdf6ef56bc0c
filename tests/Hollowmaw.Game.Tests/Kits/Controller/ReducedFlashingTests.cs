/*
 * Runs the player and weapon rig with AccessibilityOptions.ReduceFlashing set and reads the
 * visible result frame by frame. Both tests build their own GameRuntime, set the option on it
 * before the rig is made, let the rig settle, then step the runtime by hand. One watches a gun's
 * flash object through a burst; the other times the screen fade that follows damage.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;
using static Hollowmaw.Game.Tests.Combat.WeaponFixture;

namespace Hollowmaw.Game.Tests.Kits.Controller;

/// <summary>The player kit under reduced flashing: no muzzle flash to strobe, and a wound's red flash faint and slow.</summary>
public sealed class ReducedFlashingTests
{
    [Fact]
    public void A_burst_shows_no_muzzle_flash_but_still_fires_and_kicks()
    {
        using var rt = new GameRuntime();
        AccessibilityOptions.Of(rt).ReduceFlashing = true;
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.LoadedRounds = 10;
        gun.Automatic = true;
        gun.FireInterval = 0.1f;
        var model = gun.GameObject.AddComponent<WeaponViewModel>();
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(gun.Transform, worldPositionStays: false);
        model.MuzzleFlash = flash;
        Settle(rt);

        rt.Input.SetButton(TouchControls.Fire, true);
        bool flashed = false;
        // Both signs of a flash are sampled after every step and kept once true, so a flash in a
        // single sampled frame fails the test.
        for (int i = 0; i < 60; i++)
        {
            rt.Step(Dt);
            flashed |= flash.ActiveSelf || model.FlashShowing;
        }
        rt.Input.SetButton(TouchControls.Fire, false);
        Assert.False(flashed);
        // Without this count a gun that never fired would pass the flash check too. The ten loaded
        // rounds leave room for the five shots.
        Assert.True(weapons.Shooter.ShotsFired >= 5);
    }

    // Reduced flashing on, the strongest the wound's flash may be, the least seconds it may take to clear.
    public static TheoryData<bool, float, float> Wounds => new()
    {
        { false, 1f, 0f },
        { true, 0.35f * AccessibilityOptions.SoftFlashShare + 1e-4f, 0.4f * AccessibilityOptions.SoftFlashStretch - 0.05f },
    };

    /// <summary>
    /// The row with the option off has limits of 1 and 0, so it asks just for a visible flash in
    /// the hurt colour. The other row scales 0.35 and 0.4 s by the shared constants, with a slack
    /// of 1e-4 and 0.05 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wounds))]
    public void A_wound_flashes_red_faintly_and_slowly_under_reduced_flashing(bool reduce, float strongest, float atLeastSeconds)
    {
        using var rt = new GameRuntime();
        AccessibilityOptions.Of(rt).ReduceFlashing = reduce;
        var (player, _) = Rig(rt);
        Settle(rt);
        player.Player.TakeDamage(10f);
        var fade = ScreenFade.Of(rt);
        // Read before any step: the flash is at its strongest here, and a step would already let
        // it fade.
        float peak = fade.Alpha;
        Assert.True(peak > 0f);
        Assert.Equal(player.Player.HurtFlashColor, fade.Color);
        Assert.True(peak <= strongest, $"the flash reaches {peak}");
        float seconds = 0f;
        // The 5 s cap ends the loop should the fade not clear.
        while (fade.Alpha > 0.001f && seconds < 5f)
        {
            rt.Step(Dt);
            seconds += Dt;
        }
        Assert.True(seconds >= atLeastSeconds, $"it cleared in {seconds} s");
    }
}
