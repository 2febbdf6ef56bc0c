using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Triangle geometry in local space, in metres. The primitives (<see cref="Box"/>, <see cref="Sphere"/>,
/// <see cref="Cylinder"/>, <see cref="Capsule"/>, <see cref="Plane"/>) are shared instances of unit size that
/// objects stretch with their transform scale; generated meshes come from vertex, normal and index arrays.
/// The host uploads a mesh once per <see cref="Version"/>; call <see cref="MarkChanged"/> after editing arrays.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private static readonly Lazy<Mesh> BoxMesh = new(() => PrimitiveBuilder.Box());
    private static readonly Lazy<Mesh> SphereMesh = new(() => PrimitiveBuilder.Sphere(20, 12));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => PrimitiveBuilder.Cylinder(20));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => PrimitiveBuilder.Capsule(20, 6));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => PrimitiveBuilder.Plane(10));

    /// <summary>Makes a mesh; <paramref name="normals"/>, <paramref name="colors"/> and <paramref name="uv"/> match the vertices one to one.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uv = null)
    {
        Validate(name, vertices, normals, indices, colors, uv);
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        UV = uv;
        RecalculateBounds();
    }

    /// <summary>A cube of 1 m on each side, centred on the origin.</summary>
    public static Mesh Box => BoxMesh.Value;

    /// <summary>A sphere of 1 m diameter, centred on the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>An upright cylinder of 1 m diameter and 2 m height, centred on the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>An upright capsule of 1 m diameter and 2 m height (caps included), centred on the origin.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>A flat square of 10 m by 10 m in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>Unique for the life of the process; the host keys its GPU copies by it.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the host uploads the mesh again when it changes.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Three indices a triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Optional per-vertex colour, multiplied with the material colour.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Optional texture coordinates, (0, 0) at the top left of the texture.</summary>
    public Vector2[]? UV { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Corner of the local bounding box with the smallest coordinates, in metres.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius in metres of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Replaces the geometry and bumps the version.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uv = null)
    {
        Validate(Name, vertices, normals, indices, colors, uv);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        UV = uv;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Flat normals from the triangles, for generated meshes that have none: each vertex gets the mean of its faces.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }

    public override string ToString() => $"{Name} (mesh {Id}, {VertexCount} vertices)";

    /// <summary>Checks new geometry before it replaces the old, so a bad call leaves the mesh as it was.</summary>
    private static void Validate(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors, Vector2[]? uv)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }
        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        }
        if (uv is not null && uv.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {uv.Length} texture coordinates for {vertices.Length} vertices.", nameof(uv));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
        var center = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var v in Vertices)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(v, center));
        }
        BoundsRadius = MathF.Sqrt(r2);
    }
}
