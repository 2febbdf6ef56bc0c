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
/// what is drawn matches the state the frame ended with. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly RColor FocusColor = new(255, 236, 180, 230);

    private readonly UiTree _tree = new();
    private readonly UiTextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly TextDrawer _text;
    private readonly ImageDrawer _images;

    public UiRenderer(FontLibrary? fonts = null)
    {
        _fonts = fonts ?? new FontLibrary();
        _ownsFonts = fonts is null;
        _text = new TextDrawer(_fonts);
        _images = new ImageDrawer(_textures);
    }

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

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>Draws every active canvas of <paramref name="runtime"/> for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        _textures.BeginFrame();
        ReleaseLeftSceneTextures(runtime);
        _tree.Build(runtime, width, height);
        var focused = runtime.TryService<UiSystem>()?.Focused;
        var nodes = _tree.Nodes;
        int drawn = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Alpha < CanvasGroup.HiddenAlpha)
            {
                continue;
            }
            switch (node.Graphic)
            {
                case Image image:
                    _images.Draw(image, node.Rect, node.Scale, node.Alpha);
                    drawn++;
                    break;
                case Text text:
                    _text.Draw(text, node.Rect, node.Scale, node.Alpha);
                    drawn++;
                    break;
            }
            if (focused is not null && node.IsHandlerRoot && ReferenceEquals(node.Handler, focused))
            {
                DrawFocus(node);
            }
        }
        LastDrawnCount = drawn;
    }

    /// <summary>Frees the GPU copies; call before the window closes (after it, the GL context and its objects are gone).</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        _textures.Dispose();
        if (_ownsFonts)
        {
            _fonts.Dispose();
        }
    }

    /// <summary>A bright ring hugging the control and a soft halo outside it, so the focus reads on any colour, at any size.</summary>
    private static void DrawFocus(in UiNode node)
    {
        float s = node.Scale.X;
        Ring(node, 16f * s, MathF.Max(3f, 8f * s), FocusColor.A * 0.3f * node.Alpha);
        Ring(node, 7f * s, MathF.Max(2.5f, 6f * s), FocusColor.A * node.Alpha);
    }

    private static void Ring(in UiNode node, float pad, float thickness, float alpha)
    {
        var r = new Rectangle(node.Rect.X - pad, node.Rect.Y - pad, node.Rect.Width + 2f * pad, node.Rect.Height + 2f * pad);
        float radius = 22f * node.Scale.X + pad;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        var color = new RColor(FocusColor.R, FocusColor.G, FocusColor.B, (byte)Math.Clamp(alpha, 0f, 255f));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, thickness, color);
    }
}
