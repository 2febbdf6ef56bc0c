using System.Numerics;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// A radial fill: the part of a rectangle swept by a ray from its centre, from an origin edge through a share of a
/// full turn. Drawn as a fan of at most nine triangles whose outer points lie on the rectangle's edges, with a
/// corner inserted wherever the sweep passes one, so the cut is exact with no curve to approximate.
/// </summary>
internal static class RadialFill
{
    /// <param name="origin">0 bottom, 1 right, 2 top, 3 left.</param>
    public static void Draw(uint textureId, in UiRect rect, float amount, int origin, bool clockwise, RColor color)
    {
        float start = origin switch
        {
            0 => 180f,
            1 => 90f,
            3 => 270f,
            _ => 0f,
        };
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        // Angles are degrees clockwise from straight up on screen.
        float a = clockwise ? start : start - sweep;
        float b = clockwise ? start + sweep : start;

        float hw = rect.Width * 0.5f;
        float hh = rect.Height * 0.5f;
        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        Span<float> angles = stackalloc float[16];
        int count = 0;
        angles[count++] = a;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        for (int lift = -360; lift <= 360; lift += 360)
        {
            foreach (float c in corners)
            {
                float k = c + lift;
                if (k > a && k < b)
                {
                    angles[count++] = k;
                }
            }
        }
        angles[count++] = b;
        angles[1..(count - 1)].Sort();

        var centre = rect.Center;
        // Each triangle is sent as a quad with its last corner doubled: raylib's batch keeps textured draws in quad
        // mode, and switching textures inside a triangle draw corrupts it.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < count; i++)
        {
            var p = OnEdge(centre, hw, hh, angles[i]);
            var q = OnEdge(centre, hw, hh, angles[i + 1]);
            // raylib culls clockwise faces; in window coordinates (y down) a counter-clockwise turn has a negative cross product.
            float cross = (p.X - centre.X) * (q.Y - centre.Y) - (p.Y - centre.Y) * (q.X - centre.X);
            if (cross > 0f)
            {
                (p, q) = (q, p);
            }
            Vertex(rect, centre);
            Vertex(rect, p);
            Vertex(rect, q);
            Vertex(rect, q);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 OnEdge(Vector2 centre, float hw, float hh, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(in UiRect rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
