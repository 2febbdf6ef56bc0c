using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// One fortified post of the camp: a horseshoe of sandbags open towards the middle of the map, two tents, a
/// shipping container, crates and barrels, a watchtower with a floodlight and a lamp over the yard. Solid parts
/// carry box colliders (so the camera stops at them and paths go round); everything drawn is baked into one mesh.
/// </summary>
public static class BaseBuilder
{
    /// <summary>The watchtower's legs from its centre, metres.</summary>
    private static readonly (float X, float Z)[] TowerLegs = [(-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f)];

    /// <summary>The posts under the watchtower's roof, metres.</summary>
    private static readonly (float X, float Z)[] TowerRoofPosts = [(-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f)];

    public static readonly Color Sandbag = new(0.38f, 0.34f, 0.25f);
    public static readonly Color Canvas = new(0.2f, 0.24f, 0.15f);
    public static readonly Color Container = new(0.2f, 0.27f, 0.2f);
    public static readonly Color Crate = new(0.34f, 0.27f, 0.17f);
    public static readonly Color Floodlight = new(1f, 0.93f, 0.78f);

    /// <summary>Builds base <paramref name="index"/>'s structures under a new root at its centre, turned to face the middle.</summary>
    public static Transform Build(Transform world, int index)
    {
        var root = SceneShapes.Place(world, "Base " + (index + 1) + " " + CampLayout.BaseNames[index], CampLayout.BaseCenter(index),
            new Vector3(0f, CampLayout.BaseYaw(index), 0f));
        var t = root.Transform;
        var batch = new MeshBatch("Base " + (index + 1) + " Structures");
        var blocks = StoryGeometry.Blockers(t, "Base Colliders");

        // Sandbag walls: back and sides, with a gap in the front where the track comes in.
        Wall(batch, blocks, new Vector3(0f, 0f, -16f), 30f, 0f);
        Wall(batch, blocks, new Vector3(-15f, 0f, -4f), 24f, 90f);
        Wall(batch, blocks, new Vector3(15f, 0f, -4f), 24f, 90f);
        Wall(batch, blocks, new Vector3(-10.5f, 0f, 8f), 9f, 0f);
        Wall(batch, blocks, new Vector3(10.5f, 0f, 8f), 9f, 0f);

        Tent(batch, blocks, new Vector3(-8f, 0f, -10f), 0f);
        Tent(batch, blocks, new Vector3(9f, 0f, -2f), 90f);
        // The container, and cover to fight from: crates and barrels.
        Solid(batch, blocks, Mesh.Box, new Vector3(2f, 1.3f, -12.5f), new Vector3(6f, 2.6f, 2.5f), Container, index % 2 == 0 ? 0f : 8f);
        Solid(batch, blocks, Mesh.Box, new Vector3(-3f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f), Crate, 15f);
        Solid(batch, blocks, Mesh.Box, new Vector3(-1.8f, 0.5f, 2.6f), new Vector3(1f, 1f, 1f), Crate * 0.85f, -10f);
        Solid(batch, blocks, Mesh.Box, new Vector3(4f, 0.6f, 5f), new Vector3(1.4f, 1.2f, 1.2f), Crate, 40f);
        for (int b = 0; b < 3; b++)
        {
            Solid(batch, blocks, Mesh.Cylinder, new Vector3(-11f + b * 0.9f, 0.6f, 3f + (b % 2) * 0.8f), new Vector3(0.8f, 1.2f, 0.8f),
                StoryPalette.Rust, 0f);
        }
        Tower(batch, blocks, t, new Vector3(11.5f, 0f, -12.5f));

        // A lamp on a pole over the yard, the warm light guards gather under.
        batch.Add(Mesh.Cylinder, new Vector3(-4f, 2.5f, -3f), new Vector3(0.14f, 5f, 0.14f), StoryPalette.Metal);
        StoryGeometry.Glow(t, "Camp Lamp", Mesh.Sphere, new Vector3(-4f, 5.1f, -3f), new Vector3(0.45f), StoryPalette.LampWarm, 4f);
        var lamp = StoryGeometry.PointLight(t, "Camp Lamp Light", new Vector3(-4f, 4.8f, -3f), StoryPalette.LampWarm, 1.7f, 20f);
        lamp.Shadows = LightShadows.None;
        StoryGeometry.Baked(t, batch);
        return t;
    }

