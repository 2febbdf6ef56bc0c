using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Monster mode's map around the bases: a trampled clearing under the moon and the story's fog, dirt tracks from
/// the broken cage in the middle out to every post, a chain-link fence with invisible walls closing the square,
/// and the pine forest beyond it, baked into one mesh.
/// </summary>
public static class CampWorldBuilder
{
    private const int Seed = 4_113;

    /// <summary>Tiles along a side of the ground: 50 m each.</summary>
    private const int GroundTiles = 7;

    public static readonly Color Mud = new(0.17f, 0.15f, 0.12f);
    public static readonly Color Track = new(0.24f, 0.2f, 0.15f);
    public static readonly Color FenceMetal = new(0.33f, 0.35f, 0.36f);

    /// <summary>Makes the map under a new root; returns the root and the moon for the quality settings.</summary>
    public static (Transform World, Light Moon) Build(GameRuntime runtime)
    {
        var world = new GameObject("Camp").Transform;
        var moon = LightingBuilder.Build(runtime, world);
        var air = RenderSettings.Of(runtime);
        // A little thinner than the farm's, so the posts' lights read from the middle of the clearing.
        air.FogDensity = 0.014f;

        var ground = SceneShapes.Place(world, "Ground");
        var tint = Material.Shared("Camp Ground", Mud);
        tint.Smoothness = 0f;
        tint.Ground = true;
        // In square tiles, each a mesh of its own, so each is lit only by the posts' lights that reach it.
        float side = CampLayout.HalfSize * 2f + 140f;
        float Edge(int k) => -side * 0.5f + side * k / GroundTiles;
        for (int j = 0; j < GroundTiles; j++)
        {
            for (int i = 0; i < GroundTiles; i++)
            {
                var part = SceneShapes.Place(ground.Transform, $"Ground {i},{j}");
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = GroundTile(Edge(i), Edge(i + 1), Edge(j), Edge(j + 1));
                renderer.SharedMaterial = tint;
                renderer.CastShadows = false;
            }
        }
        // The walkable floor: one slab whose top is the ground plane.
        StoryGeometry.Block(ground, new Vector3(0f, -0.5f, 0f), new Vector3(side, 1f, side));

        BuildTracks(world);
        BuildCage(world);
        BuildFence(world);
        BuildForest(world);
        return (world, moon);
    }

    /// <summary>
    /// The flat rectangle from <paramref name="x0"/> to <paramref name="x1"/> and <paramref name="z0"/> to
    /// <paramref name="z1"/> (metres, world space), facing up: a mesh of its own, so the tiles are not drawn as one batch.
    /// Neighbours are given the same edge values, so they meet without a crack.
    /// </summary>
    private static Mesh GroundTile(float x0, float x1, float z0, float z1)
    {
        Vector3[] vertices = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        return new Mesh("Camp Ground", vertices, normals, [0, 1, 2, 0, 2, 3], null, uv);
    }

    private static void BuildTracks(Transform world)
    {
        var batch = new MeshBatch("Tracks");
        for (int i = 0; i < CampLayout.BaseCount; i++)
        {
            var center = CampLayout.BaseCenter(i);
            var mid = center * 0.5f;
            float length = center.Length() - 8f;
            batch.Add(Mesh.Box, mid + new Vector3(0f, 0.01f, 0f), new Vector3(5f, 0.02f, length), Track, new Vector3(0f, CampLayout.BaseYaw(i), 0f));
        }
        // The ring road joining the posts.
        for (int i = 0; i < CampLayout.BaseCount; i++)
        {
            var a = CampLayout.BaseCenter(i);
            var b = CampLayout.BaseCenter((i + 1) % CampLayout.BaseCount);
            var dir = b - a;
            batch.Add(Mesh.Box, (a + b) * 0.5f + new Vector3(0f, 0.012f, 0f), new Vector3(4f, 0.02f, dir.Length()), Track * 0.9f,
                new Vector3(0f, MathUtil.YawOf(dir), 0f));
        }
        var tracks = StoryGeometry.Baked(world, batch);
        var renderer = tracks.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        renderer.SharedMaterial = StoryGeometry.BakedGroundMaterial;
    }

