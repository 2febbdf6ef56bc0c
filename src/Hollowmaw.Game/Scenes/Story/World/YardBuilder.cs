using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The farm between the buildings: the yard fence round the farmhouse, the well, lamp posts along the driveway,
/// the family graves, a windmill by the barn, the barn's corral and the power line along the road.
/// </summary>
public static class YardBuilder
{
    /// <summary>The sides of the low iron fence round the graves, from the plot's centre, metres.</summary>
    private static readonly (Vector2 A, Vector2 B)[] GraveFence = [
        (new Vector2(-5f, -1.6f), new Vector2(5.5f, -1.6f)),
        (new Vector2(-5f, 4.4f), new Vector2(5.5f, 4.4f)),
        (new Vector2(-5f, -1.6f), new Vector2(-5f, 4.4f)),
    ];

    /// <summary>Heights of a fence's two rails, metres.</summary>
    private static readonly float[] RailHeights = [0.5f, 1f];

    /// <summary>The well's posts either side of it, metres.</summary>
    private static readonly float[] WellPosts = [-0.75f, 0.75f];

    /// <summary>The power line's two wires either side of the poles, metres.</summary>
    private static readonly float[] WireOffsets = [-0.9f, 0.9f];

    public static void Build(StoryLevel level)
    {
        var root = new GameObject("Yard");
        root.Transform.SetParent(level.World, worldPositionStays: false);
        var t = root.Transform;
        // Baked per patch of the farm, so only the fences in view are sent and each is lit by the lamps near it.
        var batch = new MeshBatchGrid("Yard Fences", 40f);
        var blockers = StoryGeometry.Blockers(t, "Yard Fence Colliders");

        var y = StoryLayout.Yard;
        float gateZ = StoryLayout.Farmhouse.Z;
        // West, north and south sides are whole; the east side opens where the driveway comes in.
        FenceLine(batch, blockers, new Vector2(y.X, y.Y), new Vector2(y.X, y.W));
        FenceLine(batch, blockers, new Vector2(y.X, y.Y), new Vector2(y.Z, y.Y));
        FenceLine(batch, blockers, new Vector2(y.X, y.W), new Vector2(y.Z, y.W));
        FenceLine(batch, blockers, new Vector2(y.Z, y.Y), new Vector2(y.Z, gateZ - 3f));
        FenceLine(batch, blockers, new Vector2(y.Z, gateZ + 3f), new Vector2(y.Z, y.W));
        // The barn's corral behind the barn, open towards the barn's back door.
        var b = StoryLayout.Barn;
        FenceLine(batch, blockers, new Vector2(b.X + 10f, b.Z - 14f), new Vector2(b.X + 26f, b.Z - 14f));
        FenceLine(batch, blockers, new Vector2(b.X + 26f, b.Z - 14f), new Vector2(b.X + 26f, b.Z + 8f));
        FenceLine(batch, blockers, new Vector2(b.X + 10f, b.Z + 8f), new Vector2(b.X + 26f, b.Z + 8f));
        // The shed's little garden.
        var s = StoryLayout.Shed;
        FenceLine(batch, blockers, new Vector2(s.X - 6f, s.Z - 8f), new Vector2(s.X - 6f, s.Z + 8f));
        FenceLine(batch, blockers, new Vector2(s.X - 6f, s.Z + 8f), new Vector2(s.X + 4f, s.Z + 8f));

        BuildWell(batch, blockers, StoryLayout.Well);
        BuildGraves(batch, blockers, StoryLayout.Graves);
        BuildWindmill(batch, blockers, b + new Vector3(14f, 0f, 14f));
        BuildPowerLine(batch, blockers);
        batch.Bake(t);

        // Lamp posts light the way from the road to the porch, one stands by the shed path, and one by the road where
        // the jeep died, the last light before the corn.
        foreach (var at in new[] { new Vector3(-4f, 0f, gateZ - 3f), new Vector3(-15f, 0f, gateZ + 3f), new Vector3(-4f, 0f, StoryLayout.Barn.Z + 4f),
                     new Vector3(-24f, 0f, StoryLayout.Shed.Z - 2.5f), new Vector3(StoryLayout.RoadX - 4.2f, 0f, StoryLayout.JeepStop.Z - 7f) })
        {
            LampPost(level, t, at);
        }
        ItemsBuilder.Provision(level, t, "Water Bottle", StoryLayout.Well + new Vector3(1.3f, 0.95f, 0.1f), food: false);
    }