    private static void Wall(MeshBatch batch, GameObject blocks, Vector3 center, float length, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var along = Vector3.Transform(Vector3.UnitX, rotation);
        int bags = (int)(length / 1.1f);
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < bags; i++)
            {
                float s = -length * 0.5f + (i + 0.5f + (row % 2) * 0.5f) * (length / bags);
                if (s > length * 0.5f)
                {
                    continue;
                }
                batch.Add(Mesh.Box, center + along * s + new Vector3(0f, 0.2f + row * 0.4f, 0f), new Vector3(1.02f, 0.38f, 0.8f),
                    Sandbag * (0.9f + (i + row) % 3 * 0.06f), new Vector3(0f, yaw + (i % 2 == 0 ? 3f : -3f), 0f));
            }
        }
        var wall = StoryGeometry.Blockers(blocks.Transform, "Sandbags", center, new Vector3(0f, yaw, 0f));
        StoryGeometry.Block(wall, new Vector3(0f, 0.65f, 0f), new Vector3(length, 1.3f, 0.9f));
    }

    private static void Tent(MeshBatch batch, GameObject blocks, Vector3 at, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        batch.Add(Mesh.Box, at + new Vector3(0f, 0.9f, 0f), new Vector3(4.4f, 1.8f, 6f), Canvas, new Vector3(0f, yaw, 0f));
        batch.Add(StoryShapes.Gable, at + new Vector3(0f, 1.8f, 0f), new Vector3(4.8f, 1.4f, 6.3f), Canvas * 0.8f, new Vector3(0f, yaw, 0f));
        batch.Add(Mesh.Box, at + Vector3.Transform(new Vector3(0f, 0.8f, 3.02f), rotation), new Vector3(1.4f, 1.6f, 0.05f), new Color(0.02f, 0.02f, 0.02f),
            new Vector3(0f, yaw, 0f));
        var box = StoryGeometry.Blockers(blocks.Transform, "Tent", at, new Vector3(0f, yaw, 0f));
        StoryGeometry.Block(box, new Vector3(0f, 1.5f, 0f), new Vector3(4.6f, 3f, 6.2f));
    }

    private static void Solid(MeshBatch batch, GameObject blocks, Mesh mesh, Vector3 at, Vector3 size, Color color, float yaw)
    {
        batch.Add(mesh, at, size, color, new Vector3(0f, yaw, 0f));
        var box = StoryGeometry.Blockers(blocks.Transform, "Cover", at, new Vector3(0f, yaw, 0f));
        StoryGeometry.Block(box, Vector3.Zero, size);
    }

    /// <summary>A watchtower on four legs with a roofed platform and a floodlight sweeping the yard.</summary>
    private static void Tower(MeshBatch batch, GameObject blocks, Transform t, Vector3 at)
    {
        foreach (var (x, z) in TowerLegs)
        {
            batch.Add(Mesh.Box, at + new Vector3(x, 3f, z), new Vector3(0.25f, 6f, 0.25f), StoryPalette.WoodDark);
            var leg = StoryGeometry.Blockers(blocks.Transform, "Tower Leg", at + new Vector3(x, 0f, z));
            StoryGeometry.Block(leg, new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f));
        }
        batch.Add(Mesh.Box, at + new Vector3(0f, 6.1f, 0f), new Vector3(3.4f, 0.2f, 3.4f), StoryPalette.Wood);
        batch.Add(Mesh.Box, at + new Vector3(0f, 6.7f, 1.65f), new Vector3(3.4f, 1f, 0.1f), StoryPalette.Wood * 0.8f);
        batch.Add(Mesh.Box, at + new Vector3(1.65f, 6.7f, 0f), new Vector3(0.1f, 1f, 3.4f), StoryPalette.Wood * 0.8f);
        batch.Add(StoryShapes.UnitCone, at + new Vector3(0f, 8.4f, 0f), new Vector3(4.2f, 1.4f, 4.2f), StoryPalette.Roof);
        foreach (var (x, z) in TowerRoofPosts)
        {
            batch.Add(Mesh.Box, at + new Vector3(x, 7.3f, z), new Vector3(0.12f, 2.2f, 0.12f), StoryPalette.WoodDark);
        }
        var head = at + new Vector3(-1.2f, 7.1f, 1.2f);
        StoryGeometry.Glow(t, "Floodlight", Mesh.Box, head, new Vector3(0.5f, 0.4f, 0.3f), Floodlight, 6f, new Vector3(-30f, -135f, 0f));
        var spot = SceneShapes.Place(t, "Floodlight Beam", head, new Vector3(-32f, 135f, 0f)).AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Floodlight;
        spot.Intensity = 2.2f;
        spot.Range = 34f;
        spot.SpotAngle = 48f;
        spot.Shadows = LightShadows.None;
    }
}
