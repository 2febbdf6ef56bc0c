using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>Writes what has been drawn this frame to a PNG. Call between BeginDrawing and EndDrawing, after everything is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the frame to exactly <paramref name="path"/>; false when it could not be written.</summary>
    public static bool Write(string path) => TryWrite(path, out _);

    /// <summary>
    /// Writes the frame to exactly <paramref name="path"/>, making its folder. On failure returns false with the
    /// reason in <paramref name="error"/>; a screenshot that cannot be written never stops the game.
    /// </summary>
    public static bool TryWrite(string path, out string? error)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        // Text and 2D shapes sit in raylib's batch until it is flushed; flush so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            bool written = Raylib.ExportImage(image, full) && File.Exists(full);
            error = written ? null : "the image could not be encoded or the file could not be written";
            return written;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The next free "hollowmaw-N.png" in <paramref name="folder"/>/screenshots.</summary>
    public static string NextNumberedPath(string folder)
    {
        string shots = Path.Combine(folder, "screenshots");
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(shots, $"hollowmaw-{n}.png");
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }
}
