namespace Hollowmaw.Engine.UI;

/// <summary>
/// A text label. Sizes are in reference pixels; the renderer measures with the real font, wraps at spaces when
/// <see cref="Wrap"/> is set (and inside words that are wider than the rectangle), and honours explicit line breaks.
/// Text overflows its rectangle vertically rather than being cut. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 36f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Height of a line of capitals and descenders, reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Distance between baselines as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>When set, the renderer shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 14f;

    /// <summary>A soft drop shadow under the glyphs, for text over the 3D view; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Rough width of one line of <see cref="Value"/> in reference pixels, for layout without a font.</summary>
    public float EstimateWidth() => TextMetrics.EstimateWidth(_value, _fontSize, Bold);
}

/// <summary>Font-free text measurements for layout and tests; the renderer uses the real glyph widths.</summary>
public static class TextMetrics
{
    /// <summary>Width of the longest line of <paramref name="text"/> at <paramref name="fontSize"/>, from average sans-serif advances.</summary>
    public static float EstimateWidth(string text, float fontSize, bool bold = false)
    {
        float widest = 0f;
        float line = 0f;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            line += Advance(c);
        }
        widest = MathF.Max(widest, line);
        return widest * fontSize * (bold ? 1.07f : 1f);
    }

    /// <summary>Advance of one character in ems, close to DejaVu Sans and similar faces.</summary>
    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.7f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.58f,
    };
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
