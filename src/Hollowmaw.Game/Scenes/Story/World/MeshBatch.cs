using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Bakes many coloured parts (primitives or small generated meshes, each with its own placement) into one
/// vertex-coloured mesh, so a whole building or fence line is one renderer and one draw. Positions are in the
/// batch's local space, in metres; angles in degrees.
/// </summary>
public sealed class MeshBatch(string name)
{
    /// <summary>The host draws meshes with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public string Name { get; } = name;

    public int VertexCount => _vertices.Count;

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>Adds <paramref name="mesh"/> scaled, turned (Euler degrees) and moved, tinted by <paramref name="color"/>.</summary>
    public MeshBatch Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
        => Add(mesh, Placement(position, scale, euler), color);

    /// <summary>Adds <paramref name="mesh"/> through a full matrix (System.Numerics row convention).</summary>
    public MeshBatch Add(Mesh mesh, Matrix4x4 matrix, Color color)
    {
        if (_vertices.Count + mesh.VertexCount > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh batch '{Name}' would pass {MaxVertices} vertices; split it.");
        }
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = _vertices.Count;
        var colors = mesh.Colors;
        var uv = mesh.UV;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(colors is null ? color : colors[i] * color);
            _uv.Add(uv is null ? Vector2.Zero : uv[i]);
        }
        // A mirrored placement turns the triangles inside out; flip their winding back.
        bool mirrored = matrix.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            _indices.Add(first + indices[i]);
            _indices.Add(first + (mirrored ? indices[i + 2] : indices[i + 1]));
            _indices.Add(first + (mirrored ? indices[i + 1] : indices[i + 2]));
        }
        return this;
    }

    /// <summary>
    /// A flat convex card (leaves, stalks): corners in order round its edge, the normal of the front face, a colour
    /// per corner. It is made once, facing <paramref name="normal"/>; give the batch's renderer a
    /// <see cref="Material.DoubleSided"/> material and its back is seen too, lit with the normal turned round.
    /// </summary>
    public MeshBatch Card(ReadOnlySpan<Vector3> corners, Vector3 normal, ReadOnlySpan<Color> colors)
    {
        int n = corners.Length;
        if (_vertices.Count + n > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh batch '{Name}' would pass {MaxVertices} vertices; split it.");
        }
        var front = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        int first = _vertices.Count;
        for (int i = 0; i < n; i++)
        {
            _vertices.Add(corners[i]);
            _normals.Add(normal);
            _colors.Add(colors[i]);
            _uv.Add(Vector2.Zero);
        }
        // A fan from the first corner, wound so that the normal points out of the front face.
        bool flip = Vector3.Dot(front, normal) < 0f;
        for (int i = 1; i + 1 < n; i++)
        {
            _indices.Add(first);
            _indices.Add(first + (flip ? i + 1 : i));
            _indices.Add(first + (flip ? i : i + 1));
        }
        return this;
    }

    /// <summary>Adds every part of another batch, placed by <paramref name="matrix"/>.</summary>
    public MeshBatch Add(MeshBatch other, Matrix4x4 matrix) => Add(other.Build(), matrix, Color.White);

    public Mesh Build() => new(Name, [.. _vertices], [.. _normals], [.. _indices], [.. _colors], [.. _uv]);

    public static Matrix4x4 Placement(Vector3 position, Vector3 scale, Vector3 euler = default)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler)) * Matrix4x4.CreateTranslation(position);
}
