using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>The weapon side of a first-person player, made by <see cref="WeaponRig.Build"/>.</summary>
public sealed record WeaponRigParts(
    CameraController CameraControl,
    GameObject Holder,
    WeaponInventory Inventory,
    WeaponShooter Shooter,
    ObjectPool Decals,
    ObjectPool Bolts);
