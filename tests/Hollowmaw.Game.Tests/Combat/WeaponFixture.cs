/*
 * Supplies the weapon tests with a floor, a player, a weapon rig, weapon records and pick-ups. A
 * test calls Rig first, adds weapons to the returned inventory and perhaps a pick-up, then calls
 * Settle before acting, because start-up and weapon switches take game time.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Combat;

/// <summary>A player on a floor with the weapon rig, weapons made to order, and pick-ups for them.</summary>
internal static class WeaponFixture
{
    public const float Dt = 1f / 60f;

    public static (FirstPersonParts Player, WeaponRigParts Weapons) Rig(GameRuntime rt)
    {
        var floor = new GameObject("Floor");
        // Half the box's 1 m thickness below zero, so its top lies at y = 0, where the player is
        // built.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var player = FirstPersonRig.Build(Vector3.Zero, 0f);
        var weapons = WeaponRig.Build(player);
        return (player, weapons);
    }

    /// <summary>A weapon record on a new weapon object added to the inventory.</summary>
    public static WeaponRecord Weapon(WeaponInventory inventory, int number, bool owned = false, bool droppable = true,
        bool counts = true, bool duplicate = false)
    {
        var go = new GameObject("Weapon " + number);
        var record = go.AddComponent<WeaponRecord>();
        record.WeaponNumber = number;
        record.Owned = owned;
        record.Droppable = droppable;
        record.CountsTowardLimit = counts;
        record.DuplicateOnDrop = duplicate;
        // No scatter, so a round goes exactly where the camera aims and hits can be predicted.
        record.Spread = 0f;
        // The name is what CountNamed searches for when a test counts dropped copies.
        record.DropPrefab = new Prefab("Dropped " + number, static _ => { });
        inventory.Add(go);
        return record;
    }

    public static WeaponPickup Pickup(int number, bool removeOnUse = true)
    {
        // The number alone ties the pick-up to a weapon; a test may pass one that no weapon has.
        var go = new GameObject("Pickup " + number) { Tag = FPSPlayer.UsableTag };
        go.Transform.Position = new Vector3(0f, 0.5f, -2f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.2f, 0.4f);
        var pickup = go.AddComponent<WeaponPickup>();
        pickup.weaponNumber = number;
        pickup.collider = box;
        pickup.removeOnUse = removeOnUse;
        pickup.fullSound = CombatFixture.Clip("full");
        pickup.pickupSound = CombatFixture.Clip("picked");
        return pickup;
    }

    /// <summary>Steps long enough for Start and a weapon switch to finish.</summary>
    public static void Settle(GameRuntime rt) => rt.RunFor(0.8f, Dt);

    public static int CountNamed(GameRuntime rt, string name)
    {
        int n = 0;
        var all = new List<Transform>();
        // Inactive objects are searched too, and destroyed ones are left out below, so the count
        // is of what still exists, seen or not.
        rt.FindObjectsOfType(all, includeInactive: true);
        foreach (var t in all)
        {
            if (string.Equals(t.GameObject.Name, name, StringComparison.Ordinal) && !t.GameObject.IsDestroyed)
            {
                n++;
            }
        }
        return n;
    }
}
