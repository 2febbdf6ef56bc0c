using Hollowmaw.Desktop.Rendering;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// One font atlas made off the main thread: the glyphs rasterised at one pixel size and packed into an image, which
/// is what costs (tens of milliseconds a face), and its mipmaps (<see cref="MipChain"/>). Only the texture upload is left
/// for the main thread, which owns the GL context (<see cref="Upload"/>). The same steps, padding and packing as
/// raylib's own font loading.
/// </summary>
internal sealed unsafe class FontAtlasBake
{
    /// <summary>Pixels of empty border round each glyph in the atlas, raylib's default for TrueType fonts.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontAtlasBake(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="size"/> pixels; null when the file is no font.</summary>
    public static FontAtlasBake? Make(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // The glyphs' own images have been copied into the atlas; the text drawing reads only the atlas.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new FontAtlasBake(glyphs, recs, WithMipmaps(atlas), codepoints.Length, size);
        }
    }

    /// <summary>
    /// The gray-and-alpha atlas followed by each of its halvings down to one pixel, in one block as raylib uploads them;
    /// any other format is left for the driver to halve.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        const int Bytes = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width < 2 || atlas.Height < 2)
        {
            return atlas;
        }
        int total = MipChain.TotalBytes(atlas.Width, atlas.Height, Bytes);
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(atlas.Data, data, total, atlas.Width * atlas.Height * Bytes);
        MipChain.Fill(new Span<byte>(data, total), atlas.Width, atlas.Height, Bytes);
        int levels = MipChain.Levels(atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        atlas.Data = data;
        atlas.Mipmaps = levels;
        return atlas;
    }

    /// <summary>The font, its atlas now a texture; call once, on the main thread. The font owns the glyph data from here on.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees a bake that was never uploaded.</summary>
    public void Free()
    {
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, _count);
            Raylib.MemFree(_recs);
            Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            _atlas = default;
        }
    }
}
