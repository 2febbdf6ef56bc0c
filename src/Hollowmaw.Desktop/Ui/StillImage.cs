using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// A window-sized image of UI layers drawn once: premultiplied colour and the coverage the layers leave, so laying any
/// part of it over the screen gives the pixels drawing those layers there would (within two 8-bit steps of rounding).
/// </summary>
internal sealed class StillImage : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;

    public bool Fits(int width, int height) => _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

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
            if (_target.Id == 0)
            {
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

    public static void EndFill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the whole-pixel rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>) of the image over the same place on screen; call with the premultiplied blend set.</summary>
    public void LayOver(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0 || _target.Id == 0)
        {
            return;
        }
        var tex = _target.Texture;
        // Render textures come out upside down: read them with a negative height, from the rows the rectangle maps to.
        var source = new Rectangle(x, tex.Height - y - h, w, -h);
        Raylib.DrawTexturePro(tex, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0 && Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = default;
    }
}
