/*
 * Builds item models out of scaled and tinted primitives. A property read goes to a Lazy field,
 * whose first read runs the matching Build method; that method adds boxes, cylinders and cones to
 * a MeshBatch and returns the built mesh, which later reads get back. The builders take no input
 * and share only the Axle rotation, so the order in which meshes are first asked for does not
 * matter. Origins differ: the wheels are centred on their axle, while the battery, can, plug box
 * and belt stand on y = 0, so a caller must lift a tyre but not a battery.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The meshes of the things the player carries, eats and fits to the jeep, baked once per process and shared, so
/// every tyre (lying in the grass or fitted to the jeep) is the same mesh and draws in one batch. Sizes in metres.
/// </summary>
public static class ItemMeshes
{
    /// <summary>
    /// Lazy runs its builder under a lock by default, so two threads asking at once still get one
    /// mesh. It also keeps an exception thrown by the builder and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Mesh> TyreMesh = new(BuildTyre);
    private static readonly Lazy<Mesh> FlatTyreMesh = new(BuildFlatTyre);
    private static readonly Lazy<Mesh> BatteryMesh = new(BuildBattery);
    private static readonly Lazy<Mesh> FuelCanMesh = new(BuildFuelCan);
    private static readonly Lazy<Mesh> MarkerMesh = new(BuildMarker);
    private static readonly Lazy<Mesh> PlugBoxMesh = new(BuildPlugBox);
    private static readonly Lazy<Mesh> FittedPlugsMesh = new(BuildFittedPlugs);
    private static readonly Lazy<Mesh> FanBeltMesh = new(BuildFanBelt);
    private static readonly Lazy<Mesh> ChargerMesh = new(BuildCharger);
    /// <summary>
    /// The order is the index that WeaponPart takes, and StoryIcons.Parts lists its sprites in the
    /// same order; reorder both together. WeaponPart clamps, so -1 gives the barrel and 7 the
    /// trigger group instead of throwing.
    /// </summary>
    private static readonly Lazy<Mesh>[] PartMeshes = [new(BuildBarrel), new(BuildStock), new(BuildTrigger)];

    /// <summary>A wheel 0.78 m across and 0.26 m wide, axle along X, centred.</summary>
    public static Mesh Tyre => TyreMesh.Value;

    /// <summary>The jeep's ruined tyre: squashed at the bottom and torn.</summary>
    public static Mesh FlatTyre => FlatTyreMesh.Value;

    /// <summary>
    /// Stands on y = 0 with its length along X, so it can be placed at floor height as it is.
    /// </summary>
    public static Mesh Battery => BatteryMesh.Value;

    public static Mesh FuelCan => FuelCanMesh.Value;

    /// <summary>A small carton of four spark plugs, lid open.</summary>
    public static Mesh PlugBox => PlugBoxMesh.Value;

    /// <summary>Four plugs standing in a row on the engine's head, leads on, along X.</summary>
    public static Mesh FittedPlugs => FittedPlugsMesh.Value;

    /// <summary>A rubber loop about 0.36 m across, lying flat (in the XZ plane).</summary>
    public static Mesh FanBelt => FanBeltMesh.Value;

    /// <summary>The barn's old battery charger, its leads reaching for the battery.</summary>
    public static Mesh Charger => ChargerMesh.Value;

    /// <summary>A downward arrow that hovers over a hinted target.</summary>
    public static Mesh Marker => MarkerMesh.Value;

    /// <summary>Weapon part <paramref name="index"/> (0 barrel, 1 stock, 2 trigger group).</summary>
    public static Mesh WeaponPart(int index) => PartMeshes[Math.Clamp(index, 0, PartMeshes.Length - 1)].Value;

    /// <summary>
    /// Euler degrees that tip a cylinder from its upright Y axis onto X. Static fields are set in
    /// written order, so this is still zero while the Lazy fields above are created; that does no
    /// harm because their builders run only when a Value is read. A mesh built directly in a field
    /// above this one would get unturned cylinders.
    /// </summary>
    private static readonly Vector3 Axle = new(0f, 0f, 90f);

    /// <summary>
    /// The cylinder is two units tall, so a Y scale of 0.13 gives the 0.26 m width. With a radius
    /// of 0.39, a tyre standing on the ground needs its centre at y = 0.39, the height
    /// CornfieldBuilder uses.
    /// </summary>
    private static Mesh BuildTyre()
    {
        var b = new MeshBatch("Tyre");
        b.Add(Mesh.Cylinder, Vector3.Zero, new Vector3(0.78f, 0.13f, 0.78f), StoryPalette.Rubber, Axle);
        // Rim and hub are each wider than the part around them (0.27 and 0.30 m against 0.26), so
        // their faces stand proud and do not share a plane with the rubber and flicker.
        b.Add(Mesh.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.135f, 0.46f), StoryPalette.Metal, Axle);
        b.Add(Mesh.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.15f, 0.16f), StoryPalette.Tin, Axle);
        // Tread blocks round the rim.
        for (int i = 0; i < 12; i++)
        {
            // Twelve blocks at 30 degrees close the circle. The same angle places a block and
            // turns it about X, so its thin side faces outwards: at i = 3, a = 90 puts it at z =
            // 0.39 with its 0.04 m thickness along Z. Centred on the rim, it stands out by 0.02.
            float a = i * 30f;
            var at = new Vector3(0f, MathF.Cos(a * MathUtil.Deg2Rad), MathF.Sin(a * MathUtil.Deg2Rad)) * 0.39f;
            b.Add(Mesh.Box, at, new Vector3(0.27f, 0.04f, 0.1f), StoryPalette.Rubber * 1.4f, new Vector3(a, 0f, 0f));
        }
        return b.Build();
    }

    private static Mesh BuildFlatTyre()
    {
        var b = new MeshBatch("Flat Tyre");
        // The rubber's centre is 0.05 below the origin while the rim stays on it, so the wheel
        // sits off centre in its tyre.
        b.Add(Mesh.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.8f, 0.14f, 0.68f), StoryPalette.Rubber, Axle);
        b.Add(Mesh.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.145f, 0.42f), new Color(0.2f, 0.14f, 0.1f), Axle);
        // The torn flap straddles the rubber's side face at x = 0.14, so half of its 0.05 m
        // thickness shows, on the +X side only.
        b.Add(Mesh.Box, new Vector3(0.14f, -0.3f, 0.1f), new Vector3(0.05f, 0.12f, 0.3f), StoryPalette.Rubber, new Vector3(30f, 0f, 0f));
        return b.Build();
    }

    private static Mesh BuildBattery()
    {
        var b = new MeshBatch("Battery");
        b.Add(Mesh.Box, new Vector3(0f, 0.11f, 0f), new Vector3(0.34f, 0.22f, 0.18f), new Color(0.12f, 0.12f, 0.13f));
        // The lid overlaps the case by 5 mm in height and overhangs it by 5 mm all round, which
        // leaves no gap or shared face.
        b.Add(Mesh.Box, new Vector3(0f, 0.225f, 0f), new Vector3(0.35f, 0.02f, 0.19f), new Color(0.2f, 0.2f, 0.22f));
        // The label's centre lies just in front of the case's face at z = 0.09, so it shows on the
        // +Z side only.
        b.Add(Mesh.Box, new Vector3(0f, 0.12f, 0.091f), new Vector3(0.3f, 0.08f, 0.005f), StoryPalette.Bone);
        b.Add(Mesh.Cylinder, new Vector3(-0.11f, 0.25f, 0f), new Vector3(0.05f, 0.025f, 0.05f), StoryPalette.BloodBright);
        b.Add(Mesh.Cylinder, new Vector3(0.11f, 0.25f, 0f), new Vector3(0.05f, 0.025f, 0.05f), StoryPalette.Metal);
        return b.Build();
    }

    private static Mesh BuildFuelCan()
    {
        var red = new Color(0.62f, 0.08f, 0.06f);
        var b = new MeshBatch("Fuel Can");
        b.Add(Mesh.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.34f, 0.44f, 0.16f), red);
        // Turned 45 degrees and 0.17 deep against the body's 0.16, this panel stands 5 mm proud on
        // both faces and reads as a raised diamond.
        b.Add(Mesh.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.3f, 0.36f, 0.17f), red * 0.8f, new Vector3(0f, 0f, 45f));
        b.Add(Mesh.Box, new Vector3(-0.04f, 0.49f, 0f), new Vector3(0.2f, 0.05f, 0.05f), red * 0.9f);
        b.Add(Mesh.Cylinder, new Vector3(0.12f, 0.49f, 0f), new Vector3(0.07f, 0.04f, 0.07f), StoryPalette.Metal);
        return b.Build();
    }

    private static Mesh BuildMarker()
    {
        var b = new MeshBatch("Marker");
        // The negative Y scale turns the cone over so that its tip points down; the box above it
        // is the arrow's shaft.
        b.Add(StoryShapes.UnitCone, new Vector3(0f, 0f, 0f), new Vector3(0.5f, -0.55f, 0.5f), Color.White);
        b.Add(Mesh.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 0.5f, 0.16f), Color.White);
        return b.Build();
    }

    private static Mesh BuildPlugBox()
    {
        var carton = new Color(0.72f, 0.52f, 0.2f);
        var b = new MeshBatch("Spark Plugs");
        b.Add(Mesh.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.22f, 0.08f, 0.1f), carton);
        // The lid is a thin sheet behind the carton, tilted 60 degrees about X to look open.
        b.Add(Mesh.Box, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.22f, 0.005f, 0.1f), carton * 0.8f, new Vector3(-60f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // Centres run from -0.075 to 0.075 in steps of 0.05, symmetric about the carton's
            // middle. The plugs start at y = 0.06, 2 cm below the carton's top, so they seem to
            // stand in it.
            float x = -0.075f + i * 0.05f;
            b.Add(Mesh.Cylinder, new Vector3(x, 0.1f, 0f), new Vector3(0.022f, 0.04f, 0.022f), StoryPalette.Bone);
            b.Add(Mesh.Cylinder, new Vector3(x, 0.15f, 0f), new Vector3(0.012f, 0.012f, 0.012f), StoryPalette.Metal);
        }
        return b.Build();
    }

    private static Mesh BuildFittedPlugs()
    {
        var b = new MeshBatch("Fitted Plugs");
        for (int i = 0; i < 4; i++)
        {
            // Spaced 0.1 apart, twice the carton's spacing, from -0.15 to 0.15. The leads slope
            // off towards +Z.
            float x = -0.15f + i * 0.1f;
            b.Add(Mesh.Cylinder, new Vector3(x, 0.04f, 0f), new Vector3(0.025f, 0.04f, 0.025f), StoryPalette.Bone);
            b.Add(Mesh.Box, new Vector3(x, 0.09f, 0.06f), new Vector3(0.018f, 0.018f, 0.14f), StoryPalette.BloodBright * 0.7f, new Vector3(-20f, 0f, 0f));
        }
        return b.Build();
    }

    private static Mesh BuildFanBelt()
    {
        var b = new MeshBatch("Fan Belt");
        for (int i = 0; i < 16; i++)
        {
            // Sixteen short boxes at 22.5 degrees trace an oval of 0.18 by 0.13. The yaw of 90 - a
            // lays each along the loop: at a = 0 the box sits at x = 0.18 with its long side along
            // Z. The widest step between centres is about 0.07, under the 0.075 box length, so the
            // loop has no gaps; fewer boxes would open them.
            float a = i * 22.5f;
            var at = new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * 0.18f, 0.015f, MathF.Sin(a * MathUtil.Deg2Rad) * 0.13f);
            b.Add(Mesh.Box, at, new Vector3(0.075f, 0.03f, 0.02f), StoryPalette.Rubber * 1.3f, new Vector3(0f, -a + 90f, 0f));
        }
        return b.Build();
    }

    private static Mesh BuildCharger()
    {
        var b = new MeshBatch("Charger");
        // The case starts at x = 0.25, leaving the origin free: a battery at the same origin ends
        // at x = 0.17, and the leads, reaching in to about x = 0.09, run into it.
        b.Add(Mesh.Box, new Vector3(0.35f, 0.09f, 0f), new Vector3(0.2f, 0.18f, 0.14f), new Color(0.22f, 0.28f, 0.2f));
        b.Add(Mesh.Box, new Vector3(0.35f, 0.14f, 0.071f), new Vector3(0.1f, 0.05f, 0.005f), StoryPalette.Bone * 0.8f);
        b.Add(Mesh.Box, new Vector3(0.2f, 0.03f, 0.03f), new Vector3(0.22f, 0.015f, 0.015f), StoryPalette.BloodBright * 0.8f, new Vector3(0f, 10f, 0f));
        b.Add(Mesh.Box, new Vector3(0.2f, 0.03f, -0.03f), new Vector3(0.22f, 0.015f, 0.015f), StoryPalette.Rubber, new Vector3(0f, -10f, 0f));
        return b.Build();
    }

    private static Mesh BuildBarrel()
    {
        var b = new MeshBatch("Weapon Barrel");
        // A Y scale of 0.34 gives a 0.68 m tube along X; the muzzle ring ends level with it at x =
        // 0.34.
        b.Add(Mesh.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.34f, 0.05f), StoryPalette.Metal, Axle);
        b.Add(Mesh.Cylinder, new Vector3(0.3f, 0f, 0f), new Vector3(0.07f, 0.04f, 0.07f), StoryPalette.Tin, Axle);
        b.Add(Mesh.Box, new Vector3(-0.2f, -0.02f, 0f), new Vector3(0.24f, 0.07f, 0.08f), StoryPalette.WoodDark);
        return b.Build();
    }

    private static Mesh BuildStock()
    {
        var b = new MeshBatch("Weapon Stock");
        b.Add(Mesh.Box, Vector3.Zero, new Vector3(0.42f, 0.08f, 0.06f), StoryPalette.Wood, new Vector3(0f, 0f, -8f));
        // The butt plate is 5 mm thicker than the tilted bar it crosses, so its sides stay
        // visible.
        b.Add(Mesh.Box, new Vector3(-0.2f, -0.05f, 0f), new Vector3(0.08f, 0.18f, 0.065f), StoryPalette.Wood);
        return b.Build();
    }

    private static Mesh BuildTrigger()
    {
        var b = new MeshBatch("Weapon Trigger");
        b.Add(Mesh.Box, Vector3.Zero, new Vector3(0.2f, 0.08f, 0.06f), StoryPalette.Metal);
        b.Add(Mesh.Box, new Vector3(-0.03f, -0.07f, 0f), new Vector3(0.06f, 0.12f, 0.05f), StoryPalette.Metal * 0.8f, new Vector3(0f, 0f, 12f));
        // Turned 90 degrees about X, the disc faces along Z, and its lower part shows below the
        // block as the guard.
        b.Add(Mesh.Cylinder, new Vector3(0.02f, -0.05f, 0f), new Vector3(0.08f, 0.01f, 0.08f), StoryPalette.Metal, new Vector3(90f, 0f, 0f));
        return b.Build();
    }
}
