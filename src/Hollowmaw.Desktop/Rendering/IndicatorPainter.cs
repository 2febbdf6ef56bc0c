using System.Numerics;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Effects;
using Raylib_cs;
using EColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Paints the marks the off-screen indicators worked out this frame, over the 3D view and under the canvases: a
/// ring over a target in view, an arrow on the screen's edge for one out of view, each with its distance.
/// It only reads the marks; where they go is the kit's business.
/// </summary>
internal sealed class IndicatorPainter(FontLibrary fonts)
{
    private readonly TextDrawer _drawer = new(fonts);
    private readonly Text _label = new() { Bold = true, Wrap = false, Alignment = TextAnchor.MiddleCenter };
    private readonly IndicatorLabels _labels = new();

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var indicators = runtime.Registry<OffScreenIndicator>();
        for (int i = 0; i < indicators.Count; i++)
        {
            var indicator = indicators[i];
            float size = MathF.Max(12f, indicator.MarkSize * height);
            var marks = indicator.Marks;
            for (int m = 0; m < marks.Count; m++)
            {
                DrawMark(marks[m], size, width, height);
            }
        }
    }

    private void DrawMark(in IndicatorMark mark, float size, int width, int height)
    {
        var at = new Vector2(mark.Position.X * width, mark.Position.Y * height);
        var color = ToRaylib(mark.Color);
        var shade = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)150);
        Vector2 labelAt;
        if (mark.OnScreen)
        {
            Raylib.DrawRing(at, size * 0.42f, size * 0.58f, 0f, 360f, 32, shade);
            Raylib.DrawRing(at, size * 0.45f, size * 0.55f, 0f, 360f, 32, color);
            labelAt = at + new Vector2(0f, size * 0.95f);
        }
        else
        {
            var dir = new Vector2(MathF.Cos(mark.Angle), MathF.Sin(mark.Angle));
            var side = new Vector2(-dir.Y, dir.X);
            // A notched arrowhead, longer than it is wide: a plain triangle as wide as it is long reads as
            // pointing up or down when it points only partly so.
            var tip = at + dir * (size * 0.6f);
            var notch = at - dir * (size * 0.15f);
            var left = at - dir * (size * 0.42f) + side * (size * 0.36f);
            var right = at - dir * (size * 0.42f) - side * (size * 0.36f);
            Raylib.DrawCircleV(at, size * 0.62f, shade);
            FillTriangle(tip, right, notch, color);
            FillTriangle(tip, notch, left, color);
            // A group's label is longer by its count: beside a sideways arrow it stands further back, clear of the disc.
            labelAt = at - dir * (size * (mark.Count > 1 ? 1.25f + 0.5f * MathF.Abs(dir.X) : 1.25f));
        }
        if (_labels.Of(mark) is { } label)
        {
            _label.Value = label;
            _label.FontSize = size * 0.5f;
            _label.Color = mark.Color;
            _label.ShadowColor = new EColor(0f, 0f, 0f, 0.9f);
            var rect = new UiRect(labelAt.X - size * 1.5f, labelAt.Y - size * 0.3f, size * 3f, size * 0.6f);
            _drawer.Draw(_label, rect, Vector2.One, 1f);
        }
    }

    /// <summary>Raylib fills only triangles given counter-clockwise on screen; drawn both ways, the winding never matters.</summary>
    private static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => TextDrawer.ToRaylib(c, 1f);
}
