using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Pictures the start-up and menu screens draw by code, made once per runtime so the renderer uploads each
/// once: the rating stars, the edge vignette, the side shade behind the menu column and a soft glow.
/// White on transparent (the shade and vignette in black), tinted by the images that use them.
/// </summary>
public sealed class MenuSprites
{
    private MenuSprites()
    {
        StarFilled = Star("star-filled", 96, hollow: false);
        StarHollow = Star("star-hollow", 96, hollow: true);
        VignetteSprite = SpriteFactory.Vignette(256, new Color(0f, 0f, 0f, 0.8f), 0.4f, 1f);
        ShadeSprite = MakeShade(256, 8, fromLeft: true);
        ShadeRightSprite = MakeShade(256, 8, fromLeft: false);
        GlowSprite = Glow(128);
    }

    public Sprite StarFilled { get; }

    public Sprite StarHollow { get; }

    public Sprite VignetteSprite { get; }

    /// <summary>Black on the left fading to clear on the right.</summary>
    public Sprite ShadeSprite { get; }

    /// <summary>Black on the right fading to clear on the left.</summary>
    public Sprite ShadeRightSprite { get; }

    /// <summary>A round glow, bright in the middle and fading out.</summary>
    public Sprite GlowSprite { get; }

    public static MenuSprites Of(GameRuntime runtime) => runtime.Service(static _ => new MenuSprites());

    private static MenuSprites Current => Of(GameRuntime.Require());

    public static Sprite Vignette => Current.VignetteSprite;

    public static Sprite Shade => Current.ShadeSprite;

    public static Sprite ShadeRight => Current.ShadeRightSprite;

    public static Sprite Glow128 => Current.GlowSprite;

    public static Sprite Filled => Current.StarFilled;

    public static Sprite Hollow => Current.StarHollow;

    /// <summary>A five-pointed star; <paramref name="hollow"/> keeps only a band along its edge.</summary>
    private static Sprite Star(string name, int size, bool hollow)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        float outer = size * 0.48f;
        float inner = outer * 0.45f;
        var centre = new Vector2(size * 0.5f, size * 0.53f);
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        float band = size * 0.035f;
        var tex = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = PolygonDistance(new Vector2(x + 0.5f, y + 0.5f), points);
                if (hollow)
                {
                    d = MathF.Abs(d + band) - band;
                }
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                tex.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        tex.Apply();
        return new Sprite(name, tex);
    }

    private static Sprite MakeShade(int width, int height, bool fromLeft)
    {
        var tex = new Texture2D(fromLeft ? "menu-shade-left" : "menu-shade-right", width, height);
        for (int x = 0; x < width; x++)
        {
            float t = fromLeft ? x / (width - 1f) : 1f - x / (width - 1f);
            // Solid over the first part, then an eased fade so the edge never shows as a line.
            float a = t < 0.45f ? 1f : 1f - MathUtil.InverseLerp(0.45f, 1f, t);
            a = a * a * (3f - 2f * a);
            for (int y = 0; y < height; y++)
            {
                tex.SetPixel(x, y, Color.Black.WithAlpha(a));
            }
        }
        tex.Apply();
        return new Sprite(tex.Name, tex);
    }

    private static Sprite Glow(int size)
    {
        var tex = new Texture2D("menu-glow", size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                float a = MathF.Max(0f, 1f - d);
                tex.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        }
        tex.Apply();
        return new Sprite(tex.Name, tex);
    }

    /// <summary>Signed distance in pixels from <paramref name="p"/> to a closed polygon, negative inside.</summary>
    private static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }
}
