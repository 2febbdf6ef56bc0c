/*
 * Loads a picture into memory and sums it up in a few numbers, so a test can tell a real scene
 * from a blank or flat one without a reference image. One pass over the sampled pixels counts the
 * colours and gathers the brightness sums from which the spread is worked out.
 */
using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>Size and colour spread of a PNG, read on a grid of pixels.</summary>
internal readonly record struct PngStats(int Width, int Height, int DistinctColours, double DominantShare, double LumaStdDev)
{
    /// <summary>Every <paramref name="step"/>-th pixel in each direction is read.</summary>
    public static PngStats Read(string path, int step = 2)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            // raylib reports a failed load as an empty image, not an exception. Past this check at
            // least pixel (0, 0) is sampled, so n is never zero below.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var counts = new Dictionary<int, int>();
            double sum = 0;
            double sumSq = 0;
            int n = 0;
            for (int y = 0; y < image.Height; y += step)
            {
                for (int x = 0; x < image.Width; x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red, green and blue are packed into one number, so (1, 2, 3) becomes 66051;
                    // alpha is ignored.
                    int key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    // Brightness by the Rec. 709 weights, from 0 to 255.
                    double luma = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    sum += luma;
                    sumSq += luma * luma;
                    n++;
                }
            }
            int dominant = 0;
            foreach (int count in counts.Values)
            {
                dominant = Math.Max(dominant, count);
            }
            double mean = sum / n;
            // The spread is the root of the mean square less the squared mean: half black and half
            // white gives √(32512.5 − 16256.25) = 127.5. For a flat picture, rounding can push the
            // difference just below zero, and Max keeps the root from being NaN.
            return new PngStats(image.Width, image.Height, counts.Count, (double)dominant / n, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)));
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when the check above throws.
            Raylib.UnloadImage(image);
        }
    }
}
