using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Small generated meshes the primitives lack, made once per process and shared: a cone (pine crowns, roofs of
/// towers), a gable prism (house roofs) and the level's two tree kinds. Unit sizes, centred like the primitives.
/// </summary>
public static class StoryShapes
{
    private static readonly Lazy<Mesh> ConeMesh = new(() => Cone(10));
    private static readonly Lazy<Mesh> PrismMesh = new(BuildPrism);
    private static readonly Lazy<Mesh> PineMesh = new(BuildPine);
    private static readonly Lazy<Mesh> DeadTreeMesh = new(BuildDeadTree);

    /// <summary>A cone 1 m across at its base (y = 0) and 1 m tall, point up.</summary>
    public static Mesh UnitCone => ConeMesh.Value;

    /// <summary>A gable: 1 m wide (X), 1 m long (Z), 1 m from eaves (y = 0) to ridge, triangular ends.</summary>
    public static Mesh Gable => PrismMesh.Value;

    /// <summary>A dark pine about 9 m tall, rooted at the origin; trunk and needles coloured by vertex.</summary>
    public static Mesh Pine => PineMesh.Value;

    /// <summary>A bare dead tree about 7 m tall, rooted at the origin.</summary>
    public static Mesh DeadTree => DeadTreeMesh.Value;

    private static Mesh Cone(int slices)
    {
        // Each side face gets its own vertices so the facets catch the moonlight.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < slices; i++)
        {
            float a0 = i * MathF.Tau / slices;
            float a1 = (i + 1) * MathF.Tau / slices;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, 0f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, 0f, MathF.Cos(a1) * 0.5f);
            int at = vertices.Count;
            vertices.AddRange([p0, p1, new Vector3(0f, 1f, 0f)]);
            indices.AddRange([at, at + 1, at + 2]);
            int bottom = vertices.Count;
            vertices.AddRange([p1, p0, Vector3.Zero]);
            indices.AddRange([bottom, bottom + 1, bottom + 2]);
        }
        var v = vertices.ToArray();
        var idx = indices.ToArray();
        return new Mesh("Cone", v, Mesh.ComputeNormals(v, idx), idx);
    }

    private static Mesh BuildPrism()
    {
        Vector3 l0 = new(-0.5f, 0f, 0.5f), r0 = new(0.5f, 0f, 0.5f), t0 = new(0f, 1f, 0.5f);
        Vector3 l1 = new(-0.5f, 0f, -0.5f), r1 = new(0.5f, 0f, -0.5f), t1 = new(0f, 1f, -0.5f);
        Vector3[] v =
        [
            l0, r0, t0, // front gable
            r1, l1, t1, // back gable
            l0, t0, t1, l1, // left slope
            r0, r1, t1, t0, // right slope
            l1, r1, r0, l0, // underside
        ];
        int[] idx = [0, 1, 2, 3, 4, 5, 6, 7, 8, 6, 8, 9, 10, 11, 12, 10, 12, 13, 14, 15, 16, 14, 16, 17];
        return new Mesh("Gable", v, Mesh.ComputeNormals(v, idx), idx);
    }

    private static Mesh BuildPine()
    {
        var bark = new Color(0.22f, 0.16f, 0.11f);
        var batch = new MeshBatch("Pine");
        batch.Add(Mesh.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 1.5f, 0.45f), bark);
        // Three tiers of needles, darker towards the top where less lamp light reaches.
        batch.Add(UnitCone, new Vector3(0f, 1.6f, 0f), new Vector3(4.4f, 3.4f, 4.4f), new Color(0.07f, 0.13f, 0.08f));
        batch.Add(UnitCone, new Vector3(0f, 3.7f, 0f), new Vector3(3.5f, 3.1f, 3.5f), new Color(0.06f, 0.12f, 0.07f), new Vector3(0f, 17f, 0f));
        batch.Add(UnitCone, new Vector3(0f, 5.8f, 0f), new Vector3(2.4f, 3.2f, 2.4f), new Color(0.05f, 0.1f, 0.06f), new Vector3(0f, 34f, 0f));
        return batch.Build();
    }

    private static Mesh BuildDeadTree()
    {
        var bark = new Color(0.2f, 0.18f, 0.16f);
        var batch = new MeshBatch("Dead Tree");
        batch.Add(Mesh.Cylinder, new Vector3(0f, 2.6f, 0f), new Vector3(0.5f, 2.6f, 0.5f), bark);
        // Crooked limbs reaching out like fingers.
        (Vector3 At, Vector3 Euler, float Length)[] limbs =
        [
            (new(0.2f, 3.6f, 0f), new(0f, 0f, -48f), 1.6f),
            (new(-0.2f, 4.2f, 0.1f), new(20f, 0f, 52f), 1.4f),
            (new(0f, 4.8f, -0.2f), new(-45f, 30f, 0f), 1.2f),
            (new(0.1f, 3.0f, 0.2f), new(55f, 0f, 10f), 1.1f),
            (new(0f, 5.3f, 0f), new(8f, 0f, -15f), 1f),
        ];
        foreach (var (at, euler, length) in limbs)
        {
            var rotation = MathUtil.FromEulerDegrees(euler);
            var center = at + Vector3.Transform(new Vector3(0f, length, 0f), rotation);
            batch.Add(Mesh.Cylinder, center, new Vector3(0.16f, length, 0.16f), bark, euler);
        }
        return batch.Build();
    }
}
