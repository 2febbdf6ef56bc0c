using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The ground: a flat walkable square with hills rising beyond its edge, the road and the yard's driveway, the
/// fence round the farm and the invisible walls that keep the player inside it.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>The wheel ruts either side of the road's crown, metres.</summary>
    private static readonly float[] Ruts = [-1.5f, 1.5f];

    /// <summary>Side of the ground mesh, metres: the walkable square plus the hills around it.</summary>
    private const float GroundSize = 420f;

    private const int GroundCells = 84;

    /// <summary>Cells along a side of one ground patch: 60 m, seven patches a side.</summary>
    private const int PatchCells = 12;

    public static void Build(Transform world)
    {
        var root = new GameObject("Terrain");
        root.Transform.SetParent(world, worldPositionStays: false);
        var t = root.Transform;

        var ground = new GameObject("Ground");
        ground.Transform.SetParent(t, worldPositionStays: false);
        // One renderer a patch, so the patches behind the camera or lost in the fog are left out and each is lit only
        // by the lamps that reach it; they share their edge vertices and normals, so the seams do not show.
        foreach (var patch in GroundPatches())
        {
            var part = new GameObject(patch.Name);
            part.Transform.SetParent(ground.Transform, worldPositionStays: false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = patch;
            renderer.SharedMaterial = StoryGeometry.GroundMaterial;
            renderer.CastShadows = false;
        }
        // The walkable floor: one slab whose top is the ground plane.
        StoryGeometry.Block(ground, new Vector3(0f, -0.5f, 0f), new Vector3(StoryLayout.HalfSize * 2f + 20f, 1f, StoryLayout.HalfSize * 2f + 20f));

        BuildRoad(t);
        BuildEdges(t);
    }

    /// <summary>Height of the hills at (x, z), metres; 0 inside the farm.</summary>
    public static float HillHeight(float x, float z)
    {
        float outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - (StoryLayout.HalfSize - 2f);
        if (outside <= 0f)
        {
            return 0f;
        }
        float rise = MathUtil.Clamp01(outside / 70f);
        rise = rise * rise * (3f - 2f * rise);
        return rise * (16f + 14f * Noise(x * 0.018f, z * 0.018f)) + outside * 0.04f;
    }

    /// <summary>The ground mesh cut into square patches, in rows from the north-west corner.</summary>
    private static List<Mesh> GroundPatches()
    {
        int n = GroundCells + 1;
        float step = GroundSize / GroundCells;
        float half = GroundSize * 0.5f;
        var vertices = new Vector3[n * n];
        var colors = new Color[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = -half + i * step;
                float z = -half + j * step;
                float h = HillHeight(x, z);
                vertices[j * n + i] = new Vector3(x, h, z);
                float patch = Noise(x * 0.06f + 3.1f, z * 0.06f - 1.7f);
                var c = Color.Lerp(StoryPalette.GrassDark, StoryPalette.Grass, patch);
                if (h > 0.5f)
                {
                    c = Color.Lerp(c, StoryPalette.Hill, MathUtil.Clamp01(h / 12f));
                }
                // Worn earth along the road and round the buildings.
                if (MathF.Abs(x - StoryLayout.RoadX) < StoryLayout.RoadWidth)
                {
                    c = Color.Lerp(c, StoryPalette.Dirt, 0.45f);
                }
                colors[j * n + i] = c;
            }
        }
        var normals = Mesh.ComputeNormals(vertices, GridIndices(n, GroundCells));
        var patches = new List<Mesh>();
        for (int pj = 0; pj < GroundCells; pj += PatchCells)
        {
            for (int pi = 0; pi < GroundCells; pi += PatchCells)
            {
                patches.Add(Patch(vertices, normals, colors, n, pi, pj));
            }
        }
        return patches;
    }

    /// <summary>The patch of <see cref="PatchCells"/> by <see cref="PatchCells"/> cells whose first corner is grid point (i0, j0).</summary>
    private static Mesh Patch(Vector3[] vertices, Vector3[] normals, Color[] colors, int n, int i0, int j0)
    {
        int side = PatchCells + 1;
        var v = new Vector3[side * side];
        var nn = new Vector3[side * side];
        var c = new Color[side * side];
        for (int j = 0; j < side; j++)
        {
            for (int i = 0; i < side; i++)
            {
                int from = (j0 + j) * n + i0 + i;
                v[j * side + i] = vertices[from];
                nn[j * side + i] = normals[from];
                c[j * side + i] = colors[from];
            }
        }
        return new Mesh($"Ground {i0 / PatchCells},{j0 / PatchCells}", v, nn, GridIndices(side, PatchCells), c);
    }

    /// <summary>Two triangles for each of <paramref name="cells"/> by <paramref name="cells"/> cells of a grid <paramref name="n"/> points wide.</summary>
    private static int[] GridIndices(int n, int cells)
    {
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i;
                int b = a + 1;
                int c = a + n;
                int d = c + 1;
                // Counter-clockwise seen from above (+Y), with z growing towards the viewer.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }
        return indices;
    }

    private static void BuildRoad(Transform parent)
    {
        var road = new MeshBatch("Road");
        float length = StoryLayout.HalfSize * 2f + 80f;
        road.Add(Mesh.Box, new Vector3(StoryLayout.RoadX, 0.01f, 0f), new Vector3(StoryLayout.RoadWidth, 0.02f, length), StoryPalette.Road);
        // Wheel ruts and the grassy crown between them.
        foreach (float dx in Ruts)
        {
            road.Add(Mesh.Box, new Vector3(StoryLayout.RoadX + dx, 0.022f, 0f), new Vector3(0.7f, 0.01f, length), StoryPalette.Road * 0.85f);
        }
        road.Add(Mesh.Box, new Vector3(StoryLayout.RoadX, 0.024f, 0f), new Vector3(0.9f, 0.01f, length), Color.Lerp(StoryPalette.Road, StoryPalette.GrassDark, 0.6f));

        // The driveway to the farmhouse and the track to the barn.
        float z = StoryLayout.Farmhouse.Z;
        road.Add(Mesh.Box, new Vector3(-12f, 0.012f, z), new Vector3(24f, 0.02f, 4f), StoryPalette.Dirt);
        road.Add(Mesh.Box, new Vector3(13f, 0.012f, StoryLayout.Barn.Z), new Vector3(24f, 0.02f, 5f), StoryPalette.Dirt);
        road.Add(Mesh.Box, new Vector3(-18f, 0.012f, StoryLayout.Shed.Z), new Vector3(34f, 0.02f, 3f), StoryPalette.Dirt);
        var go = StoryGeometry.Baked(parent, road);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        renderer.SharedMaterial = StoryGeometry.GroundMaterial;
    }

    /// <summary>The outer fence (with gates where the road passes) and the invisible walls just inside it.</summary>
    private static void BuildEdges(Transform parent)
    {
        // One mesh per stretch, so only the stretches in view are drawn.
        var fence = new MeshBatchGrid("Outer Fence", 40f);
        float f = StoryLayout.OuterFence;
        for (int side = 0; side < 4; side++)
        {
            for (float s = -f; s < f; s += 3f)
            {
                bool roadGap = side < 2 && MathF.Abs(s - StoryLayout.RoadX) < 5f;
                var at = SidePoint(side, s, f);
                float tilt = Noise(s * 0.7f, side) * 8f - 4f;
                fence.Add(Mesh.Box, at + new Vector3(0f, 0.7f, 0f), new Vector3(0.16f, 1.4f, 0.16f), StoryPalette.WoodGrey, new Vector3(tilt, 0f, -tilt));
                if (roadGap)
                {
                    continue;
                }
                var mid = SidePoint(side, s + 1.5f, f);
                var rail = side < 2 ? new Vector3(3.05f, 0.09f, 0.05f) : new Vector3(0.05f, 0.09f, 3.05f);
                fence.Add(Mesh.Box, mid + new Vector3(0f, 1.1f, 0f), rail, StoryPalette.WoodGrey);
                fence.Add(Mesh.Box, mid + new Vector3(0f, 0.6f, 0f), rail, StoryPalette.WoodGrey);
            }
        }
        BuildGate(fence, -f, open: false);
        BuildGate(fence, f, open: true);
        fence.Bake(parent);

        var walls = StoryGeometry.Blockers(parent, "Edge Walls");
        float e = StoryLayout.EdgeWall;
        float span = e * 2f + 4f;
        StoryGeometry.Block(walls, new Vector3(0f, 4f, -e - 1f), new Vector3(span, 8f, 2f));
        StoryGeometry.Block(walls, new Vector3(0f, 4f, e + 1f), new Vector3(span, 8f, 2f));
        StoryGeometry.Block(walls, new Vector3(-e - 1f, 4f, 0f), new Vector3(2f, 8f, span));
        StoryGeometry.Block(walls, new Vector3(e + 1f, 4f, 0f), new Vector3(2f, 8f, span));
    }

    /// <summary>A farm gate across the road at <paramref name="z"/>: shut in the north, hanging open in the south.</summary>
    private static void BuildGate(MeshBatchGrid fence, float z, bool open)
    {
        float x0 = StoryLayout.RoadX - 4.5f;
        fence.Add(Mesh.Box, new Vector3(x0, 0.9f, z), new Vector3(0.3f, 1.8f, 0.3f), StoryPalette.WoodDark);
        fence.Add(Mesh.Box, new Vector3(-x0, 0.9f, z), new Vector3(0.3f, 1.8f, 0.3f), StoryPalette.WoodDark);
        var gate = new MeshBatch("Gate");
        for (int i = 0; i < 4; i++)
        {
            gate.Add(Mesh.Box, new Vector3(2.2f, 0.35f + i * 0.32f, 0f), new Vector3(4.4f, 0.1f, 0.06f), StoryPalette.WoodGrey);
        }
        gate.Add(Mesh.Box, new Vector3(2.2f, 0.85f, 0f), new Vector3(4.9f, 0.1f, 0.06f), StoryPalette.WoodGrey, new Vector3(0f, 0f, 17f));
        gate.Add(Mesh.Box, new Vector3(4.35f, 0.82f, 0f), new Vector3(0.1f, 1.25f, 0.08f), StoryPalette.WoodGrey);
        float swing = open ? (z > 0f ? -110f : 110f) : 0f;
        var left = new Vector3(x0 + 0.15f, 0f, z);
        var right = new Vector3(-x0 - 0.15f, 0f, z);
        fence.At(left, gate.VertexCount).Add(gate, MeshBatch.Placement(left, Vector3.One, new Vector3(0f, swing, 0f)));
        fence.At(right, gate.VertexCount).Add(gate, MeshBatch.Placement(right, Vector3.One, new Vector3(0f, 180f - swing, 0f)));
    }

    private static Vector3 SidePoint(int side, float s, float f) => side switch
    {
        0 => new Vector3(s, 0f, -f),
        1 => new Vector3(s, 0f, f),
        2 => new Vector3(-f, 0f, s),
        _ => new Vector3(f, 0f, s),
    };

    /// <summary>Smooth value noise in 0..1, fixed for the level so every run looks the same.</summary>
    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        float u = xf * xf * (3f - 2f * xf);
        float v = yf * yf * (3f - 2f * yf);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    private static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
