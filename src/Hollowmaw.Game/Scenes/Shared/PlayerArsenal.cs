/*
 * Builds the weapon side of a player and returns its parts. Build has the rig made from two
 * prefabs, a mark for bullet hits and a crossbow bolt, then adds a knife, a shotgun and a crossbow
 * to its inventory. A weapon here is one object that carries a WeaponRecord with its numbers and
 * sounds, a WeaponViewModel with its pose, and small drawn parts placed in its own space, where
 * negative z points away from the player. The constants tie a record to the pick-ups that name it,
 * so a number has to mean the same weapon in both places.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.SceneShapes;

namespace Hollowmaw.Game;

/// <summary>
/// The player's weapons as this game has them: a knife always in hand, the shotgun crafted from the three parts,
/// and a crossbow whose bolts stick where they land and can be gathered again. Weapon numbers are what the
/// pick-ups name. View models are small primitive builds held below and right of the crosshair.
/// </summary>
public static class PlayerArsenal
{
    /// <summary>
    /// These numbers go into WeaponRecord.WeaponNumber below and into WeaponPickup.weaponNumber on
    /// the shooting range, so renumber through the constants and not in one place.
    /// </summary>
    public const int Knife = 0;
    public const int Shotgun = 1;
    public const int Crossbow = 2;

    private static readonly Color Steel = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Gunmetal = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Walnut = new(0.3f, 0.17f, 0.09f);
    private static readonly Color Grip = new(0.08f, 0.07f, 0.07f);
    private static readonly Color Flash = new(1f, 0.78f, 0.4f);

    /// <summary>The weapon side of <paramref name="player"/> with all three weapons; only the knife is owned.</summary>
    public static WeaponRigParts Build(FirstPersonParts player)
    {
        var parts = WeaponRig.Build(player, BulletHole(), Bolt());
        // Two leaves room for the shotgun and the crossbow together, because the knife is added
        // with CountsTowardLimit false.
        parts.Inventory.MaxWeapons = 2;
        // Added in the order of their numbers, 0, 1 and 2, so a weapon's place in this sequence
        // and its WeaponNumber agree.
        parts.Inventory.Add(BuildKnife());
        parts.Inventory.Add(BuildShotgun());
        parts.Inventory.Add(BuildCrossbow());
        parts.Shooter.ShotListeners.Add(new ShotNoise(player.Root));
        return parts;
    }

    /// <summary>
    /// Owned from the start, outside the carrying limit and not droppable: these three flags
    /// together keep the knife in hand. It sets no ammunition, recoil or muzzle flash.
    /// </summary>
    private static GameObject BuildKnife()
    {
        var go = new GameObject("Knife");
        var record = go.AddComponent<WeaponRecord>();
        record.WeaponNumber = Knife;
        record.DisplayName = UiText.Get("weapon.knife");
        record.Owned = true;
        record.Kind = WeaponKind.Melee;
        record.MeleeSwingDelay = 0.15f;
        record.Damage = 35f;
        record.Range = 2.2f;
        record.FireInterval = 0.5f;
        record.CountsTowardLimit = false;
        record.Droppable = false;
        record.NoiseRadius = 4f;
        record.FireSound = SoundBank.Get(SoundId.MeleeSwish);
        var model = go.AddComponent<WeaponViewModel>();
        // Held up in the right fist, blade forward and a little inward, so it reads against the dark.
        model.RestPosition = new Vector3(0.2f, -0.15f, -0.36f);
        model.RestRotation = MathUtil.FromEulerDegrees(new Vector3(12f, 18f, -8f));
        // Along z the parts meet end to end: the handle runs from 0.09 to -0.03, the guard from
        // -0.026 to -0.044 and the blade from -0.04 to -0.26. Moving one opens a gap unless its
        // neighbours follow.
        ViewPart(go, "Knife Handle", Mesh.Box, new Vector3(0f, 0f, 0.03f), new Vector3(0.035f, 0.04f, 0.12f), Grip);
        ViewPart(go, "Knife Guard", Mesh.Box, new Vector3(0f, 0f, -0.035f), new Vector3(0.08f, 0.018f, 0.018f), Steel);
        ViewPart(go, "Knife Blade", Mesh.Box, new Vector3(0f, 0.006f, -0.15f), new Vector3(0.01f, 0.038f, 0.22f), Steel);
        return go;
    }

    /// <summary>
    /// Owned is not set here, so the player has to gain the shotgun first, although its record
    /// already holds six loaded rounds and an Ammo of 12.
    /// </summary>
    private static GameObject BuildShotgun()
    {
        var go = new GameObject("Shotgun");
        var record = go.AddComponent<WeaponRecord>();
        record.WeaponNumber = Shotgun;
        record.DisplayName = UiText.Get("weapon.shotgun");
        record.Kind = WeaponKind.Hitscan;
        record.Pellets = 8;
        record.Spread = 3.5f;
        record.Damage = 12f;
        record.Range = 45f;
        record.FireInterval = 0.85f;
        record.ReloadTime = 1.8f;
        record.RoundsPerMagazine = 6;
        record.LoadedRounds = 6;
        record.Ammo = 12;
        record.MaxAmmo = 30;
        record.Recoil = 5f;
        record.HitForce = 1.2f;
        record.NoiseRadius = 70f;
        record.FireSound = SoundBank.Get(SoundId.Gunshot);
        record.ReloadSound = SoundBank.Get(SoundId.PickUp);
        record.EmptySound = SoundBank.Get(SoundId.UiClick);
        var model = go.AddComponent<WeaponViewModel>();
        model.RestPosition = new Vector3(0.2f, -0.19f, -0.42f);
        model.KickBack = 0.09f;
        ViewPart(go, "Shotgun Stock", Mesh.Box, new Vector3(0f, -0.03f, 0.14f), new Vector3(0.05f, 0.08f, 0.22f), Walnut);
        ViewPart(go, "Shotgun Action", Mesh.Box, new Vector3(0f, 0f, -0.02f), new Vector3(0.055f, 0.06f, 0.14f), Gunmetal);
        // The cylinder's length lies along its own y axis, so the 0.22 stands in y and the 90
        // degree turn about x lays the barrel along z.
        ViewPart(go, "Shotgun Barrel", Mesh.Cylinder, new Vector3(0f, 0.012f, -0.3f), new Vector3(0.028f, 0.22f, 0.028f), Gunmetal,
            new Vector3(90f, 0f, 0f));
        ViewPart(go, "Shotgun Pump", Mesh.Box, new Vector3(0f, -0.025f, -0.24f), new Vector3(0.045f, 0.035f, 0.14f), Walnut);
        // At the barrel's height of 0.012 and 0.24 beyond its centre at z -0.3; if the barrel
        // moves, this point has to move with it.
        model.MuzzleFlash = MuzzleFlash(go, new Vector3(0f, 0.012f, -0.54f));
        return go;
    }

    /// <summary>
    /// With one round to the magazine a shot leaves it empty, so the reload time of 1.1 weighs more
    /// on the pace than the fire interval of 0.6. The noise radius is 10 against the shotgun's 70.
    /// </summary>
    private static GameObject BuildCrossbow()
    {
        var go = new GameObject("Crossbow");
        var record = go.AddComponent<WeaponRecord>();
        record.WeaponNumber = Crossbow;
        record.DisplayName = UiText.Get("weapon.crossbow");
        record.Kind = WeaponKind.Projectile;
        record.Damage = 60f;
        record.Range = 80f;
        record.Spread = 0.2f;
        record.FireInterval = 0.6f;
        record.ReloadTime = 1.1f;
        record.RoundsPerMagazine = 1;
        record.LoadedRounds = 1;
        record.Ammo = 8;
        record.MaxAmmo = 20;
        record.Recoil = 1.5f;
        record.ProjectileSpeed = 55f;
        record.NoiseRadius = 10f;
        record.FireSound = SoundBank.Get(SoundId.MeleeSwish);
        record.ReloadSound = SoundBank.Get(SoundId.DoorCreak);
        record.EmptySound = SoundBank.Get(SoundId.UiClick);
        var model = go.AddComponent<WeaponViewModel>();
        model.RestPosition = new Vector3(0.18f, -0.18f, -0.45f);
        model.KickBack = 0.03f;
        ViewPart(go, "Crossbow Stock", Mesh.Box, new Vector3(0f, -0.02f, 0.02f), new Vector3(0.045f, 0.05f, 0.4f), Walnut);
        ViewPart(go, "Crossbow Limbs", Mesh.Box, new Vector3(0f, 0f, -0.17f), new Vector3(0.42f, 0.02f, 0.03f), Gunmetal);
        ViewPart(go, "Crossbow Bolt", Mesh.Box, new Vector3(0f, 0.02f, -0.1f), new Vector3(0.01f, 0.01f, 0.3f), Steel);
        return go;
    }

    /// <summary>A part of a view model: drawn without shadows, since the flashlight sits beside it.</summary>
    private static void ViewPart(GameObject weapon, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default)
    {
        var part = Part(weapon.Transform, name, mesh, position, scale, color, euler);
        part.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// Gathers a sphere, a thin bar and a point light under one object, so the whole flash is
    /// switched through that object's active state. It is returned switched off.
    /// </summary>
    private static GameObject MuzzleFlash(GameObject weapon, Vector3 position)
    {
        var flash = Place(weapon.Transform, "Muzzle Flash", position);
        var core = Part(flash.Transform, "Muzzle Flash Core", Mesh.Sphere, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.16f), Flash);
        var renderer = core.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        // Part has just given the sphere a lit material by its name; this asks for an unlit one in
        // its place. The star below asks with the same name and colour, so the two share it.
        renderer.SharedMaterial = Material.Shared("Muzzle Flash Core", Flash, unlit: true);
        var star = Part(flash.Transform, "Muzzle Flash Star", Mesh.Box, Vector3.Zero, new Vector3(0.22f, 0.02f, 0.02f), Flash);
        star.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Shared("Muzzle Flash Core", Flash, unlit: true);
        star.GetComponent<MeshRenderer>()!.CastShadows = false;
        PointLight(flash.Transform, "Muzzle Light", Vector3.Zero, Flash, 3f, 9f);
        flash.SetActive(false);
        return flash;
    }

    /// <summary>
    /// The lambda captures nothing and works on the object it is passed. The plane is flat along y,
    /// which is why y keeps a scale of 1.
    /// </summary>
    private static Prefab BulletHole() => new("Bullet Hole", static go =>
    {
        var hole = Part(go.Transform, "Bullet Hole Mark", Mesh.Plane, Vector3.Zero, new Vector3(0.06f, 1f, 0.06f), new Color(0.03f, 0.025f, 0.02f));
        hole.GetComponent<MeshRenderer>()!.CastShadows = false;
        go.AddComponent<BulletDecal>().Holder = go;
    });

    /// <summary>
    /// A kinematic body and a trigger box mean that physics neither pushes the bolt nor stops it at
    /// what it touches; ArrowBolt is handed both, so they are added before it.
    /// </summary>
    private static Prefab Bolt() => new("Crossbow Bolt", static go =>
    {
        var shaft = Part(go.Transform, "Bolt Shaft", Mesh.Box, Vector3.Zero, new Vector3(0.012f, 0.012f, 0.34f), Steel);
        shaft.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Positive z is the tail: the shaft ends at 0.17 and the fletching is centred at 0.15.
        Part(go.Transform, "Bolt Fletching", Mesh.Box, new Vector3(0f, 0f, 0.15f), new Vector3(0.05f, 0.05f, 0.05f), new Color(0.5f, 0.1f, 0.08f));
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.1f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.05f, 0.34f);
        box.IsTrigger = true;
        var arrow = go.AddComponent<ArrowBolt>();
        arrow.Body = body;
        arrow.Collider = box;
    });
}