    /// <summary>The cage the Hollowmaw broke out of: a steel floor, bent bars, a torn door and a dead lamp.</summary>
    private static void BuildCage(Transform world)
    {
        var batch = new MeshBatch("Broken Cage");
        batch.Add(Mesh.Box, new Vector3(0f, 0.1f, 0f), new Vector3(7f, 0.2f, 7f), StoryPalette.Metal * 0.7f);
        var random = new GameRandom(Seed);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var at = new Vector3(MathF.Sin(a) * 3.3f, 0f, MathF.Cos(a) * 3.3f);
            bool bent = i % 5 == 0 || i == 7;
            float lean = bent ? random.Range(25f, 60f) : random.Range(-3f, 3f);
            if (i is 1 or 2)
            {
                continue; // where it broke through
            }
            batch.Add(Mesh.Cylinder, at + new Vector3(0f, 2f, 0f), new Vector3(0.12f, 4f, 0.12f), StoryPalette.Rust,
                new Vector3(lean * MathF.Cos(a), 0f, -lean * MathF.Sin(a)));
        }
        batch.Add(Mesh.Box, new Vector3(0f, 4.1f, 0f), new Vector3(7f, 0.2f, 7f), StoryPalette.Metal * 0.6f, new Vector3(8f, 0f, 4f));
        batch.Add(Mesh.Box, new Vector3(4.6f, 0.15f, 2.6f), new Vector3(2.4f, 0.1f, 3.6f), StoryPalette.Rust, new Vector3(0f, 30f, 12f));
        StoryGeometry.Baked(world, batch, new Vector3(0f, 0f, 18f));
        var blocks = StoryGeometry.Blockers(world, "Cage Floor", new Vector3(0f, 0f, 18f));
        StoryGeometry.Block(blocks, new Vector3(0f, 0.1f, 0f), new Vector3(7f, 0.2f, 7f));
    }

    private static void BuildFence(Transform world)
    {
        // The posts baked per stretch, so the sides behind the camera are not sent; the wires, long and few, in one mesh.
        var posts = new MeshBatchGrid("Perimeter Fence", 40f);
        var wires = new MeshBatch("Perimeter Wires");
        float h = CampLayout.HalfSize;
        for (int side = 0; side < 4; side++)
        {
            for (float s = -h; s <= h; s += 6f)
            {
                var at = side switch
                {
                    0 => new Vector3(s, 0f, -h),
                    1 => new Vector3(s, 0f, h),
                    2 => new Vector3(-h, 0f, s),
                    _ => new Vector3(h, 0f, s),
                };
                posts.Add(Mesh.Cylinder, at + new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 3.2f, 0.12f), FenceMetal);
            }
            var mid = side switch
            {
                0 => new Vector3(0f, 0f, -h),
                1 => new Vector3(0f, 0f, h),
                2 => new Vector3(-h, 0f, 0f),
                _ => new Vector3(h, 0f, 0f),
            };
            var length = side < 2 ? new Vector3(h * 2f, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, h * 2f);
            for (int wire = 0; wire < 4; wire++)
            {
                wires.Add(Mesh.Box, mid + new Vector3(0f, 0.5f + wire * 0.8f, 0f), length, FenceMetal * 0.8f);
            }
            var walls = StoryGeometry.Blockers(world, "Fence Wall " + side, mid);
            StoryGeometry.Block(walls, new Vector3(0f, 3f, 0f), side < 2 ? new Vector3(h * 2f + 2f, 6f, 1f) : new Vector3(1f, 6f, h * 2f + 2f));
        }
        foreach (var baked in posts.Bake(world))
        {
            baked.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        StoryGeometry.Baked(world, wires).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>Pines on the far side of the fence, thick enough that the camp reads as a clearing in a forest.</summary>
    private static void BuildForest(Transform world)
    {
        var random = new GameRandom(Seed + 1);
        // One mesh per stretch of the band, so the stretches behind the camera are not drawn.
        var forest = new MeshBatchGrid("Forest", 40f);
        float h = CampLayout.HalfSize;
        for (int side = 0; side < 4; side++)
        {
            for (float s = -h - 30f; s < h + 30f; s += random.Range(5f, 9f))
            {
                for (int row = 0; row < 3; row++)
                {
                    float depth = h + 6f + row * 9f + random.Range(0f, 5f);
                    var at = side switch
                    {
                        0 => new Vector3(s, 0f, -depth),
                        1 => new Vector3(s, 0f, depth),
                        2 => new Vector3(-depth, 0f, s),
                        _ => new Vector3(depth, 0f, s),
                    };
                    float size = random.Range(0.8f, 1.35f);
                    forest.Add(StoryShapes.Pine, at, new Vector3(size), Color.White, new Vector3(0f, random.Range(0f, 360f), 0f));
                }
            }
        }
        foreach (var stretch in forest.Bake(world))
        {
            stretch.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }
}
