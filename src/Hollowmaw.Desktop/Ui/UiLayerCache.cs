using System.Numerics;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using Image = Hollowmaw.Engine.UI.Image;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// The UI's still layers drawn once: the leading nodes of the draw order that have not changed since the last frame
/// (backdrops, shades, vignettes, panels) are drawn into a window-sized image, which is then laid over the screen in
/// one pass each frame while they stay the same; only the nodes from the first one that changes on are drawn as
/// usual. Only layers that add up to a good deal more than a screen are kept so (a menu's shades and vignette; a
/// HUD's small still widgets are cheaper drawn). The image holds premultiplied colour and the coverage left by the layers, so laying it over the screen
/// gives the pixels drawing each layer there would (within two 8-bit steps of rounding). A multisampled window
/// keeps drawing every layer, for the image has no multisampling of its own.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Screens' worth of pixels the still layers must cover, added up, before they are kept as an image.</summary>
    private const float MinCoveredScreens = 1.75f;

    private ulong[] _signatures = new ulong[256];
    private ulong[] _previous = new ulong[256];
    private int _previousCount;
    private RenderTexture2D _target;
    private int _cached;

    /// <summary>Leading nodes the image holds now; 0 when it holds none.</summary>
    public int CachedNodes => _cached;

    /// <summary>
    /// Lays the still leading layers over the screen, drawing them into the image first when they have just settled;
    /// returns how many leading nodes that covered (the caller draws the rest). <paramref name="draw"/> draws nodes
    /// [0, count) as usual.
    /// </summary>
    public int Draw(List<UiNode> nodes, Selectable? focused, int width, int height, Action<int> draw)
    {
        if (Raylib.IsWindowState(ConfigFlags.Msaa4xHint))
        {
            return 0;
        }
        int count = nodes.Count;
        if (_signatures.Length < count)
        {
            Array.Resize(ref _signatures, count * 2);
            Array.Resize(ref _previous, count * 2);
        }
        int same = 0;
        bool stillSame = true;
        for (int i = 0; i < count; i++)
        {
            var node = nodes[i];
            ulong s = UiNodeSignature.Of(node, focused is not null && node.IsHandlerRoot && ReferenceEquals(node.Handler, focused));
            _signatures[i] = s;
            stillSame = stillSame && i < _previousCount && _previous[i] == s;
            same += stillSame ? 1 : 0;
        }
        (_previous, _signatures) = (_signatures, _previous);
        _previousCount = count;
        bool resized = _target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height);
        if (same < _cached || resized)
        {
            _cached = 0;
        }
        if (same > _cached && (_cached > 0 || WorthKeeping(nodes, same, width, height)) && Prepare(width, height))
        {
            Fill(same, draw);
        }
        if (_cached == 0)
        {
            return 0;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Render textures come out upside down: read them with a negative height.
        var tex = _target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return _cached;
    }

    /// <summary>
    /// Whether nodes [0, <paramref name="count"/>) cover enough of the screen, added up, to be worth laying over as one
    /// image: laying it over costs a full screen of blended pixels, and the rasteriser must first finish the frame so
    /// far, so a few small still widgets are cheaper drawn as they are.
    /// </summary>
    private static bool WorthKeeping(List<UiNode> nodes, int count, int width, int height)
    {
        float screen = (float)width * height;
        float covered = 0f;
        for (int i = 0; i < count; i++)
        {
            var node = nodes[i];
            if (node.Alpha >= CanvasGroup.HiddenAlpha && node.Graphic is Image or Text)
            {
                float w = MathF.Min(node.Rect.XMax, width) - MathF.Max(node.Rect.X, 0f);
                float h = MathF.Min(node.Rect.YMax, height) - MathF.Max(node.Rect.Y, 0f);
                covered += w > 0f && h > 0f ? w * h : 0f;
            }
        }
        return covered >= MinCoveredScreens * screen;
    }

    /// <summary>Drops the image, so the next frame draws every layer and caches again.</summary>
    public void Invalidate()
    {
        _cached = 0;
        _previousCount = 0;
    }

    public void Dispose()
    {
        if (_target.Id != 0 && Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = default;
    }

    private bool Prepare(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        return _target.Id != 0;
    }

    /// <summary>Draws nodes [0, count) into the image: colour blended as on screen, coverage added up for the laying over.</summary>
    private void Fill(int count, Action<int> draw)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        draw(count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        _cached = count;
    }
}
