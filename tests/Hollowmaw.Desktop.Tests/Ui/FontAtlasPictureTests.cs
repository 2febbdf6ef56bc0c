/*
 * Draws the same lines of text in a hidden window with two fonts and compares the screens pixel by
 * pixel. One font is baked by FontLibrary, the other is loaded by raylib from the same file, and
 * Shoot puts both through the same drawing calls. The test is skipped without a display or a font
 * file.
 */
using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Desktop.Tests.Rendering;
using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Ui;

/// <summary>The atlases made on worker threads, mipmaps and all, draw text exactly as raylib's own font loading does.</summary>
public sealed class FontAtlasPictureTests
{
    [SkippableFact]
    public void Text_from_the_worker_made_atlas_matches_raylibs_own_at_every_size()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        const int Width = 320, Height = 200;
        using (HiddenWindow.Open(Width, Height, "font atlas"))
        {
            using var library = new FontLibrary();
            var baked = library.Get(bold: false, pixelSize: 20f).Font;
            Skip.If(library.RegularPath is null, "no TrueType font on this machine");
            // Takes the base size from the baked font and the library's own codepoints, so both
            // atlases are asked for the same glyphs at the same size.
            var reference = Raylib.LoadFontEx(library.RegularPath!, baked.BaseSize, FontLibrary.Codepoints, FontLibrary.Codepoints.Length);
            Raylib.GenTextureMipmaps(ref reference.Texture);
            Raylib.SetTextureFilter(reference.Texture, TextureFilter.Trilinear);
            try
            {
                // Equal mipmap counts alone would also pass if both textures had a single level.
                Assert.True(baked.Texture.Mipmaps > 1);
                Assert.Equal(reference.Texture.Mipmaps, baked.Texture.Mipmaps);
                Assert.Equal((reference.Texture.Width, reference.Texture.Height), (baked.Texture.Width, baked.Texture.Height));
                var a = Shoot(baked, Width, Height);
                var b = Shoot(reference, Width, Height);
                int lit = 0;
                for (int i = 0; i < a.Length; i++)
                {
                    Assert.True((a[i].R, a[i].G, a[i].B) == (b[i].R, b[i].G, b[i].B), $"pixel ({i % Width}, {i / Width}): {a[i].R} against {b[i].R}");
                    lit += a[i].R > 0 ? 1 : 0;
                }
                // Two blank screens would match too, so enough lit pixels must show that text was
                // drawn.
                Assert.True(lit > 500, $"only {lit} pixels of text were drawn");
            }
            finally
            {
                // Runs even when an assertion fails, and while the window is still open.
                Raylib.UnloadFont(reference);
            }
        }
    }

    /// <summary>One line at each of a row of sizes, from the atlas's own down to a quarter of it (the smaller mip levels).</summary>
    private static Color[] Shoot(Font font, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        float y = 2f;
        foreach (float size in (float[])[24f, 17f, 12f, 9f, 6f])
        {
            Raylib.DrawTextEx(font, "Hollowmaw: three nights 0123", new Vector2(3.3f, y), size, 0.5f, Color.White);
            // The rows start at y = 2, 30, 51, 67 and 80, so the last ends well inside the 200
            // pixel height.
            y += size + 4f;
        }
        return ScreenReadback.EndAndRead(width, height);
    }
}
