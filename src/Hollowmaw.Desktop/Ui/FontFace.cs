using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>One loaded font at one base size, with its glyphs indexed by codepoint for layout and drawing.</summary>
internal sealed unsafe class FontFace
{
    /// <summary>Codepoints below this are looked up in a table; others fall back to '?'.</summary>
    private const int TableSize = 0x2800;

    private readonly int[] _glyphByCodepoint = new int[TableSize];
    private readonly float[] _advance;
    private readonly Rectangle[] _source;
    private readonly Vector2Offsets[] _offset;
    private readonly int _fallback;

    private readonly record struct Vector2Offsets(float X, float Y);

    public FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Padding = font.GlyphPadding;
        int count = font.GlyphCount;
        _advance = new float[count];
        _source = new Rectangle[count];
        _offset = new Vector2Offsets[count];
        Array.Fill(_glyphByCodepoint, -1);
        for (int i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            _advance[i] = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _source[i] = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
            _offset[i] = new Vector2Offsets(info.OffsetX - Padding, info.OffsetY - Padding);
            if ((uint)info.Value < TableSize && _glyphByCodepoint[info.Value] < 0)
            {
                _glyphByCodepoint[info.Value] = i;
            }
        }
        int question = '?' < TableSize ? _glyphByCodepoint['?'] : -1;
        _fallback = question >= 0 ? question : 0;
    }

    public Font Font { get; }

    /// <summary>Whether this face was loaded here (and is unloaded here) rather than being raylib's default font.</summary>
    public bool Owned { get; }

    /// <summary>Pixel height the atlas was rendered at.</summary>
    public int BaseSize { get; }

    public int Padding { get; }

    public int GlyphOf(char c) => c < TableSize && _glyphByCodepoint[c] >= 0 ? _glyphByCodepoint[c] : _fallback;

    /// <summary>Advance of a glyph in atlas pixels (multiply by size / <see cref="BaseSize"/>).</summary>
    public float Advance(int glyph) => _advance[glyph];

    public Rectangle Source(int glyph) => _source[glyph];

    public float OffsetX(int glyph) => _offset[glyph].X;

    public float OffsetY(int glyph) => _offset[glyph].Y;
}
