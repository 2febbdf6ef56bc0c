using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Gives a first-person player hands for weapons, for scene builders and tests.</summary>
public static class WeaponRig
{
    /// <summary>
    /// A camera controller on the player's camera whose weapon object (the holder of the view models) carries the
    /// inventory and the shooter, plus the bullet-hole and bolt pools. The game adds the weapons with
    /// <see cref="WeaponInventory.Add"/> and fills the pools' templates.
    /// </summary>
    public static WeaponRigParts Build(FirstPersonParts player, Prefab? decal = null, Prefab? bolt = null)
    {
        var camera = player.Camera;
        var control = camera.GameObject.AddComponent<CameraController>();
        var holder = new GameObject("Weapons");
        holder.Transform.SetParent(camera.Transform, worldPositionStays: false);
        control.WeaponObject = holder;
        var inventory = holder.AddComponent<WeaponInventory>();
        inventory.Player = player.Player;

        var decals = new GameObject("Bullet Holes").AddComponent<ObjectPool>();
        decals.Template = decal;
        decals.Size = 32;
        var bolts = new GameObject("Bolts").AddComponent<ObjectPool>();
        bolts.Template = bolt;
        bolts.Size = 12;

        var shooter = holder.AddComponent<WeaponShooter>();
        shooter.Inventory = inventory;
        shooter.ViewCamera = camera;
        shooter.CameraControl = control;
        shooter.DecalPool = decals;
        shooter.BoltPool = bolts;
        return new WeaponRigParts(control, holder, inventory, shooter, decals, bolts);
    }
}
