/*
 * Draw and Bounds run the same code, so a measured box comes from the very glyph rectangles that
 * drawing would use. Run picks a font face, has Layout split the text into _lines, shrinks and
 * lays out again while Fits refuses, then calls DrawLines for the shadow and again for the text
 * over it. DrawLines and Fits read the lines of the latest Layout call, so size, face and height
 * must belong to that call. The line list and the measuring state are shared fields, so one
 * instance handles one text at a time.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// Lays out and draws UI texts glyph by glyph from the font atlases: word wrap inside the rectangle, explicit line
/// breaks, the nine alignments, optional shrink-to-fit and drop shadow. Reuses its line list, so it allocates nothing.
/// </summary>
internal sealed class TextDrawer(FontLibrary fonts)
{
    /// <summary>Baseline-to-baseline distance as a multiple of the font size.</summary>
    private const float LineAdvance = 1.15f;

    /// <summary>
    /// Each step takes a tenth off, so twelve leave about 28% of the starting size (0.9 to the
    /// 12th), even if the minimum is lower.
    /// </summary>
    private const int MaxFitSteps = 12;

    private readonly List<Line> _lines = new(16);
    /// <summary>
    /// While set, DrawLines gathers glyph boxes into _bounds instead of drawing.
    /// </summary>
    private bool _measuring;
    private PixelBox _bounds;

    /// <summary>
    /// Start and Length index into the text's value; Width is in window pixels at the size laid
    /// out, and places the line when aligning.
    /// </summary>
    private readonly record struct Line(int Start, int Length, float Width);

    public void Draw(Text text, in UiRect rect, Vector2 scale, float alpha)
    {
        _measuring = false;
        Run(text, rect, scale, alpha);
    }

    /// <summary>The window pixels the glyphs and the shadow that <see cref="Draw"/> would draw can touch; empty when it would draw nothing.</summary>
    public PixelBox Bounds(Text text, in UiRect rect, Vector2 scale, float alpha)
    {
        _measuring = true;
        _bounds = PixelBox.Empty;
        Run(text, rect, scale, alpha);
        _measuring = false;
        return _bounds;
    }

    private void Run(Text text, in UiRect rect, Vector2 scale, float alpha)
    {
        string value = text.Value;
        if (value.Length == 0)
        {
            return;
        }
        float size = text.FontSize * scale.Y;
        // Below one pixel nothing is drawn, and Bounds keeps its empty box.
        if (size < 1f)
        {
            return;
        }
        var face = fonts.Get(text.Bold, size);
        float height = Layout(value, face, size, text, rect.Width);
        if (text.AutoSize)
        {
            // A minimum above the current size never enlarges the text: the loop simply does not
            // run.
            float min = MathF.Max(1f, text.MinFontSize * scale.Y);
            for (int i = 0; i < MaxFitSteps && size > min && !Fits(rect, height, text.Wrap); i++)
            {
                size = MathF.Max(min, size * 0.9f);
                // The face is looked up by size and the line breaks depend on the glyph widths, so
                // both are redone at every step.
                face = fonts.Get(text.Bold, size);
                height = Layout(value, face, size, text, rect.Width);
            }
        }

        var color = ToRaylib(text.DrawColor, alpha);
        // Leaving here skips the shadow too, whose alpha is multiplied by the text's own so that
        // both fade together.
        if (color.A == 0)
        {
            return;
        }
        var shadow = text.ShadowColor;
        if (shadow.A > 0f)
        {
            // Two pixels right and down at scale 1, but never under one: scale 0.3 would give 0.6
            // and uses 1.
            float offset = MathF.Max(1f, 2f * scale.Y);
            DrawLines(value, face, size, text, rect, height, new Vector2(offset), ToRaylib(shadow, alpha * text.DrawColor.A));
        }
        DrawLines(value, face, size, text, rect, height, Vector2.Zero, color);
    }

    private bool Fits(in UiRect rect, float height, bool wrap)
    {
        if (height > rect.Height + 0.5f)
        {
            return false;
        }
        // Wrapped lines were already broken to the width by Layout, so only unwrapped ones are
        // checked; both tests allow half a pixel.
        if (!wrap)
        {
            for (int i = 0; i < _lines.Count; i++)
            {
                if (_lines[i].Width > rect.Width + 0.5f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private float Layout(string value, FontFace face, float size, Text text, float maxWidth)
    {
        _lines.Clear();
        bool wrap = text.Wrap && maxWidth > 0f;
        // Glyph metrics are in the face's base size; k brings them to the wanted size.
        float k = size / face.BaseSize;
        float spaceAdvance = face.Advance(face.GlyphOf(' ')) * k;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '\n')
            {
                // The break character belongs to neither line; one at the end of the text leaves
                // an empty last line that still adds height.
                _lines.Add(new Line(lineStart, i - lineStart, width));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            if (c == '\r')
            {
                continue;
            }
            float advance = face.Advance(face.GlyphOf(c)) * k;
            // A space never causes a break, so it may hang over the edge. Requiring i > lineStart
            // gives each line at least one character, however narrow the rectangle.
            if (wrap && c != ' ' && i > lineStart && width + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the word in progress moves to the next line.
                    _lines.Add(new Line(lineStart, lastSpace - lineStart, widthAtSpace));
                    // With width 90, widthAtSpace 60 and a space of 5, the 25 pixels of the
                    // unfinished word carry over, and the space counts on neither line.
                    width -= widthAtSpace + spaceAdvance;
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }
                else
                {
                    // A word wider than the rectangle breaks where it overflows.
                    _lines.Add(new Line(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
            }
            if (c == ' ')
            {
                lastSpace = i;
                // Taken before the space is added, so a line broken here is centred or
                // right-aligned without it.
                widthAtSpace = width;
            }
            width += advance;
        }
        _lines.Add(new Line(lineStart, value.Length - lineStart, width));
        // The first line counts as the bare size and each further one as a full step: three lines
        // at size 20 and spacing 1 give 2 * 23 + 20 = 66.
        return (_lines.Count - 1) * size * LineAdvance * text.LineSpacing + size;
    }

    private void DrawLines(string value, FontFace face, float size, Text text, in UiRect rect, float height,
        Vector2 offset, RColor color)
    {
        float k = size / face.BaseSize;
        // Relies on the alignments being numbered row by row from the top left: 5 gives column 2
        // (right) and row 1 (middle).
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        // Text taller than the rectangle is not clipped: centred, a height of 66 in 50 starts 8
        // pixels above the top.
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - height) * 0.5f,
            _ => rect.YMax - height,
        };
        float lineStep = size * LineAdvance * text.LineSpacing;
        var texture = face.Font.Texture;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // Whole pixels keep small text crisp.
            x = MathF.Round(x + offset.X);
            // Rounded from the exact position of each line, so rounding errors do not add up down
            // the text.
            float baseY = MathF.Round(y + offset.Y + l * lineStep);
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                int g = face.GlyphOf(c);
                // Blank characters have nothing to draw but still move x on below.
                if (c != ' ' && c != '\r' && c != '\t')
                {
                    var src = face.Source(g);
                    var dst = new Rectangle(x + face.OffsetX(g) * k, baseY + face.OffsetY(g) * k, src.Width * k, src.Height * k);
                    if (_measuring)
                    {
                        _bounds = _bounds.Union(PixelBox.Around(new UiRect(dst.X, dst.Y, dst.Width, dst.Height)));
                    }
                    else
                    {
                        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
                    }
                }
                x += face.Advance(g) * k;
            }
        }
    }

    /// <summary>
    /// Clamped before the cast, because a byte would wrap: 306 would become 50 instead of 255.
    /// </summary>
    internal static RColor ToRaylib(Engine.Color c, float alpha)
        => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
