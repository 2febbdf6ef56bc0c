/*
 * Drives the weapon rig through the input the player would use and checks what leaves the weapon
 * and what it strikes. Each test builds the rig, adds weapons, sets the record's fields and calls
 * Settle, because a weapon has to be raised before it can fire. Press or a held button then goes
 * through the shooter to the target's hit locations. Results are read from the weapon record, the
 * shooter and the target's DamageReceiver. The tests cover rounds, reloads, blows, switching,
 * bolts and the flash and kick of a shot.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;
using static Hollowmaw.Game.Tests.Combat.WeaponFixture;

namespace Hollowmaw.Game.Tests.Combat;

public sealed class WeaponShooterTests
{
    /// <summary>
    /// One step down and one step up, so that two calls in a row count as two presses. A call uses
    /// up 2/60 s, about 0.03 s, of game time.
    /// </summary>
    private static void Press(GameRuntime rt, string button)
    {
        rt.Input.SetButton(button, true);
        rt.Step(Dt);
        rt.Input.SetButton(button, false);
        rt.Step(Dt);
    }

    /// <summary>A straw man 10 m in front of the player, his head at the player's eye height.</summary>
    private static (DamageableCharacter Target, LocationDamage Head, LocationDamage Chest) Target(float distance = 10f)
    {
        // The player looks along -Z, so the target stands at a negative Z. Its head triples the
        // damage and lies on the line of sight, so a level shot meets the head and not the chest.
        var target = CombatFixture.Character("Target", new Vector3(0f, 0f, -distance));
        var head = CombatFixture.Part(target, "Head", multiplier: 3f, offset: new Vector3(0f, FirstPersonRig.EyeHeight, 0f));
        var chest = CombatFixture.Part(target, "Chest", offset: new Vector3(0f, 1.1f, 0f));
        return (target, head, chest);
    }

    [Fact]
    public void A_shot_at_the_head_through_the_camera_lands_on_the_heads_hit_location()
    {
        using var rt = new GameRuntime();
        var (player, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.Damage = 20f;
        gun.LoadedRounds = 5;
        var (target, head, _) = Target();
        Settle(rt);

        Press(rt, TouchControls.Fire);

        Assert.Same(head.GetComponent<Collider>(), weapons.Shooter.LastHitCollider);
        // Three times 20 is 60, which leaves 40 and shows that the shot counted as the player's.
        Assert.Equal(100f - 3f * 20f, target.DamageReceiver!.hitPoints, 3);
        // The attacker passed on is the player's root, not the gun or the camera.
        Assert.Same(player.Root.Transform, target.DamageReceiver.LastAttacker);
        Assert.True(target.DamageReceiver.LastHitFromPlayer);
        Assert.Equal(4, gun.LoadedRounds);
    }

    // weapon range, target distance, hit
    [Theory]
    [InlineData(50f, 10f, true)]
    [InlineData(8f, 10f, false)]
    public void Rounds_reach_no_further_than_the_weapons_range(float range, float distance, bool hit)
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.Range = range;
        gun.LoadedRounds = 5;
        var (target, _, _) = Target(distance);
        Settle(rt);

        Press(rt, TouchControls.Fire);

        // Compared as a yes or no: exactly one hit within range, none beyond it.
        Assert.Equal(hit, target.DamageReceiver!.HitCount == 1);
    }

    // automatic, seconds between shots, seconds the trigger is held, shots
    [Theory]
    [InlineData(false, 0.1f, 1f, 1)]
    [InlineData(true, 0.25f, 1f, 4)]
    [InlineData(true, 0.5f, 1f, 2)]
    public void Holding_the_trigger_fires_once_or_at_the_weapons_rate(bool automatic, float interval, float held, int shots)
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.Automatic = automatic;
        gun.FireInterval = interval;
        gun.LoadedRounds = 50;
        Settle(rt);

        rt.Input.SetButton(TouchControls.Fire, true);
        // Stops just short of the full second, where one more shot would fall due. At 0.25 s the
        // shots come at 0, 0.25, 0.5 and 0.75, which makes 4; at 0.5 s they come at 0 and 0.5.
        rt.RunFor(held - 0.001f, Dt);

        Assert.Equal(shots, weapons.Shooter.ShotsFired);
        Assert.Equal(50 - shots, gun.LoadedRounds);
    }

    // loaded, carried, magazine, loaded after reload, carried after
    [Theory]
    [InlineData(2, 20, 6, 6, 16)]
    [InlineData(0, 3, 6, 3, 0)]
    [InlineData(6, 20, 6, 6, 20)]
    [InlineData(1, 0, 6, 1, 0)]
    public void A_reload_fills_the_magazine_from_what_is_carried_after_its_time(int loaded, int carried, int magazine, int loadedAfter, int carriedAfter)
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.LoadedRounds = loaded;
        gun.Ammo = carried;
        gun.RoundsPerMagazine = magazine;
        gun.ReloadTime = 1f;
        Settle(rt);

        Press(rt, WeaponShooter.ReloadButton);
        // The reload is still running, so the magazine must not have changed yet.
        Assert.Equal(loaded, gun.LoadedRounds);
        rt.RunFor(1f, Dt);

        // Only the gap is filled, and only from what is carried. 2 of 6 loaded takes 4 and leaves
        // 16 of 20, while 0 loaded with 3 carried ends at 3 and 0. A full magazine or empty
        // pockets change nothing.
        Assert.Equal(loadedAfter, gun.LoadedRounds);
        Assert.Equal(carriedAfter, gun.Ammo);
        Assert.False(weapons.Shooter.IsReloading);
    }

    [Fact]
    public void An_empty_weapon_reloads_when_fired_and_fires_nothing_meanwhile()
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.LoadedRounds = 0;
        gun.Ammo = 10;
        gun.FireInterval = 0.05f;
        Settle(rt);

        Press(rt, TouchControls.Fire);
        Assert.True(weapons.Shooter.IsReloading);
        // Comes about 0.03 s after the first press, while the reload still runs, so ShotsFired
        // must stay at 0 for both.
        Press(rt, TouchControls.Fire);

        Assert.Equal(0, weapons.Shooter.ShotsFired);
    }

    [Fact]
    public void A_melee_blow_lands_after_its_swing_delay_and_uses_no_ammunition()
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var knife = Weapon(weapons.Inventory, 0, owned: true);
        knife.MeleeSwingDelay = 0.3f;
        knife.Damage = 30f;
        knife.Range = 2f;
        // Left empty on purpose: the blow must land all the same.
        knife.LoadedRounds = 0;
        var (target, _, _) = Target(1.2f);
        Settle(rt);

        Press(rt, TouchControls.Fire);
        // The press takes about 0.03 s of the 0.3 s delay, so nothing may have landed yet; the run
        // below completes it.
        Assert.Equal(0, target.DamageReceiver!.HitCount);
        rt.RunFor(0.3f, Dt);

        // The blade finds the head at eye height: three times its damage.
        Assert.Equal(10f, target.DamageReceiver.hitPoints, 3);
        Assert.Equal(1, target.DamageReceiver.HitCount);
    }

    [Fact]
    public void Switching_by_button_wheel_and_number_key_raises_the_next_carried_weapon()
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var inventory = weapons.Inventory;
        Weapon(inventory, 0, owned: true);
        // Not owned, so switching on from 0 has to skip it and reach 2.
        Weapon(inventory, 1);
        Weapon(inventory, 2, owned: true);
        Settle(rt);
        Assert.Equal(0, inventory.CurrentWeapon);

        Press(rt, WeaponShooter.SwitchButton);
        // The switch takes time, which is why the current weapon is read only after Settle.
        Assert.True(inventory.IsSwitching);
        Settle(rt);
        Assert.Equal(2, inventory.CurrentWeapon);
        Assert.True(inventory.Weapons[2].ActiveSelf);
        Assert.False(inventory.Weapons[0].ActiveSelf);

        // With just 0 and 2 carried, either direction leads from 2 to 0, so this shows that the
        // wheel switches but not which way it turns.
        rt.Input.ScrollDelta = 1f;
        rt.Step(Dt);
        Settle(rt);
        Assert.Equal(0, inventory.CurrentWeapon);

        // Key 2 stands for weapon number 2, not for the second weapon carried.
        rt.Input.SetKey(Key.Alpha2, true);
        rt.Step(Dt);
        rt.Input.SetKey(Key.Alpha2, false);
        Settle(rt);
        Assert.Equal(2, inventory.CurrentWeapon);
    }

    [Fact]
    public void A_bolt_sticks_in_what_it_hits_and_once_loose_is_picked_up_as_ammunition()
    {
        using var rt = new GameRuntime();
        var (player, weapons) = Rig(rt);
        weapons.Bolts.Template = new Prefab("Bolt", static go =>
        {
            var arrow = go.AddComponent<ArrowBolt>();
            arrow.Body = go.AddComponent<Rigidbody>();
            arrow.Body.IsKinematic = true;
            arrow.Collider = go.AddComponent<BoxCollider>();
            arrow.Collider.Size = new Vector3(0.05f, 0.05f, 0.3f);
            arrow.Collider.IsTrigger = true;
        });
        var bow = Weapon(weapons.Inventory, 2, owned: true);
        bow.Kind = WeaponKind.Projectile;
        bow.LoadedRounds = 1;
        // Nothing is carried, so the 1 found at the end can come only from the bolt picked up.
        bow.Ammo = 0;
        bow.Damage = 40f;
        var (target, _, chest) = Target(8f);
        Settle(rt);

        Press(rt, TouchControls.Fire);
        // Time enough for the bolt to cross the 8 m and stick.
        rt.RunFor(0.5f, Dt);

        var arrow = FindArrow(rt);
        Assert.NotNull(arrow);
        Assert.False(arrow.Flying);
        // The chest or anything else under the target will do; the exact part struck is left open.
        Assert.True(arrow.StuckIn is { } stuck && (stuck == chest.Transform || stuck.IsChildOf(target.Transform)));
        Assert.Equal(1, target.DamageReceiver!.HitCount);

        // A stuck bolt has to be dropped first, which gives it the usable tag.
        arrow.Drop();
        Assert.Equal(FPSPlayer.UsableTag, arrow.Tag);
        arrow.PickUpItem();
        Assert.Equal(1, bow.Ammo);
        // Switched off rather than left lying in the level.
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.False(arrow.StuckIn?.IsChildOf(player.Root.Transform) ?? false);
    }

    [Fact]
    public void A_shot_flashes_at_the_muzzle_for_a_moment_and_kicks_the_weapon_back()
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var gun = Weapon(weapons.Inventory, 1, owned: true);
        gun.LoadedRounds = 3;
        var model = gun.GameObject.AddComponent<WeaponViewModel>();
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(gun.Transform, worldPositionStays: false);
        model.MuzzleFlash = flash;
        Settle(rt);
        Assert.False(flash.ActiveSelf);
        // Taken once the weapon is fully raised, so that the movement measured later is the kick
        // alone.
        var rest = gun.Transform.LocalPosition;

        rt.Input.SetButton(TouchControls.Fire, true);
        // A single step with the button held, because Press would run a second step before the
        // flash is looked at.
        rt.Step(Dt);

        Assert.True(flash.ActiveSelf);
        // Forward is -Z, so a larger local Z means that the weapon moved back towards the player.
        Assert.True(gun.Transform.LocalPosition.Z > rest.Z);
        Assert.True(weapons.CameraControl.Kick > 0f);
        // The extra 0.02 s is longer than one step of about 0.017 s, so the flash has certainly
        // had its last step.
        rt.RunFor(WeaponViewModel.FlashSeconds + 0.02f, Dt);
        Assert.False(flash.ActiveSelf);
        rt.RunFor(1f, Dt);
        Assert.Equal(rest.Z, gun.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Takes the first bolt found, or null when there is none. That is enough for a test that fires
    /// a single bolt.
    /// </summary>
    private static ArrowBolt? FindArrow(GameRuntime rt)
    {
        var all = new List<ArrowBolt>();
        rt.FindObjectsOfType(all);
        return all.Count > 0 ? all[0] : null;
    }
}
