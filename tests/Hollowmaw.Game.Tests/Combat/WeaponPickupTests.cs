/*
 * Checks what happens when the player takes a weapon lying in the level, and what becomes of the
 * pick-up afterwards. Most tests build the rig and weapons with WeaponFixture, let them settle,
 * call PickUpItem directly in place of the use button, and then read the weapon record, the
 * inventory and the pick-up. The later tests need no player: they cover the timed removal, the
 * release of bolts and bullet holes, and the tutorial's weapon. Constants.Tutorial is static state
 * that the tutorial tests set for themselves.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.Tests.Combat.WeaponFixture;

namespace Hollowmaw.Game.Tests.Combat;

public sealed class WeaponPickupTests
{
    // ammunition, maximum, magazine, removable pick-up, melee swing delay, ammunition after, pick-up gone, full sound
    [Theory]
    [InlineData(25, 30, 10, true, 0f, 30, true, 0)]
    [InlineData(5, 30, 10, true, 0f, 15, true, 0)]
    [InlineData(30, 30, 10, true, 0f, 30, false, 1)]
    [InlineData(25, 30, 10, false, 0f, 25, false, 1)]
    [InlineData(25, 30, 10, true, 0.2f, 25, false, 1)]
    public void An_owned_weapon_takes_one_magazine_unless_full_fixed_or_melee(int ammo, int max, int magazine, bool removeOnUse,
        float swing, int after, bool gone, int fullSounds)
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var weapon = Weapon(weapons.Inventory, 4, owned: true);
        weapon.Ammo = ammo;
        weapon.MaxAmmo = max;
        weapon.RoundsPerMagazine = magazine;
        weapon.MeleeSwingDelay = swing;
        var pickup = Pickup(4, removeOnUse);
        Settle(rt);

        // One magazine is added and capped at the maximum: 25 + 10 is cut to 30, while 5 + 10
        // gives 15. A full weapon, a fixed pick-up or a swing delay above zero refuses the take,
        // even where there is room for 5 more.
        pickup.PickUpItem();
        rt.Step(Dt);

        Assert.Equal(after, weapon.Ammo);
        Assert.Equal(gone, pickup.GameObject.IsDestroyed);
        Assert.Equal(fullSounds, CombatFixture.Starts(rt, pickup.fullSound!));
        // The two sounds exclude each other: a take plays pickupSound and removes the object, a
        // refusal plays fullSound and leaves it.
        Assert.Equal(gone ? 1 : 0, CombatFixture.Starts(rt, pickup.pickupSound!));
    }

    // inventory, by index: owned/droppable of weapons 0-2; current index; the new weapon (3) counts; its duplicate flag;
    // removable pick-up; then: owned after (weapons 0-3), dropped copies left in the level
    public static TheoryData<string, int, bool, bool, bool, string, int> FullInventories => new()
    {
        // Current droppable, removable, no duplicate flags: the current weapon is dropped.
        { "OD OD --", 0, true, false, true, "-O-O", 1 },
        // Current droppable but the new weapon duplicates on drop: the current one is given up, nothing dropped.
        { "OD OD --", 0, true, true, true, "-O-O", 0 },
        // A fixed pick-up: the current one is given up silently.
        { "OD OD --", 1, true, false, false, "O--O", 0 },
        // Current not droppable: the first owned droppable one after it goes.
        { "O- OD OD", 0, true, false, true, "O-OO", 1 },
        // Not droppable and none droppable after it: the first from the start goes.
        { "OD OD O-", 2, true, false, true, "-OOO", 1 },
        // A weapon that takes no slot never forces a drop.
        { "OD OD --", 0, false, false, true, "OO-O", 0 },
    };

    [Theory]
    [MemberData(nameof(FullInventories))]
    public void A_full_inventory_makes_room_by_its_rules(string layout, int current, bool counts, bool duplicate, bool removeOnUse,
        string ownedAfter, int dropped)
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var inventory = weapons.Inventory;
        // Each slot is two characters, O for owned and D for droppable, with a dash for no. "OD OD
        // --" therefore means two weapons carried and a limit of 2.
        string[] slots = layout.Split(' ');
        // Full: as many slots as weapons carried.
        inventory.MaxWeapons = slots.Count(slot => slot[0] == 'O');
        var records = new List<WeaponRecord>();
        for (int i = 0; i < 3; i++)
        {
            // Added in the order of their numbers, so number and inventory index agree;
            // StartSelect, CurrentWeapon and Weapons[3] below rely on it.
            records.Add(Weapon(inventory, i, owned: slots[i][0] == 'O', droppable: slots[i][1] == 'D'));
        }
        records.Add(Weapon(inventory, 3, counts: counts, duplicate: duplicate));
        Settle(rt);
        // Which weapon is given up depends on the one in hand, so the switch must be finished and
        // checked before the take.
        inventory.StartSelect(current);
        Settle(rt);
        Assert.Equal(current, inventory.CurrentWeapon);
        var pickup = Pickup(3, removeOnUse);
        rt.Step(Dt);

        pickup.PickUpItem();
        // Gives the switch to the new weapon time to end, since the current weapon is checked
        // below.
        Settle(rt);

        // One letter per weapon: "-O-O" says that weapon 0 went, 1 stayed and 3 was gained.
        string owned = string.Concat(records.Select(r => r.Owned ? 'O' : '-'));
        Assert.Equal(ownedAfter, owned);
        int copies = 0;
        for (int i = 0; i < 3; i++)
        {
            copies += CountNamed(rt, "Dropped " + i);
        }
        Assert.Equal(dropped, copies);
        Assert.Equal(3, inventory.CurrentWeapon);
        // Taking a weapon overwrites its duplicate flag with the reverse of removeOnUse. In the
        // second row it starts true and ends false.
        Assert.Equal(!removeOnUse, records[3].DuplicateOnDrop);
        Assert.True(inventory.Weapons[3].ActiveSelf);
    }

    [Fact]
    public void While_the_tutorial_runs_every_take_advances_it_even_when_nothing_is_taken()
    {
        using var rt = new GameRuntime();
        var (_, weapons) = Rig(rt);
        var weapon = Weapon(weapons.Inventory, 4, owned: true);
        // Full ammunition makes both takes below come to nothing, yet each moves the tutorial on
        // by one.
        weapon.Ammo = weapon.MaxAmmo;
        var tutorial = new GameObject("Tutorial").AddComponent<Game.Tutorial>();
        var pickup = Pickup(4);
        Settle(rt);

        pickup.PickUpItem();
        pickup.PickUpItem();
        Assert.Equal(2, tutorial.currentTutorial);

        // Marks the tutorial as done, so the third take leaves the count at 2.
        Constants.Tutorial = true;
        pickup.PickUpItem();
        Assert.Equal(2, tutorial.currentTutorial);
    }

    [Fact]
    public void Taking_shows_next_before_any_objective_hides_the_button_and_stops_without_a_weapon()
    {
        using var rt = new GameRuntime();
        Rig(rt);
        // No weapon has number 9, so the take stops at the missing weapon. The next sign and the
        // use button must have changed by then, and the pick-up stays in the level.
        var pickup = Pickup(9);
        pickup.next = new GameObject("Next");
        pickup.next.SetActive(false);
        pickup.useBtn = new GameObject("Use Button");
        Settle(rt);

        pickup.PickUpItem();
        rt.Step(Dt);

        Assert.True(pickup.next.ActiveSelf);
        Assert.False(pickup.useBtn.ActiveSelf);
        Assert.Null(pickup.weaponObj);
        Assert.False(pickup.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_pickup_finds_its_weapon_by_number_and_keeps_clear_of_the_players_capsule()
    {
        using var rt = new GameRuntime();
        var (player, weapons) = Rig(rt);
        // A decoy added first, so a pick-up that simply took the first weapon would fail.
        Weapon(weapons.Inventory, 5);
        var wanted = Weapon(weapons.Inventory, 6);
        var pickup = Pickup(6);
        Settle(rt);

        Assert.Same(wanted.GameObject, pickup.weaponObj);
        Assert.True(Physics.GetIgnoreCollision(pickup.collider!, player.Mover));
    }

    // time scale during the wait, seconds stepped, removed
    [Theory]
    [InlineData(1f, 29.9f, false)]
    [InlineData(1f, 30.1f, true)]
    [InlineData(0f, 60f, false)]
    public void A_dropped_weapon_goes_after_30_seconds_of_game_time(float timeScale, float seconds, bool removed)
    {
        using var rt = new GameRuntime();
        var pickup = Pickup(1);
        rt.Step(Dt);
        pickup.StartCoroutine(pickup.DestroyWeapon(30f));
        rt.Step(Dt);
        // Changed only after the coroutine has begun its wait. At scale 0 a full 60 s of steps
        // brings it no nearer its end, so the 30 s are game time and not real time.
        rt.Clock.TimeScale = timeScale;

        rt.RunFor(seconds, Dt);
        // Lets a wait that ended on the last step take effect. The single steps add about 0.03 s,
        // so the 29.9 s row still stays under 30.
        rt.Step(Dt);

        Assert.Equal(removed, pickup.GameObject.IsDestroyed);
    }

    [Fact]
    public void Stuck_bolts_fall_loose_to_be_picked_up_and_holes_go_back_to_their_pool()
    {
        using var rt = new GameRuntime();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.Template = new Prefab("Hole", static go => go.AddComponent<BulletDecal>().Holder = go);
        // Just enough for the two holes spawned below.
        pool.Size = 2;
        var pickup = Pickup(1);
        rt.Step(Dt);
        var hole = pool.Spawn(pickup.Transform.Position, Quaternion.Identity, pickup.Transform)!;
        // The decal must know its pool, or it could not be handed back to it.
        hole.GetComponent<BulletDecal>()!.Pool = pool;
        var bolt = new GameObject("Bolt");
        bolt.Transform.SetParent(pickup.Transform, worldPositionStays: false);
        var arrow = bolt.AddComponent<ArrowBolt>();
        arrow.Body = bolt.AddComponent<Rigidbody>();
        // Kinematic and a trigger is the state of a bolt that is stuck; both must be undone when
        // it comes loose.
        arrow.Body.IsKinematic = true;
        arrow.Collider = bolt.AddComponent<BoxCollider>();
        arrow.Collider.IsTrigger = true;
        // An inactive one is freed too.
        var sleeping = pool.Spawn(pickup.Transform.Position, Quaternion.Identity, pickup.Transform)!;
        sleeping.GetComponent<BulletDecal>()!.Pool = pool;
        sleeping.SetActive(false);

        pickup.PickUpItem();
        // No weapon was built for the take to hand over, so the release is called directly.
        pickup.FreePooledObjects();

        Assert.Same(pool.Transform, hole.Transform.Parent);
        Assert.False(hole.ActiveSelf);
        Assert.Same(pool.Transform, sleeping.Transform.Parent);
        // The bolt is not pooled here: it leaves the pick-up for the top level, starts to fall and
        // gets the tag that makes it usable.
        Assert.Null(bolt.Transform.Parent);
        Assert.False(arrow.Body.IsKinematic);
        Assert.False(arrow.Collider.IsTrigger);
        Assert.Equal(FPSPlayer.UsableTag, bolt.Tag);
        Assert.True(arrow.Falling);
        Assert.Equal(0, pool.InUse);
    }

    // tutorial done, tutorial weapon, collider and gravity on after 3.1 s
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void The_tutorials_weapon_loses_collider_and_gravity_3_seconds_in(bool tutorialDone, bool tutorialWeapon, bool stillOn)
    {
        using var rt = new GameRuntime();
        // Set before the pick-up exists, so that it holds from the pick-up's first step.
        Constants.Tutorial = tutorialDone;
        var pickup = Pickup(1);
        pickup.tutorial = tutorialWeapon;
        pickup.rb = pickup.GameObject.AddComponent<Rigidbody>();
        // Keeps the weapon from falling, while UseGravity can still be read as a flag.
        pickup.rb.IsKinematic = true;

        rt.RunFor(2.9f, Dt);
        Assert.True(pickup.collider!.Enabled);
        // 2.9 s and 0.2 s make 3.1 s, just past the 3 s mark. Only a tutorial weapon in an
        // unfinished tutorial loses its collider and gravity.
        rt.RunFor(0.2f, Dt);

        Assert.Equal(stillOn, pickup.collider.Enabled);
        Assert.Equal(stillOn, pickup.rb.UseGravity);
    }
}