    /// <summary>A post-and-rail fence from <paramref name="a"/> to <paramref name="b"/> (x, z), posts every 2.5 m; lines run along X or Z.</summary>
    public static void FenceLine(MeshBatchGrid batch, GameObject blockers, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float length = d.Length();
        int posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
        for (int i = 0; i <= posts; i++)
        {
            var p = a + d * (i / (float)posts);
            float lean = TerrainBuilder.Noise(p.X * 0.9f, p.Y * 0.9f) * 10f - 5f;
            batch.Add(Mesh.Box, new Vector3(p.X, 0.65f, p.Y), new Vector3(0.14f, 1.3f, 0.14f), StoryPalette.WoodGrey, new Vector3(lean, yaw, 0f));
        }
        var mid = (a + b) * 0.5f;
        // A rail missing here and there, so the fence looks neglected.
        foreach (float h in RailHeights)
        {
            batch.Add(Mesh.Box, new Vector3(mid.X, h, mid.Y), new Vector3(0.05f, 0.1f, length), StoryPalette.WoodGrey * 0.9f, new Vector3(0f, yaw, 0f));
        }
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Y);
        StoryGeometry.Block(blockers, new Vector3(mid.X, 0.7f, mid.Y), alongX ? new Vector3(length, 1.4f, 0.3f) : new Vector3(0.3f, 1.4f, length));
    }

    private static void BuildWell(MeshBatchGrid batch, GameObject blockers, Vector3 at)
    {
        batch.Add(Mesh.Cylinder, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.45f, 1.6f), StoryPalette.Stone);
        batch.Add(Mesh.Cylinder, at + new Vector3(0f, 0.91f, 0f), new Vector3(1.2f, 0.02f, 1.2f), new Color(0.01f, 0.01f, 0.015f));
        foreach (float x in WellPosts)
        {
            batch.Add(Mesh.Box, at + new Vector3(x, 1.4f, 0f), new Vector3(0.12f, 1.9f, 0.12f), StoryPalette.WoodDark);
        }
        batch.Add(Mesh.Box, at + new Vector3(0f, 2.5f, 0f), new Vector3(2f, 0.1f, 1.4f), StoryPalette.Roof, new Vector3(0f, 0f, 0f));
        batch.Add(Mesh.Cylinder, at + new Vector3(0f, 2.1f, 0f), new Vector3(0.12f, 0.75f, 0.12f), StoryPalette.Wood, new Vector3(0f, 0f, 90f));
        batch.Add(Mesh.Cylinder, at + new Vector3(0.1f, 1.5f, 0f), new Vector3(0.3f, 0.18f, 0.3f), StoryPalette.WoodDark);
        StoryGeometry.Block(blockers, at + new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
        // A bench beside the well, where the water bottle stands.
        batch.Add(Mesh.Box, at + new Vector3(1.4f, 0.45f, 0f), new Vector3(0.5f, 0.08f, 1.4f), StoryPalette.Wood);
        batch.Add(Mesh.Box, at + new Vector3(1.4f, 0.22f, 0f), new Vector3(0.4f, 0.44f, 1.2f), StoryPalette.WoodDark);
        StoryGeometry.Block(blockers, at + new Vector3(1.4f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 1.4f));
    }

    private static void BuildGraves(MeshBatchGrid batch, GameObject blockers, Vector3 at)
    {
        var random = new GameRandom(404);
        for (int i = 0; i < 7; i++)
        {
            var p = at + new Vector3((i % 4) * 2.4f - 3.6f, 0f, (i / 4) * 3f);
            float lean = random.Range(-9f, 9f);
            float h = random.Range(0.7f, 1.1f);
            batch.Add(Mesh.Box, p + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.7f, h, 0.16f), StoryPalette.Stone * random.Range(0.7f, 1f),
                new Vector3(lean, random.Range(-6f, 6f), lean * 0.5f));
            batch.Add(Mesh.Box, p + new Vector3(0f, 0.08f, 1f), new Vector3(0.8f, 0.16f, 1.8f), StoryPalette.Dirt * 0.8f);
            StoryGeometry.Block(blockers, p + new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.3f));
        }
        // One fresh grave, dug open.
        batch.Add(Mesh.Box, at + new Vector3(3.6f, 0.02f, 4f), new Vector3(0.9f, 0.04f, 2f), new Color(0.02f, 0.015f, 0.01f));
        batch.Add(Mesh.Sphere, at + new Vector3(4.6f, 0.1f, 4f), new Vector3(0.9f, 0.5f, 2f), StoryPalette.Dirt);
        // A low iron fence round the plot.
        var c = at + new Vector3(0f, 0f, 1.6f);
        foreach (var (a, b) in GraveFence)
        {
            var mid = (a + b) * 0.5f;
            var size = b - a;
            batch.Add(Mesh.Box, c + new Vector3(mid.X, 0.8f, mid.Y), new Vector3(MathF.Max(size.X, 0.04f), 0.04f, MathF.Max(size.Y, 0.04f)),
                StoryPalette.Rubber);
            float length = size.Length();
            for (float s = 0f; s <= length; s += 0.5f)
            {
                var p = a + (b - a) * (s / length);
                batch.Add(Mesh.Box, c + new Vector3(p.X, 0.45f, p.Y), new Vector3(0.03f, 0.9f, 0.03f), StoryPalette.Rubber);
            }
        }
    }

    private static void BuildWindmill(MeshBatchGrid batch, GameObject blockers, Vector3 at)
    {
        var steel = StoryPalette.Metal * 0.8f;
        // A lattice tower: four legs leaning in, with cross braces.
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f;
            float sz = i < 2 ? -1f : 1f;
            batch.Add(Mesh.Box, at + new Vector3(sx * 0.9f, 5f, sz * 0.9f), new Vector3(0.12f, 10.2f, 0.12f), steel, new Vector3(sz * 8f, 0f, -sx * 8f));
        }
        for (int k = 1; k < 5; k++)
        {
            float h = k * 2f;
            float w = 3.2f - h * 0.26f;
            batch.Add(Mesh.Box, at + new Vector3(0f, h, -w * 0.5f), new Vector3(w, 0.06f, 0.06f), steel);
            batch.Add(Mesh.Box, at + new Vector3(0f, h, w * 0.5f), new Vector3(w, 0.06f, 0.06f), steel);
            batch.Add(Mesh.Box, at + new Vector3(-w * 0.5f, h, 0f), new Vector3(0.06f, 0.06f, w), steel);
            batch.Add(Mesh.Box, at + new Vector3(w * 0.5f, h, 0f), new Vector3(0.06f, 0.06f, w), steel);
        }
        var hub = at + new Vector3(0f, 10.4f, 0.4f);
        batch.Add(Mesh.Box, at + new Vector3(0f, 10.3f, -0.4f), new Vector3(0.3f, 0.3f, 1.6f), steel);
        batch.Add(Mesh.Box, at + new Vector3(0f, 10.5f, -1.6f), new Vector3(0.05f, 1.1f, 1.1f), steel);
        batch.Add(Mesh.Cylinder, hub, new Vector3(0.35f, 0.15f, 0.35f), steel, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f + 7f;
            // One blade missing, broken off in a storm.
            if (i == 4)
            {
                continue;
            }
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), MathF.Cos(a * MathUtil.Deg2Rad), 0f);
            batch.Add(Mesh.Box, hub + dir * 1.3f + new Vector3(0f, 0f, 0.05f), new Vector3(0.28f, 1.9f, 0.02f), StoryPalette.Tin, new Vector3(0f, 12f, -a));
        }
        StoryGeometry.Block(blockers, at + new Vector3(0f, 2f, 0f), new Vector3(2.2f, 4f, 2.2f));
    }

    /// <summary>Wooden power poles along the west side of the road, their wires sagging between them.</summary>
    private static void BuildPowerLine(MeshBatchGrid batch, GameObject blockers)
    {
        float x = StoryLayout.RoadX - 5.5f;
        float previous = float.NaN;
        for (float z = -110f; z <= 110f; z += 36f)
        {
            float tilt = TerrainBuilder.Noise(z, 3f) * 6f - 3f;
            batch.Add(Mesh.Cylinder, new Vector3(x, 4.5f, z), new Vector3(0.28f, 4.5f, 0.28f), StoryPalette.WoodDark, new Vector3(tilt, 0f, 0f));
            batch.Add(Mesh.Box, new Vector3(x, 8.3f, z), new Vector3(2.2f, 0.14f, 0.14f), StoryPalette.WoodDark);
            StoryGeometry.Block(blockers, new Vector3(x, 2f, z), new Vector3(0.35f, 4f, 0.35f));
            if (!float.IsNaN(previous))
            {
                foreach (float dx in WireOffsets)
                {
                    // Each wire in three straight pieces that dip towards the middle.
                    float span = z - previous;
                    for (int k = 0; k < 3; k++)
                    {
                        float z0 = previous + span * k / 3f;
                        float z1 = previous + span * (k + 1) / 3f;
                        float y0 = 8.35f - Sag(k / 3f);
                        float y1 = 8.35f - Sag((k + 1) / 3f);
                        float len = MathF.Sqrt((z1 - z0) * (z1 - z0) + (y1 - y0) * (y1 - y0));
                        float pitch = MathF.Atan2(y1 - y0, z1 - z0) * MathUtil.Rad2Deg;
                        batch.Add(Mesh.Box, new Vector3(x + dx, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.025f, 0.025f, len), StoryPalette.Rubber,
                            new Vector3(pitch, 0f, 0f));
                    }
                }
            }
            previous = z;
        }
    }

    private static float Sag(float t) => 1.2f * 4f * t * (1f - t);

    private static void LampPost(StoryLevel level, Transform parent, Vector3 at)
    {
        var post = StoryGeometry.Baked(parent, "Lamp Post", LampPostMesh.Value, at);
        StoryGeometry.Block(post, new Vector3(0f, 1.8f, 0f), new Vector3(0.3f, 3.6f, 0.3f));
        StoryGeometry.Glow(post.Transform, "Lamp Bulb", Mesh.Sphere, new Vector3(0.7f, 3.22f, 0f), new Vector3(0.18f), StoryPalette.LampWarm, 3f);
        level.Lamps.Add(StoryGeometry.PointLight(post.Transform, "Post Lamp", new Vector3(0.7f, 3f, 0f), StoryPalette.LampWarm, 2f, 12f));
    }

    private static readonly Lazy<Mesh> LampPostMesh = new(() =>
    {
        var batch = new MeshBatch("Lamp Post");
        batch.Add(Mesh.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.16f, 1.8f, 0.16f), StoryPalette.WoodDark);
        batch.Add(Mesh.Box, new Vector3(0.35f, 3.5f, 0f), new Vector3(0.8f, 0.08f, 0.08f), StoryPalette.WoodDark);
        batch.Add(StoryShapes.UnitCone, new Vector3(0.7f, 3.3f, 0f), new Vector3(0.45f, 0.22f, 0.45f), StoryPalette.Metal);
        return batch.Build();
    });
}
