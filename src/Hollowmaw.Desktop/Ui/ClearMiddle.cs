using System.Runtime.CompilerServices;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// The largest rectangle of a texture whose texels are fully transparent, shrunk by a texel on each side so bilinear
/// filtering inside it reads only those texels: a vignette's clear middle. Drawing an image round it leaves the pixels
/// exactly as drawing it whole would, for blending a texel of alpha 0 leaves the pixel under it as it was. Found once per
/// texture and version, by the histogram method (each row's run of clear texels above it, the widest box under it).
/// </summary>
internal static class ClearMiddle
{
    private sealed class Found
    {
        public int Version = -1;
        public PixelBox Box;
    }

    private static readonly ConditionalWeakTable<EngineTexture, Found> Cache = new();

    /// <summary>Texels, [X0, X1) by [Y0, Y1) from the top, that filtering reads as fully transparent; empty when none.</summary>
    public static PixelBox Of(EngineTexture texture)
    {
        var found = Cache.GetOrCreateValue(texture);
        if (found.Version != texture.Version)
        {
            found.Box = Find(texture);
            found.Version = texture.Version;
        }
        return found.Box;
    }

    /// <summary>The largest fully transparent rectangle of <paramref name="texture"/>, less a texel all round.</summary>
    internal static PixelBox Find(EngineTexture texture)
    {
        int w = texture.Width;
        int h = texture.Height;
        var pixels = texture.Pixels;
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        long bestArea = 0;
        var best = PixelBox.Empty;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                heights[x] = pixels[(y * w + x) * 4 + 3] == 0 ? heights[x] + 1 : 0;
            }
            // heights[w] stays 0 and empties the stack at the row's end.
            int top = 0;
            for (int x = 0; x <= w; x++)
            {
                while (top > 0 && heights[stack[top - 1]] >= heights[x])
                {
                    int tall = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    long area = (long)tall * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new PixelBox(left, y + 1 - tall, x, y + 1);
                    }
                }
                stack[top++] = x;
            }
        }
        var shrunk = new PixelBox(best.X0 + 1, best.Y0 + 1, best.X1 - 1, best.Y1 - 1);
        return shrunk.IsEmpty ? PixelBox.Empty : shrunk;
    }
}
