/*
 * Computes vertices, normals, texture coordinates and triangle indices, and hands them to a new
 * Mesh on each call, with no state kept between calls. Sphere and Capsule work out a profile of
 * rows and leave the surface to Lathe, while Box, Cylinder and Plane lay out their own vertices.
 * The round shapes take their directions from Around, and their index orders rely on the way it
 * turns.
 */
using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Builds the unit primitives. Triangles wind counter-clockwise seen from outside.</summary>
internal static class PrimitiveBuilder
{
    public static Mesh Box()
    {
        // Each face owns its four corners, because a cube corner needs a different normal on each
        // of the three faces that meet there: 6 x 4 = 24 vertices and 6 x 6 = 36 indices.
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var indices = new List<int>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face so that u x v = n, which keeps the winding outward.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int start = vertices.Count;
            for (int k = 0; k < 4; k++)
            {
                // k visits the corners (-,-), (+,-), (+,+), (-,+) along u and v, counter-clockwise
                // from outside, so both triangles below share the diagonal from corner 0 to corner
                // 2.
                float su = k is 1 or 2 ? 0.5f : -0.5f;
                float sv = k >= 2 ? 0.5f : -0.5f;
                vertices.Add(n * 0.5f + u * su + v * sv);
                normals.Add(n);
                uv.Add(new Vector2(su + 0.5f, 0.5f - sv));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("Box", [.. vertices], [.. normals], [.. indices], null, [.. uv]);
    }

    /// <summary>
    /// Diameter 1, with both poles as rows, hence rings + 1 rows. Needs at least 2 rings, since two
    /// pole rows alone give no triangles, and a non-zero slice count for the modulo in Around.
    /// </summary>
    public static Mesh Sphere(int slices, int rings)
    {
        var rows = new (float Y, float Radius, float NormalY, float NormalRadius)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            rows[i] = (MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * 0.5f, MathF.Cos(phi), MathF.Sin(phi));
        }
        return Lathe("Sphere", slices, rows);
    }

    /// <summary>
    /// Height 2 and radius 0.5. The equator appears twice, at y = 0.5 and -0.5, and the band Lathe
    /// stitches between them is the straight side. With 2 hemisphere rings the six rows lie at y =
    /// 1, 0.85, 0.5, -0.5, -0.85 and -1.
    /// </summary>
    public static Mesh Capsule(int slices, int hemisphereRings)
    {
        var rows = new (float, float, float, float)[2 * (hemisphereRings + 1)];
        for (int i = 0; i <= hemisphereRings; i++)
        {
            float phi = MathF.PI * 0.5f * i / hemisphereRings;
            rows[i] = (0.5f + MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * 0.5f, MathF.Cos(phi), MathF.Sin(phi));
            float below = MathF.PI * 0.5f + phi;
            rows[hemisphereRings + 1 + i] = (-0.5f + MathF.Cos(below) * 0.5f, MathF.Sin(below) * 0.5f, MathF.Cos(below), MathF.Sin(below));
        }
        return Lathe("Capsule", slices, rows);
    }

    public static Mesh Cylinder(int slices)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        // The extra column repeats the first position with u = 1; without it the last slice would
        // run the texture backwards to u = 0.
        for (int j = 0; j <= slices; j++)
        {
            var dir = Around(j, slices);
            vertices.Add(new Vector3(dir.X * 0.5f, 1f, dir.Z * 0.5f));
            vertices.Add(new Vector3(dir.X * 0.5f, -1f, dir.Z * 0.5f));
            normals.Add(dir);
            normals.Add(dir);
            uv.Add(new Vector2((float)j / slices, 0f));
            uv.Add(new Vector2((float)j / slices, 1f));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = 2 * j, b = a + 1, c = a + 2, d = a + 3;
            indices.AddRange([a, b, c, b, d, c]);
        }
        // The caps repeat the rim positions because their normals point along Y, not sideways.
        foreach (float y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, y, 0);
            int center = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(n);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                var dir = Around(j, slices);
                vertices.Add(new Vector3(dir.X * 0.5f, y, dir.Z * 0.5f));
                normals.Add(n);
                uv.Add(new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (int j = 0; j < slices; j++)
            {
                int a = center + 1 + j, b = a + 1;
                // Rising j turns counter-clockwise from above, which suits the top cap; the bottom
                // one is seen from below, so its order is swapped.
                if (y > 0)
                {
                    indices.AddRange([center, a, b]);
                }
                else
                {
                    indices.AddRange([center, b, a]);
                }
            }
        }
        return new Mesh("Cylinder", [.. vertices], [.. normals], [.. indices], null, [.. uv]);
    }

    public static Mesh Plane(float size)
    {
        float h = size * 0.5f;
        Vector3[] vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        // Both triangles face +Y, the side the normals point to.
        return new Mesh("Plane", vertices, normals, [0, 1, 2, 0, 2, 3], null, uv);
    }

    /// <summary>A surface of revolution about Y from rows ordered top to bottom.</summary>
    private static Mesh Lathe(string name, int slices, (float Y, float Radius, float NormalY, float NormalRadius)[] rows)
    {
        int columns = slices + 1;
        var vertices = new Vector3[rows.Length * columns];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                var dir = Around(j, slices);
                int k = i * columns + j;
                vertices[k] = new Vector3(dir.X * rows[i].Radius, rows[i].Y, dir.Z * rows[i].Radius);
                normals[k] = Vector3.Normalize(new Vector3(dir.X * rows[i].NormalRadius, rows[i].NormalY, dir.Z * rows[i].NormalRadius));
                // v follows the row number, not the height, so a capsule's long side gets no more
                // texture than any other band.
                uv[k] = new Vector2((float)j / slices, (float)i / (rows.Length - 1));
            }
        }
        var indices = new List<int>((rows.Length - 1) * slices * 6);
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                // a and b lie on the upper row, c and d below them. With 4 slices, i = 1 and j = 2
                // give 7, 8, 12 and 13.
                int a = i * columns + j, b = a + 1, c = a + columns, d = c + 1;
                // Skip the slivers at the poles, where a row has shrunk to a point.
                if (rows[i].Radius > 1e-6f)
                {
                    indices.AddRange([a, c, b]);
                }
                // This triangle's edge c-d lies on the lower row, so that radius decides. The
                // threshold is above zero because the sine of a float pi is not exactly 0.
                if (rows[i + 1].Radius > 1e-6f)
                {
                    indices.AddRange([b, c, d]);
                }
            }
        }
        return new Mesh(name, vertices, normals, [.. indices], null, uv);
    }

    /// <summary>Unit direction in the XZ plane for column <paramref name="j"/>, turning counter-clockwise seen from above.</summary>
    private static Vector3 Around(int j, int slices)
    {
        // The modulo gives the last column angle 0 again, so the seam closes exactly instead of
        // differing by rounding.
        float theta = MathF.Tau * (j % slices) / slices;
        return new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
    }
}
