using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Draws the 3D view into a smaller offscreen image and stretches it over the screen, for quality levels whose
/// render scale is below 1: far fewer pixels to light when the GPU is the limit. With a gamma other than 1 the view
/// also goes through the image, at full size if need be, and is shown through the <see cref="GammaPass"/>.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private readonly GammaPass _gammaPass = new();
    private RenderTexture2D _target;
    private bool _active;
    private float _gamma = 1f;

    /// <summary>
    /// Starts drawing into the offscreen image when <paramref name="scale"/> is below 1 or <paramref name="gamma"/> is not
    /// 1; returns its size.
    /// </summary>
    public (int Width, int Height) Begin(int width, int height, float scale, float gamma = 1f)
    {
        _active = false;
        _gamma = gamma;
        if (scale >= 0.999f && !GammaPass.Needed(gamma))
        {
            return (width, height);
        }
        scale = MathF.Min(scale, 1f);
        int w = Math.Max(16, (int)(width * Math.Clamp(scale, 0.25f, 1f)));
        int h = Math.Max(16, (int)(height * Math.Clamp(scale, 0.25f, 1f)));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0)
            {
                return (width, height);
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        _active = true;
        return (w, h);
    }

    /// <summary>Ends the offscreen drawing, if any, and stretches the image over the whole screen.</summary>
    public void End(int width, int height)
    {
        if (!_active)
        {
            return;
        }
        _active = false;
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        // Render textures come out upside down: read them with a negative height.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        bool shaded = GammaPass.Needed(_gamma) && _gammaPass.Begin(_gamma);
        Raylib.DrawTexturePro(tex, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        if (shaded)
        {
            GammaPass.End();
        }
    }

    public void Dispose()
    {
        Release();
        _gammaPass.Dispose();
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
