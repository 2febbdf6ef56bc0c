using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Generic sprites drawn by code for the HUD and menus (panels, frames, circles, gradients, shapes). Shapes are white on transparent with soft one-pixel edges, so a
/// UI image tints them with its colour; sizes are in pixels. Make them once while building a scene and reuse them.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A filled rounded rectangle whose corners stay round when stretched (nine-slice border = radius).</summary>
    public static Sprite RoundedRect(int width, int height, int radius, Color? color = null)
    {
        float r = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var half = new Vector2(width, height) * 0.5f;
        var tex = Fill("rounded-rect", width, height, color ?? Color.White, p => SdfShapes.RoundedBox(p - half, half, r));
        return new Sprite(tex.Name, tex, (int)MathF.Ceiling(r));
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide (frames, selection marks).</summary>
    public static Sprite RoundedFrame(int width, int height, int radius, int thickness, Color? color = null)
    {
        float r = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var half = new Vector2(width, height) * 0.5f;
        var tex = Fill("rounded-frame", width, height, color ?? Color.White,
            p => MathF.Abs(SdfShapes.RoundedBox(p - half, half - new Vector2(thickness * 0.5f), r - thickness * 0.5f)) - thickness * 0.5f);
        return new Sprite(tex.Name, tex, (int)MathF.Ceiling(Math.Max(r, thickness)));
    }

    public static Sprite Circle(int diameter, Color? color = null)
    {
        float radius = diameter * 0.5f;
        var c = new Vector2(radius);
        var tex = Fill("circle", diameter, diameter, color ?? Color.White, p => Vector2.Distance(p, c) - radius);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A ring of outer diameter <paramref name="diameter"/> and <paramref name="thickness"/> pixels (radial fills, radar).</summary>
    public static Sprite Ring(int diameter, int thickness, Color? color = null)
    {
        float radius = diameter * 0.5f;
        var c = new Vector2(radius);
        float mid = radius - thickness * 0.5f;
        var tex = Fill("ring", diameter, diameter, color ?? Color.White, p => MathF.Abs(Vector2.Distance(p, c) - mid) - thickness * 0.5f);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom)
    {
        var tex = new Texture2D("gradient", width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height > 1 ? y / (height - 1f) : 0f);
            for (int x = 0; x < width; x++)
            {
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return new Sprite(tex.Name, tex);
    }

    /// <summary>
    /// Clear in the middle and darkening towards the edges; <paramref name="inner"/> and <paramref name="outer"/>
    /// are shares of the half diagonal where the darkening starts and where it reaches full <paramref name="color"/>.
    /// </summary>
    public static Sprite Vignette(int size, Color color, float inner = 0.45f, float outer = 1f)
    {
        var tex = new Texture2D("vignette", size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half).Length() / MathF.Sqrt(2f);
                float t = MathUtil.InverseLerp(inner, outer, d);
                tex.SetPixel(x, y, color.WithAlpha(color.A * t * t * (3f - 2f * t)));
            }
        }
        tex.Apply();
        return new Sprite(tex.Name, tex);
    }

    /// <summary>
    /// A shape given as a signed distance in a unit square (0 to 1, y down, negative inside; see <see cref="SdfShapes"/>),
    /// drawn in a square of <paramref name="size"/> pixels with a one-pixel soft edge.
    /// </summary>
    public static Sprite Shape(string name, int size, Func<Vector2, float> unitDistance, Color? color = null)
    {
        float scale = size;
        var tex = Fill(name, size, size, color ?? Color.White, p => unitDistance(p / scale) * scale);
        return new Sprite(name, tex);
    }

    /// <summary>Fills a texture from a signed distance in pixels (negative inside), with a one-pixel soft edge.</summary>
    private static Texture2D Fill(string name, int width, int height, Color color, Func<Vector2, float> distance)
    {
        var tex = new Texture2D(name, Math.Max(1, width), Math.Max(1, height));
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                tex.SetPixel(x, y, color.WithAlpha(color.A * coverage));
            }
        }
        tex.Apply();
        return tex;
    }
}
