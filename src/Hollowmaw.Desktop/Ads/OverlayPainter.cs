using System.Numerics;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using EColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Ads;

/// <summary>
/// Shapes and TrueType text for the ad overlay, in window pixels. Text goes through the UI's text drawer with
/// one reusable label, so it wraps, aligns and shrinks to fit like the game's own texts and allocates nothing.
/// </summary>
internal sealed class OverlayPainter(FontLibrary fonts)
{
    private const int CornerSegments = 10;

    private readonly TextDrawer _drawer = new(fonts);
    private readonly Text _label = new();

    /// <param name="size">Font size in pixels; a text that does not fit shrinks to half of it at most.</param>
    public void Text(string value, UiRect rect, float size, EColor color, TextAnchor alignment = TextAnchor.MiddleLeft,
        bool bold = false, bool wrap = false)
    {
        if (value.Length == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        _label.Value = value;
        _label.FontSize = size;
        _label.MinFontSize = size * 0.5f;
        _label.AutoSize = true;
        _label.Color = color;
        _label.Alignment = alignment;
        _label.Bold = bold;
        _label.Wrap = wrap;
        _drawer.Draw(_label, rect, Vector2.One, 1f);
    }

    /// <param name="radius">Corner radius in pixels.</param>
    public static void Panel(UiRect r, float radius, EColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        Raylib.DrawRectangleRounded(ToRect(r), Roundness(r, radius), CornerSegments, ToRaylib(color));
    }

    /// <param name="thickness">Line width in pixels.</param>
    public static void Outline(UiRect r, float radius, float thickness, EColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(ToRect(r), Roundness(r, radius), CornerSegments, thickness, ToRaylib(color));
    }

    public static void Fill(UiRect r, EColor color) => Raylib.DrawRectangleRec(ToRect(r), ToRaylib(color));

    /// <summary>A top-to-bottom wash from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void Gradient(UiRect r, EColor top, EColor bottom)
        => Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, ToRaylib(top), ToRaylib(bottom));

    public static void Circle(Vector2 centre, float radius, EColor color) => Raylib.DrawCircleV(centre, radius, ToRaylib(color));

    /// <summary>An arc of a ring from the top, clockwise, covering <paramref name="share"/> (0 to 1) of the circle.</summary>
    public static void Arc(Vector2 centre, float inner, float outer, float share, EColor color)
    {
        if (share <= 0f)
        {
            return;
        }
        Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * Math.Clamp(share, 0f, 1f), 48, ToRaylib(color));
    }

    /// <summary>A cross of two strokes: the universal close mark, drawn rather than taken from a font.</summary>
    public static void Cross(Vector2 centre, float half, float thickness, EColor color)
    {
        var c = ToRaylib(color);
        Raylib.DrawLineEx(centre + new Vector2(-half, -half), centre + new Vector2(half, half), thickness, c);
        Raylib.DrawLineEx(centre + new Vector2(-half, half), centre + new Vector2(half, -half), thickness, c);
    }

    public static EColor WithAlpha(EColor c, float alpha) => new(c.R, c.G, c.B, alpha);

    private static float Roundness(UiRect r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EColor c) => TextDrawer.ToRaylib(c, 1f);
}
