using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The barn: tall red walls with white trim, a double door facing the road, a hay loft, stalls and a workbench
/// inside where the jeep's battery waits. Local frame: the doors on +Z.
/// </summary>
public static class BarnBuilder
{
    /// <summary>The posts under the loft's edge, metres across.</summary>
    private static readonly float[] LoftPosts = [-4f, 0f, 4f];

    /// <summary>Left and right, for parts built in mirrored pairs.</summary>
    private static readonly float[] Sides = [-1f, 1f];

    private const float Width = 14f;
    private const float Depth = 18f;
    private const float Height = 5f;
    private const float Wall = 0.25f;
    private const float DoorWidth = 4.4f;
    private const float DoorHeight = 4f;

    /// <summary>Top middle of the hay loft's floor, in the barn's frame.</summary>
    public static readonly Vector3 LoftCenter = new(0f, 3.28f, -Depth * 0.5f + 3.2f);

    public static void Build(StoryLevel level)
    {
        var barn = new GameObject("Barn");
        barn.Transform.SetParent(level.World, worldPositionStays: false);
        barn.Transform.LocalPosition = StoryLayout.Barn;
        barn.Transform.LocalEulerAngles = new Vector3(0f, StoryLayout.BarnYaw, 0f);
        var t = barn.Transform;
        var kit = new BuildingKit("Barn", t);
        float hx = Width * 0.5f, hz = Depth * 0.5f;
        var red = StoryPalette.BarnRed;

        kit.WallX(hz, -hx, hx, Height, Wall, red, new Opening(0f, DoorWidth, DoorHeight));
        kit.WallX(-hz, -hx, hx, Height, Wall, red, new Opening(3f, 1.4f, 2.2f));
        kit.WallZ(-hx, -hz, hz, Height, Wall, red);
        kit.WallZ(hx, -hz, hz, Height, Wall, red);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.02f, 0f), new Vector3(Width - 0.4f, 0.04f, Depth - 0.4f), StoryPalette.Dirt * 0.9f);
        kit.GableRoof(Width - 0.02f, Depth - 0.02f, Height, 3.6f, red, StoryPalette.Roof, 0.75f);
        // White trim: corners, the door frame, the loft door's X.
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            kit.Trim(Mesh.Box, new Vector3(x, Height * 0.5f, z), new Vector3(0.35f, Height, 0.35f), StoryPalette.Trim);
        }
        kit.Trim(Mesh.Box, new Vector3(0f, DoorHeight + 0.1f, hz + 0.1f), new Vector3(DoorWidth + 0.5f, 0.2f, 0.1f), StoryPalette.Trim);
        kit.Trim(Mesh.Box, new Vector3(0f, 6.2f, hz + 0.05f), new Vector3(1.8f, 1.6f, 0.1f), new Color(0.05f, 0.03f, 0.03f));
        kit.Trim(Mesh.Box, new Vector3(0f, 6.2f, hz + 0.1f), new Vector3(2.3f, 0.12f, 0.06f), StoryPalette.Trim, new Vector3(0f, 0f, 41f));
        kit.Trim(Mesh.Box, new Vector3(0f, 6.2f, hz + 0.1f), new Vector3(2.3f, 0.12f, 0.06f), StoryPalette.Trim, new Vector3(0f, 0f, -41f));
        kit.Trim(Mesh.Box, new Vector3(0f, 7.2f, hz + 0.6f), new Vector3(0.15f, 0.15f, 1.2f), StoryPalette.WoodDark);
        kit.Window(new Vector3(-hx, 2.6f, -4f), new Vector2(1f, 1f), -90f, lit: false);
        kit.Window(new Vector3(hx, 2.6f, 4f), new Vector2(1f, 1f), 90f, lit: true);

        BuildInside(kit, level, t, hx, hz);
        BuildLamp(kit, level, hz);
        BuildInsideLamp(kit, level);
        kit.Finish();

        float half = DoorWidth * 0.5f;
        level.Doors.Add(DoorBuilder.Build(t, "Barn Door Left", new Vector3(-half, 0f, hz + 0.05f), half, DoorHeight - 0.05f, red * 0.85f, 100f));
        level.Doors.Add(DoorBuilder.Build(t, "Barn Door Right", new Vector3(half, 0f, hz + 0.05f), half, DoorHeight - 0.05f, red * 0.85f, 100f,
            leftHanded: true));
    }

    private static void BuildInside(BuildingKit kit, StoryLevel level, Transform t, float hx, float hz)
    {
        // Stalls down the west side: low walls, each with a gate post.
        for (int i = 0; i < 4; i++)
        {
            float z = -hz + 2.2f + i * 3.4f;
            kit.Solid(new Vector3(-hx + 1.6f, 0.65f, z), new Vector3(3f, 1.3f, 0.12f), StoryPalette.WoodDark);
            kit.Solid(new Vector3(-hx + 3.1f, 0.75f, z + 0.4f), new Vector3(0.16f, 1.5f, 0.16f), StoryPalette.Wood);
        }
        // The loft over the back half, on posts, with a plank stair up to it.
        kit.Solid(new Vector3(0f, 3.2f, -hz + 3.2f), new Vector3(Width - 0.5f, 0.16f, 6f), StoryPalette.Wood);
        BuildLoftStair(kit, t, hz);
        foreach (float x in LoftPosts)
        {
            kit.Solid(new Vector3(x, 1.6f, -hz + 6.1f), new Vector3(0.22f, 3.2f, 0.22f), StoryPalette.WoodDark);
        }
        // Hay: square bales stacked by the east wall, loose hay on the loft.
        for (int i = 0; i < 6; i++)
        {
            float x = hx - 1f - (i % 2) * 1.25f;
            float y = 0.3f + (i / 4) * 0.6f;
            float z = 1.5f + (i % 3) * 1.05f;
            kit.Solid(new Vector3(x, y, z), new Vector3(1.2f, 0.6f, 1f), StoryPalette.Hay, new Vector3(0f, (i * 13) % 20 - 10f, 0f));
        }
        kit.Trim(Mesh.Sphere, new Vector3(-2f, 3.5f, -hz + 2.5f), new Vector3(4f, 1f, 3f), StoryPalette.Hay * 0.8f);
        // The workbench at the back, with tools hung above it.
        var bench = new Vector3(hx - 1.2f, 0f, -hz + 1.4f);
        kit.Solid(bench + new Vector3(0f, 0.88f, 0f), new Vector3(1.6f, 0.08f, 2.6f), StoryPalette.Wood);
        kit.Trim(Mesh.Box, bench + new Vector3(0f, 0.42f, 0f), new Vector3(1.4f, 0.84f, 2.4f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Box, bench + new Vector3(0.6f, 1.8f, 0f), new Vector3(0.05f, 1.2f, 2.4f), StoryPalette.WoodGrey);
        kit.Trim(Mesh.Box, bench + new Vector3(0.55f, 1.9f, -0.6f), new Vector3(0.04f, 0.6f, 0.06f), StoryPalette.Metal, new Vector3(15f, 0f, 0f));
        kit.Trim(Mesh.Box, bench + new Vector3(0.55f, 1.8f, 0.5f), new Vector3(0.04f, 0.8f, 0.05f), StoryPalette.WoodDark);

        var bulb = new Vector3(0f, 4.2f, 1.5f);
        kit.Trim(Mesh.Cylinder, bulb + new Vector3(0f, 0.5f, 0f), new Vector3(0.02f, 0.5f, 0.02f), StoryPalette.Metal);
        StoryGeometry.Glow(t, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.22f), StoryPalette.LampWarm, 3f);
        level.Lamps.Add(StoryGeometry.PointLight(t, "Barn Lamp", bulb + new Vector3(0f, -0.3f, 0f), StoryPalette.LampWarm, 2.2f, 13f));

        level.Battery = ItemsBuilder.Carryable(level, t, "Battery", ItemMeshes.Battery, bench + new Vector3(-0.1f, 0.92f, 0.6f), new Vector3(0f, 80f, 0f),
            new Vector3(0.5f, 0.4f, 0.4f), new Vector3(0f, 0.13f, 0f));
        // The charger the battery was left on; its leads go with the battery once it is in the jeep.
        var charger = StoryGeometry.Baked(t, "Battery Charger", ItemMeshes.Charger, bench + new Vector3(-0.1f, 0.92f, 1.15f), new Vector3(0f, 80f, 0f));
        charger.Transform.SetParent(level.Environment, worldPositionStays: true);
        level.Battery.Transform.SetParent(charger.Transform, worldPositionStays: true);
        // A weapon part dropped in the second stall.
        ItemsBuilder.WeaponPart(level, t, 2, new Vector3(-hx + 1.4f, 0.05f, -hz + 3.9f), -30f);
        ItemsBuilder.Provision(level, t, "Water Bottle", bench + new Vector3(-0.3f, 0.92f, -0.7f), food: false);
    }

    /// <summary>
    /// A stair of planks rising from the barn floor to the loft's edge, one tilted collider under it, and a rail along
    /// the loft's edge that turns solid once someone has climbed up (so nobody backs off the edge in the dark).
    /// </summary>
    private static void BuildLoftStair(BuildingKit kit, Transform t, float hz)
    {
        const float x = 2.5f, width = 1.2f;
        float top = LoftCenter.Y, edge = -hz + 6.2f, foot = edge + 5f;
        const int steps = 12;
        for (int i = 0; i < steps; i++)
        {
            float u = (i + 0.5f) / steps;
            kit.Trim(Mesh.Box, new Vector3(x, top * u, foot + (edge - foot) * u), new Vector3(width, 0.06f, 0.34f), StoryPalette.Wood);
        }
        foreach (float side in Sides)
        {
            float angle = MathF.Atan2(top, foot - edge) * MathUtil.Rad2Deg;
            kit.Trim(Mesh.Box, new Vector3(x + side * width * 0.5f, top * 0.5f, (foot + edge) * 0.5f),
                new Vector3(0.08f, 0.22f, MathF.Sqrt(top * top + (foot - edge) * (foot - edge))), StoryPalette.WoodDark, new Vector3(angle, 0f, 0f));
        }
        float run = foot - edge;
        float pitch = MathF.Atan2(top, run);
        var ramp = StoryGeometry.Blockers(t, "Loft Stair Ramp", new Vector3(x, top * 0.5f - 0.3f * MathF.Cos(pitch), (foot + edge) * 0.5f - 0.3f * MathF.Sin(pitch)),
            new Vector3(pitch * MathUtil.Rad2Deg, 0f, 0f));
        StoryGeometry.Block(ramp, Vector3.Zero, new Vector3(width, 0.6f, MathF.Sqrt(top * top + run * run) + 0.3f));

        // The rail along the loft's open edge, with a gap where the stair arrives.
        var railZ = edge - 0.05f;
        var rails = StoryGeometry.Blockers(t, "Loft Rail");
        kit.Trim(Mesh.Box, new Vector3(-2.45f, top + 0.9f, railZ), new Vector3(8.1f, 0.08f, 0.08f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Box, new Vector3(5f, top + 0.9f, railZ), new Vector3(2.6f, 0.08f, 0.08f), StoryPalette.WoodDark);
        var railWest = StoryGeometry.Block(rails, new Vector3(-2.45f, top + 0.6f, railZ), new Vector3(8.1f, 1.2f, 0.15f));
        var railEast = StoryGeometry.Block(rails, new Vector3(5f, top + 0.6f, railZ), new Vector3(2.6f, 1.2f, 0.15f));
        railWest.Enabled = false;
        railEast.Enabled = false;
        var ledge = StoryGeometry.Blockers(t, "Loft Ledge", new Vector3(x, top + 1f, edge - 1f));
        var trigger = StoryGeometry.Block(ledge, Vector3.Zero, new Vector3(width + 0.4f, 1.6f, 1f));
        trigger.IsTrigger = true;
        ledge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = railWest;
        var second = StoryGeometry.Blockers(t, "Loft Ledge East", new Vector3(x, top + 1f, edge - 1f));
        var trigger2 = StoryGeometry.Block(second, Vector3.Zero, new Vector3(width + 0.4f, 1.6f, 1f));
        trigger2.IsTrigger = true;
        second.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = railEast;
    }

    /// <summary>
    /// A dim bulb hung from the tie beam in the middle of the barn: enough to make out the stalls, the stair and
    /// the doorway from inside with the flashlight off, not enough to make the barn a safe, bright room.
    /// </summary>
    private static void BuildInsideLamp(BuildingKit kit, StoryLevel level)
    {
        var bulb = new Vector3(0.5f, 4.6f, 1.5f);
        kit.Trim(Mesh.Box, bulb + new Vector3(0f, 0.9f, 0f), new Vector3(0.03f, 1.6f, 0.03f), StoryPalette.Metal);
        StoryGeometry.Glow(kit.Root, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.18f), StoryPalette.LampWarm, 3f);
        var lamp = StoryGeometry.PointLight(kit.Root, "Barn Inside Lamp", bulb + new Vector3(0f, -0.2f, 0f), StoryPalette.LampWarm, 1.3f, 12f);
        level.Lamps.Add(lamp);
        LampFlicker.Add(lamp.GameObject);
    }

    private static void BuildLamp(BuildingKit kit, StoryLevel level, float hz)
    {
        var bulb = new Vector3(2.9f, 4.4f, hz + 0.55f);
        kit.Trim(Mesh.Box, bulb + new Vector3(0f, 0.25f, -0.28f), new Vector3(0.08f, 0.08f, 0.6f), StoryPalette.Metal);
        kit.Trim(StoryShapes.UnitCone, bulb + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.25f, 0.5f), StoryPalette.Metal);
        StoryGeometry.Glow(kit.Root, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.22f), StoryPalette.LampWarm, 3f);
        level.Lamps.Add(StoryGeometry.PointLight(kit.Root, "Barn Door Lamp", bulb + new Vector3(0f, -0.3f, 0.3f), StoryPalette.LampWarm, 2.4f, 13f));
    }
}
