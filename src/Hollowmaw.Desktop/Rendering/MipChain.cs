namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU: each level is the one above halved with a two-by-two box, down to one pixel, laid out one
/// after another as raylib uploads them. The GL driver would do the same on request, but a software driver builds and
/// runs a blit pipeline for it, and its first use stalls the frame by a tenth of a second or more; small textures halve
/// here in microseconds, and the halving needs no GL context, so it may run on any thread.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> by <paramref name="height"/> down to 1 by 1, the full image included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together, at <paramref name="bytesPerPixel"/>.</summary>
    public static int TotalBytes(int width, int height, int bytesPerPixel)
    {
        int total = width * height * bytesPerPixel;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * bytesPerPixel;
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="data"/> holds the full image and room for the rest
    /// (<see cref="TotalBytes"/>). Every byte is a channel of its own, averaged with its neighbours.
    /// </summary>
    public static void Fill(Span<byte> data, int width, int height, int bytesPerPixel)
    {
        int source = 0;
        int sw = width, sh = height;
        int levels = Levels(width, height);
        for (int level = 1; level < levels; level++)
        {
            int target = source + sw * sh * bytesPerPixel;
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            for (int y = 0; y < th; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1) * sw, y1 = Math.Min(y * 2 + 1, sh - 1) * sw;
                for (int x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    int a = source + (y0 + x0) * bytesPerPixel, b = source + (y0 + x1) * bytesPerPixel;
                    int c = source + (y1 + x0) * bytesPerPixel, d = source + (y1 + x1) * bytesPerPixel;
                    int to = target + (y * tw + x) * bytesPerPixel;
                    for (int k = 0; k < bytesPerPixel; k++)
                    {
                        // Rounded up: the GL driver's own halving lands there too, give or take a step.
                        data[to + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 3) / 4);
                    }
                }
            }
            source = target;
            sw = tw;
            sh = th;
        }
    }
}
