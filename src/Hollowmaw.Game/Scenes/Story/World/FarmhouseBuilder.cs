using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The farmhouse: a one-storey clapboard house with a porch facing the road, lamplight in the front windows and a
/// single room inside (table, bed, stove, dresser). The only warm place on the farm. Local frame: door on +Z.
/// </summary>
public static class FarmhouseBuilder
{
    /// <summary>The porch posts, metres across the front.</summary>
    private static readonly float[] PorchPosts = [-4f, -1.2f, 1.2f, 4f];

    /// <summary>The porch railings either side of the steps, metres.</summary>
    private static readonly float[] Railings = [-2.6f, 2.6f];

    /// <summary>The kitchen table's legs, metres.</summary>
    private static readonly (float X, float Z)[] TableLegs = [(-3.4f, -2f), (-1.8f, -2f), (-3.4f, -1.2f), (-1.8f, -1.2f)];

    private const float Width = 12f;
    private const float Depth = 10f;
    private const float Height = 3.2f;
    private const float Wall = 0.2f;

    public static void Build(StoryLevel level)
    {
        var house = new GameObject("Farmhouse");
        house.Transform.SetParent(level.World, worldPositionStays: false);
        house.Transform.LocalPosition = StoryLayout.Farmhouse;
        house.Transform.LocalEulerAngles = new Vector3(0f, StoryLayout.FarmhouseYaw, 0f);
        var t = house.Transform;
        var kit = new BuildingKit("Farmhouse", t);
        float hx = Width * 0.5f, hz = Depth * 0.5f;
        var siding = StoryPalette.Siding;

        // Shell: walls with the front door and windows left open, a stone skirt and the plank floor.
        var window = new Opening(0f, 1.2f, 1.3f, 0.9f);
        kit.WallX(hz, -hx, hx, Height, Wall, siding, new Opening(0f, 1.3f, 2.25f), window with { Center = -3.5f }, window with { Center = 3.5f });
        kit.WallX(-hz, -hx, hx, Height, Wall, siding, window with { Center = -3f }, window with { Center = 3f });
        kit.WallZ(-hx, -hz, hz, Height, Wall, siding, window);
        kit.WallZ(hx, -hz, hz, Height, Wall, siding, window);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.2f, 0f), new Vector3(Width + 0.15f, 0.4f, Depth + 0.15f), StoryPalette.Stone);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.03f, 0f), new Vector3(Width - 0.3f, 0.06f, Depth - 0.3f), StoryPalette.Floor);
        kit.Trim(Mesh.Box, new Vector3(0f, Height - 0.05f, 0f), new Vector3(Width - 0.3f, 0.1f, Depth - 0.3f), StoryPalette.WoodDark);
        // Corner boards and eaves trim.
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            kit.Trim(Mesh.Box, new Vector3(x, Height * 0.5f, z), new Vector3(0.3f, Height, 0.3f), StoryPalette.Trim);
        }
        kit.GableRoof(Depth - 0.02f, Width - 0.02f, Height, 2.3f, siding, StoryPalette.Roof, 0.8f, yaw: 90f);
        // The chimney on the north gable.
        kit.Solid(new Vector3(-hx - 0.45f, 3f, -2f), new Vector3(0.9f, 6f, 1.1f), StoryPalette.Stone);

        BuildPorch(kit, level, hz);
        BuildWindows(kit, hx, hz);
        BuildInterior(kit, level, t);
        kit.Finish();

        level.Doors.Add(DoorBuilder.Build(t, "Farmhouse Door", new Vector3(-0.62f, 0f, hz), 1.24f, 2.22f, StoryPalette.WoodDark, 105f));
    }

    private static void BuildPorch(BuildingKit kit, StoryLevel level, float hz)
    {
        float depth = 2.6f;
        float z = hz + depth * 0.5f;
        kit.Solid(new Vector3(0f, 0.09f, z), new Vector3(8.4f, 0.18f, depth), StoryPalette.WoodGrey);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.04f, hz + depth + 0.35f), new Vector3(2.2f, 0.08f, 0.7f), StoryPalette.WoodGrey);
        foreach (float x in PorchPosts)
        {
            kit.Solid(new Vector3(x, 1.4f, hz + depth - 0.15f), new Vector3(0.16f, 2.8f, 0.16f), StoryPalette.Trim);
        }
        kit.Trim(Mesh.Box, new Vector3(0f, 2.86f, z + 0.1f), new Vector3(8.8f, 0.12f, depth + 0.5f), StoryPalette.Roof, new Vector3(-8f, 0f, 0f));
        // Railings either side of the steps.
        foreach (float x in Railings)
        {
            kit.Solid(new Vector3(x, 0.8f, hz + depth - 0.15f), new Vector3(2.8f, 0.08f, 0.08f), StoryPalette.Trim);
            kit.Trim(Mesh.Box, new Vector3(x, 0.45f, hz + depth - 0.15f), new Vector3(2.8f, 0.06f, 0.06f), StoryPalette.Trim);
        }
        // A rocking chair that nobody sits in, and the porch lamp.
        kit.Solid(new Vector3(-3.1f, 0.5f, hz + 1f), new Vector3(0.6f, 1f, 0.6f), StoryPalette.WoodDark, new Vector3(0f, 25f, 0f));
        var bulb = new Vector3(0.95f, 2.45f, hz + 0.25f);
        kit.Trim(Mesh.Box, bulb + new Vector3(0f, 0.22f, -0.1f), new Vector3(0.08f, 0.08f, 0.3f), StoryPalette.Metal);
        StoryGeometry.Glow(kit.Root, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.22f), StoryPalette.LampWarm, 3f);
        level.Lamps.Add(StoryGeometry.PointLight(kit.Root, "Porch Lamp", bulb + new Vector3(0f, -0.1f, 0.4f), StoryPalette.LampWarm, 2.2f, 11f));
    }

    private static void BuildWindows(BuildingKit kit, float hx, float hz)
    {
        var size = new Vector2(1.2f, 1.3f);
        float y = 0.9f + 0.65f;
        // Front windows glow from the lamp inside; the back and sides are dark.
        kit.Window(new Vector3(-3.5f, y, hz), size, 0f, lit: true);
        kit.Window(new Vector3(3.5f, y, hz), size, 0f, lit: true);
        kit.Window(new Vector3(-3f, y, -hz), size, 180f, lit: false);
        kit.Window(new Vector3(3f, y, -hz), size, 180f, lit: true);
        kit.Window(new Vector3(-hx, y, 0f), size, -90f, lit: false);
        kit.Window(new Vector3(hx, y, 0f), size, 90f, lit: false);
    }

    private static void BuildInterior(BuildingKit kit, StoryLevel level, Transform t)
    {
        // Kitchen corner: table and chairs, stove, shelves.
        kit.Solid(new Vector3(-2.6f, 0.76f, -1.6f), new Vector3(1.8f, 0.08f, 1f), StoryPalette.Wood);
        foreach (var (x, z) in TableLegs)
        {
            kit.Trim(Mesh.Box, new Vector3(x, 0.36f, z), new Vector3(0.08f, 0.72f, 0.08f), StoryPalette.WoodDark);
        }
        kit.Solid(new Vector3(-2.6f, 0.45f, -0.6f), new Vector3(0.5f, 0.06f, 0.5f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Box, new Vector3(-2.6f, 0.72f, -0.38f), new Vector3(0.5f, 0.5f, 0.05f), StoryPalette.WoodDark);
        // The other chair lies on its side, knocked over.
        kit.Solid(new Vector3(-3.8f, 0.25f, -2.7f), new Vector3(0.5f, 0.06f, 0.5f), StoryPalette.WoodDark, new Vector3(0f, 30f, 80f));
        kit.Solid(new Vector3(-5.3f, 0.5f, 3.6f), new Vector3(1.1f, 1f, 0.9f), new Color(0.12f, 0.12f, 0.13f));
        kit.Trim(Mesh.Cylinder, new Vector3(-5.3f, 2.1f, 3.6f), new Vector3(0.22f, 1.1f, 0.22f), new Color(0.12f, 0.12f, 0.13f));
        kit.Solid(new Vector3(-4.6f, 0.9f, -4.7f), new Vector3(2.2f, 1.8f, 0.45f), StoryPalette.WoodDark);
        // Bedroom corner: bed, dresser, a rug between.
        kit.Solid(new Vector3(4.2f, 0.3f, -3.2f), new Vector3(2.1f, 0.6f, 2.6f), StoryPalette.Cloth);
        kit.Trim(Mesh.Box, new Vector3(4.2f, 0.62f, -4.2f), new Vector3(1.6f, 0.12f, 0.5f), StoryPalette.Bone);
        kit.Solid(new Vector3(5.5f, 0.6f, 1.8f), new Vector3(0.8f, 1.2f, 1.6f), StoryPalette.Wood);
        kit.Trim(Mesh.Box, new Vector3(1.2f, 0.065f, -1.5f), new Vector3(3f, 0.01f, 2f), new Color(0.35f, 0.1f, 0.08f));

        // One bare bulb over the table keeps the room warm.
        var bulb = new Vector3(-1f, 2.65f, -1.4f);
        kit.Trim(Mesh.Cylinder, bulb + new Vector3(0f, 0.3f, 0f), new Vector3(0.02f, 0.25f, 0.02f), StoryPalette.Metal);
        StoryGeometry.Glow(t, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.22f), StoryPalette.LampWarm, 3f);
        level.Lamps.Add(StoryGeometry.PointLight(t, "Farmhouse Lamp", bulb + new Vector3(0f, -0.2f, 0f), StoryPalette.LampWarm, 1.4f, 10f));

        ItemsBuilder.Provision(level, t, "Bread", new Vector3(-2.9f, 0.86f, -1.6f), food: true);
        ItemsBuilder.Provision(level, t, "Water Jug", new Vector3(-2.2f, 0.93f, -1.5f), food: false);
        ItemsBuilder.Provision(level, t, "Canned Beans", new Vector3(5.5f, 1.27f, 1.5f), food: true);
        ItemsBuilder.WeaponPart(level, t, 0, new Vector3(-4.6f, 1.9f, -4.6f));
        level.Plugs = ItemsBuilder.Carryable(level, t, "Spark Plugs", ItemMeshes.PlugBox, new Vector3(-5.2f, 1f, 3.4f), new Vector3(0f, 25f, 0f),
            new Vector3(0.35f, 0.25f, 0.3f), new Vector3(0f, 0.08f, 0f));
    }
}
