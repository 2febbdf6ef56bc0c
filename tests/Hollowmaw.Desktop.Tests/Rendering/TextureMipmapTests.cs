using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Color;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>Smooth textures carry mipmaps halved on the CPU, and they draw as the driver's own mipmaps would.</summary>
public sealed class TextureMipmapTests
{
    // width, height, levels, pixels of all levels together
    public static TheoryData<int, int, int, int> Chains => new()
    {
        { 1, 1, 1, 1 },
        { 2, 2, 2, 5 },
        { 64, 64, 7, 5461 },
        { 256, 8, 9, 2048 + 512 + 128 + 32 + 16 + 8 + 4 + 2 + 1 },
        { 5, 3, 3, 15 + 2 + 1 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Every_level_down_to_one_pixel_is_counted_as_the_driver_lays_them_out(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels * 4, MipChain.TotalBytes(width, height, 4));
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it_channel_by_channel()
    {
        // A 4x2 image of two pixels' width: left block all 10s and 30s, right block 0 and 255 (alpha 1 and 3).
        byte[] data = new byte[MipChain.TotalBytes(4, 2, 2)];
        byte[] top = [10, 1, 30, 1, 0, 3, 255, 3, 30, 1, 10, 1, 255, 3, 0, 3];
        top.CopyTo(data, 0);
        MipChain.Fill(data, 4, 2, 2);
        // Level 1 (2x1), each row's pair then the rows, halves rounded up: 20, alpha 1; (0+255)/2 = 127.5 rounds up to 128, alpha 3.
        Assert.Equal(new byte[] { 20, 1, 128, 3 }, data[16..20]);
        // Level 2 (1x1): the two above, the one row counted twice: (20+128)/2 = 74, alpha 2.
        Assert.Equal(new byte[] { 74, 2 }, data[20..22]);
    }

    [SkippableFact]
    public void A_smooth_texture_drawn_small_matches_the_drivers_mipmaps_and_keeps_them_when_its_pixels_change()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        const int Width = 256, Height = 96;
        using (HiddenWindow.Open(Width, Height, "mipmaps"))
        {
            using var cache = new GpuTextureCache(TextureWrap.Clamp);
            var texture = Pattern(phase: 0);
            cache.BeginFrame(1);
            var ours = cache.Get(texture);
            Assert.Equal(MipChain.Levels(64, 64), ours.Mipmaps);
            AssertSamePicture(Shoot(ours, Width, Height), ShootDriverMipmapped(texture, Width, Height), Width);

            Paint(texture, phase: 1);
            cache.BeginFrame(2);
            var changed = cache.Get(texture);
            Assert.Equal(MipChain.Levels(64, 64), changed.Mipmaps);
            AssertSamePicture(Shoot(changed, Width, Height), ShootDriverMipmapped(texture, Width, Height), Width);
        }
    }

    private static EngineTexture Pattern(int phase)
    {
        var texture = new EngineTexture("stripes", 64, 64) { Smooth = true };
        Paint(texture, phase);
        return texture;
    }

    /// <summary>Fine coloured stripes and a fading alpha, so every level differs from the one above and a wrong level shows.</summary>
    private static void Paint(EngineTexture texture, int phase)
    {
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                bool stripe = ((x + phase) / 3 + y / 5) % 2 == 0;
                texture.SetPixel(x, y, new EngineColor(stripe ? 0.9f : 0.1f, x / 63f, phase == 0 ? y / 63f : 1f - y / 63f, 0.3f + 0.7f * y / 63f));
            }
        }
        texture.Apply();
    }

    /// <summary>The same pixels uploaded plainly and halved by the driver, drawn by <see cref="Shoot"/>.</summary>
    private static Color[] ShootDriverMipmapped(EngineTexture source, int width, int height)
    {
        var blank = Raylib.GenImageColor(source.Width, source.Height, Color.Blank);
        var gpu = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.UpdateTexture(gpu, source.Pixels);
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        try
        {
            return Shoot(gpu, width, height);
        }
        finally
        {
            Raylib.UnloadTexture(gpu);
        }
    }

    /// <summary>The texture at its own size and shrunk to a half, a quarter, an eighth and a sixteenth, side by side.</summary>
    private static Color[] Shoot(Texture2D texture, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        float x = 2f;
        foreach (float side in (float[])[64f, 32f, 16f, 8f, 4f, 13f, 27f])
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, 2f, side, side), Vector2.Zero, 0f, Color.White);
            x += side + 3f;
        }
        return ScreenReadback.EndAndRead(width, height);
    }

    private static void AssertSamePicture(Color[] ours, Color[] driver, int width)
    {
        int lit = 0;
        for (int i = 0; i < ours.Length; i++)
        {
            var a = ours[i];
            var b = driver[i];
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            // The driver's halving may round a texel the other way; a wrong or missing level is tens of steps off.
            Assert.True(d <= 2, $"pixel ({i % width}, {i / width}): ({a.R}, {a.G}, {a.B}) against the driver's ({b.R}, {b.G}, {b.B})");
            lit += a.R + a.G + a.B > 30 ? 1 : 0;
        }
        Assert.True(lit > 3000, $"only {lit} pixels of the texture were drawn");
    }
}
