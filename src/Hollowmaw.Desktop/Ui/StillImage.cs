using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// A window-sized image of UI layers drawn once: premultiplied colour and the coverage the layers leave, so laying any
/// part of it over the screen gives the pixels drawing those layers there would (within two 8-bit steps of rounding).
/// The layers are drawn into a render texture and then copied into a plain texture, which is what is laid over: Mesa's
/// software driver finishes everything drawn so far in the frame before it samples a render texture, which stalls the
/// frame between the 3D view and the UI and makes the rasteriser load and store every tile twice.
/// </summary>
internal sealed unsafe class StillImage : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private Texture2D _plain;

    public bool Fits(int width, int height) => _plain.Id != 0 && _plain.Width == width && _plain.Height == height;

    /// <summary>
    /// Clears the image (made at the window's size if need be) and sends the drawing that follows into it, until
    /// <see cref="EndFill"/>; false when no image can be made (then nothing is redirected).
    /// </summary>
    public bool BeginFill(int width, int height)
    {
        if (!Fits(width, height))
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(width, height);
            var blank = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
            _plain = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            if (_target.Id == 0 || _plain.Id == 0)
            {
                Dispose();
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as on screen, coverage added up, for the laying over.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Ends the drawing begun by <see cref="BeginFill"/> and copies the image into the texture that is laid over.</summary>
    public void EndFill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        void* pixels = Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, tex.Format);
        if (pixels is not null)
        {
            Rlgl.UpdateTexture(_plain.Id, 0, 0, tex.Width, tex.Height, tex.Format, pixels);
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Lays the whole-pixel rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>) of the image over the same place on screen; call with the premultiplied blend set.</summary>
    public void LayOver(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0 || _plain.Id == 0)
        {
            return;
        }
        var tex = _plain;
        // The copy keeps the render texture's rows, which come out upside down: read them with a negative height.
        var source = new Rectangle(x, tex.Height - y - h, w, -h);
        Raylib.DrawTexturePro(tex, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            if (_plain.Id != 0)
            {
                Raylib.UnloadTexture(_plain);
            }
        }
        _target = default;
        _plain = default;
    }
}
