using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using Image = Hollowmaw.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// Draws the active canvases over the 3D view, lowest sort order first: images, texts, and a ring around the
/// control with the keyboard focus. It only reads the UI; the layout is rebuilt from the objects at draw time, so
/// what is drawn matches the state the frame ended with. The layers that stay the same from frame to frame are drawn
/// once and laid over the screen from images, round the few that move (<see cref="UiLayerCache"/>). Call between
/// BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer : IDisposable, IUiNodePainter
{
    private static readonly RColor FocusColor = new(255, 236, 180, 230);

    /// <summary>Reference pixels between the control and the focus ring's outer halo.</summary>
    private const float HaloPad = 16f;

    private readonly UiTree _tree = new();
    private readonly UiTextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly TextDrawer _text;
    private readonly ImageDrawer _images;
    private readonly UiLayerCache _layers = new();
    private Selectable? _focused;

    public UiRenderer(FontLibrary? fonts = null)
    {
        _fonts = fonts ?? new FontLibrary();
        _ownsFonts = fonts is null;
        _text = new TextDrawer(_fonts);
        _images = new ImageDrawer(_textures);
    }

    /// <summary>Whether still layers are drawn once into images and laid over each frame (on by default).</summary>
    public bool CacheStillLayers { get; set; } = true;

    /// <summary>Whether a stretched sprite's fully transparent middle is left undrawn (on by default; tests compare).</summary>
    internal bool LeaveOutClearMiddle
    {
        get => _images.LeaveOutClearMiddle;
        set => _images.LeaveOutClearMiddle = value;
    }

    /// <summary>Graphics the last <see cref="Draw"/> laid over from the still-layer images instead of drawing them.</summary>
    public int LastCachedNodes { get; private set; }

    public FontLibrary Fonts => _fonts;

    /// <summary>UI textures held on the GPU.</summary>
    public int TextureCount => _textures.Count;

    private LeftSceneWatch _leftScene;

    /// <summary>Two frames after a scene load, frees the textures of canvases left behind (as the scene renderer does its meshes).</summary>
    private void ReleaseLeftSceneTextures(GameRuntime runtime)
    {
        if (_leftScene.IsDue(runtime.Scenes.LoadCount, _textures.Frame, delayFrames: 2, out long since))
        {
            _textures.ReleaseUnusedSince(since);
        }
    }

    /// <summary>Graphics on screen after the last <see cref="Draw"/>, whether drawn or laid over from the still layers.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>Draws every active canvas of <paramref name="runtime"/> for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        _textures.BeginFrame();
        ReleaseLeftSceneTextures(runtime);
        _tree.Build(runtime, width, height);
        _focused = runtime.TryService<UiSystem>()?.Focused;
        var nodes = _tree.Nodes;
        bool laidOver = CacheStillLayers && _layers.TryDraw(nodes, _focused, width, height, this);
        LastCachedNodes = laidOver ? _layers.CachedNodes : 0;
        if (!laidOver)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                DrawNode(i);
            }
        }
        int shown = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            shown += nodes[i].Alpha >= CanvasGroup.HiddenAlpha && nodes[i].Graphic is Image or Text ? 1 : 0;
        }
        LastDrawnCount = shown;
    }

    void IUiNodePainter.DrawNode(int index) => DrawNode(index);

    PixelBox IUiNodePainter.Bounds(int index)
    {
        var node = _tree.Nodes[index];
        if (node.Alpha < CanvasGroup.HiddenAlpha)
        {
            return PixelBox.Empty;
        }
        var box = node.Graphic switch
        {
            Image => PixelBox.Around(node.Rect),
            Text text => _text.Bounds(text, node.Rect, node.Scale, node.Alpha),
            _ => PixelBox.Empty,
        };
        if (HasFocusRing(node))
        {
            float grow = FocusReach(node.Scale.X);
            box = box.Union(PixelBox.Around(new UiRect(node.Rect.X - grow, node.Rect.Y - grow, node.Rect.Width + 2f * grow, node.Rect.Height + 2f * grow)));
        }
        return box;
    }

    private void DrawNode(int index)
    {
        var node = _tree.Nodes[index];
        if (node.Alpha < CanvasGroup.HiddenAlpha)
        {
            return;
        }
        switch (node.Graphic)
        {
            case Image image:
                _images.Draw(image, node.Rect, node.Scale, node.Alpha);
                break;
            case Text text:
                _text.Draw(text, node.Rect, node.Scale, node.Alpha);
                break;
        }
        if (HasFocusRing(node))
        {
            DrawFocus(node);
        }
    }

    private bool HasFocusRing(in UiNode node) => _focused is not null && node.IsHandlerRoot && ReferenceEquals(node.Handler, _focused);

    /// <summary>Frees the GPU copies; call before the window closes (after it, the GL context and its objects are gone).</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        _textures.Dispose();
        _layers.Dispose();
        if (_ownsFonts)
        {
            _fonts.Dispose();
        }
    }

    /// <summary>A bright ring hugging the control and a soft halo outside it, so the focus reads on any colour, at any size.</summary>
    private static void DrawFocus(in UiNode node)
    {
        float s = node.Scale.X;
        Ring(node, HaloPad * s, HaloThickness(s), FocusColor.A * 0.3f * node.Alpha);
        Ring(node, 7f * s, MathF.Max(2.5f, 6f * s), FocusColor.A * node.Alpha);
    }

    private static float HaloThickness(float scale) => MathF.Max(3f, 8f * scale);

    /// <summary>How far outside the control the outer ring of the focus reaches, in window pixels (its line lies outside its rectangle).</summary>
    private static float FocusReach(float scale) => HaloPad * scale + HaloThickness(scale) + 1f;

    private static void Ring(in UiNode node, float pad, float thickness, float alpha)
    {
        var r = new Rectangle(node.Rect.X - pad, node.Rect.Y - pad, node.Rect.Width + 2f * pad, node.Rect.Height + 2f * pad);
        float radius = 22f * node.Scale.X + pad;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        var color = new RColor(FocusColor.R, FocusColor.G, FocusColor.B, (byte)Math.Clamp(alpha, 0f, 255f));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, thickness, color);
    }
}
