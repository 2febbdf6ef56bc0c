using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>Ends a frame drawn since <c>BeginDrawing</c> and reads its pixels back, row by row from the top.</summary>
internal static class ScreenReadback
{
    public static Color[] EndAndRead(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new Color[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Raylib.GetImageColor(image, i % width, i / width);
        }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
