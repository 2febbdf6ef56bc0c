using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Signed distances (negative inside) of the icon shapes, in a unit square with y down.</summary>
internal static class SdfShapes
{
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Heart(Vector2 p)
    {
        // Two lobes and a point below them.
        float lobes = MathF.Min(Circle(p, new(0.32f, 0.36f), 0.2f), Circle(p, new(0.68f, 0.36f), 0.2f));
        float point = Polygon(p, [new(0.13f, 0.42f), new(0.5f, 0.88f), new(0.87f, 0.42f), new(0.5f, 0.3f)]);
        return MathF.Min(lobes, point);
    }

    public static float Drop(Vector2 p)
    {
        float bowl = Circle(p, new(0.5f, 0.62f), 0.26f);
        float tip = Polygon(p, [new(0.5f, 0.08f), new(0.74f, 0.52f), new(0.26f, 0.52f)]);
        return MathF.Min(bowl, tip);
    }

    public static float Bolt(Vector2 p) => Polygon(p,
    [
        new(0.58f, 0.05f), new(0.2f, 0.55f), new(0.46f, 0.55f), new(0.38f, 0.95f), new(0.8f, 0.4f), new(0.54f, 0.4f),
    ]);

    public static float Fork(Vector2 p)
    {
        float handle = RoundedBox(p - new Vector2(0.5f, 0.68f), new(0.06f, 0.28f), 0.05f);
        float head = RoundedBox(p - new Vector2(0.5f, 0.36f), new(0.2f, 0.07f), 0.06f);
        float tines = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float x = 0.335f + i * 0.11f;
            tines = MathF.Min(tines, RoundedBox(p - new Vector2(x, 0.2f), new(0.03f, 0.16f), 0.03f));
        }
        return MathF.Min(handle, MathF.Min(head, tines));
    }

    public static float Arrow(Vector2 p)
    {
        float head = Polygon(p, [new(0.5f, 0.06f), new(0.9f, 0.5f), new(0.1f, 0.5f)]);
        float shaft = RoundedBox(p - new Vector2(0.5f, 0.7f), new(0.13f, 0.24f), 0.03f);
        return MathF.Min(head, shaft);
    }

    public static float Cross(Vector2 p)
    {
        var c = p - new Vector2(0.5f);
        return MathF.Min(RoundedBox(c, new(0.12f, 0.4f), 0.04f), RoundedBox(c, new(0.4f, 0.12f), 0.04f));
    }

    /// <summary>Distance to a simple polygon; inside by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < e.X * (p.Y - v[i].Y) / e.Y + v[i].X)
            {
                inside = !inside;
            }
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
