using Hollowmaw.Engine.UI;
using Raylib_cs;
using Image = Hollowmaw.Engine.UI.Image;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// The UI's still layers drawn once. Nodes that have not changed for a while are drawn into window-sized images and
/// laid over the screen each frame while they stay the same; the few that move (a title that breathes, a countdown)
/// are drawn as usual, in their place in the order. Two images: every still node together, laid over the screen
/// outside the box the moving nodes cover this frame (nothing moving reaches there, so the still nodes together are
/// the whole picture); and the leading still nodes, those under the first moving one, laid over inside that box,
/// where the moving nodes and the still ones above them that reach into it are drawn over it, clipped to the box.
/// When the moving nodes are many or cover a large part of the window, only the leading image is kept and every node
/// from the first moving one on is drawn. Images are kept only for layers that add up to a good deal more than a
/// screen (a menu's shades and vignette; a HUD's small still widgets are cheaper drawn). A multisampled window keeps
/// drawing every layer, for the images have no multisampling of their own.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    /// <summary>Screens' worth of pixels the still layers must cover, added up, before they are kept as images.</summary>
    private const float MinCoveredScreens = 1.75f;

    /// <summary>Most moving nodes drawn inside a box among the still ones; with more, only the leading image is kept.</summary>
    private const int MaxMovingNodes = 12;

    /// <summary>Largest share of the window the moving nodes' box may cover for every still node to go into the images.</summary>
    private const float MaxBoxShare = 0.35f;

    /// <summary>Frames a node that changed must stay the same before it goes into an image.</summary>
    private const int SettleFrames = 2;

    /// <summary>
    /// Frames a node drawn as moving stays so after its last change, when the images are made again: a countdown that
    /// ticks once a second, or a control whose tint eases back after a hover, never goes into an image it would spoil
    /// again soon.
    /// </summary>
    private const int KeepMovingFrames = 120;

    private readonly StillImage _leadingImage = new();
    private readonly StillImage _stillImage = new();
    private ulong[] _signatures = new ulong[256];
    private ulong[] _current = new ulong[256];
    private ulong[] _kept = new ulong[256];
    private long[] _changedAt = new long[256];
    private bool[] _moving = new bool[256];
    private bool[] _wasMoving = new bool[256];
    private PixelBox[] _stillBounds = new PixelBox[256];
    private int _currentCount;
    private long _frame;

    private bool _valid;
    private int _keptCount;
    private int _leading;
    private bool _allStill;
    private int _stillNodes;

    /// <summary>Graphics the images hold now; 0 when there are none.</summary>
    public int CachedNodes => _valid ? _stillNodes : 0;

    /// <summary>
    /// Draws this frame's UI from the images and the moving nodes, making the images first when the layers have just
    /// settled; false when no images are kept, and the caller draws every node itself.
    /// </summary>
    public bool TryDraw(List<UiNode> nodes, Selectable? focused, int width, int height, IUiNodePainter painter)
    {
        if (Raylib.IsWindowState(ConfigFlags.Msaa4xHint))
        {
            return false;
        }
        _frame++;
        int count = nodes.Count;
        bool sameOrder = Observe(nodes, focused);
        if (_valid && !StillHolds(count, width, height))
        {
            _valid = false;
        }
        // Right after nodes came or went every index may hold another node: wait a frame to see what moves.
        if (!_valid && (!sameOrder || !Make(nodes, width, height, painter)))
        {
            return false;
        }
        LayOver(count, width, height, painter);
        return true;
    }

    public void Dispose()
    {
        _leadingImage.Dispose();
        _stillImage.Dispose();
        _valid = false;
    }

    /// <summary>Takes this frame's fingerprints and notes the nodes that changed; false when the number of nodes changed.</summary>
    private bool Observe(List<UiNode> nodes, Selectable? focused)
    {
        int count = nodes.Count;
        Grow(count);
        bool sameOrder = count == _currentCount;
        for (int i = 0; i < count; i++)
        {
            var node = nodes[i];
            ulong s = UiNodeSignature.Of(node, focused is not null && node.IsHandlerRoot && ReferenceEquals(node.Handler, focused));
            _signatures[i] = s;
            if (!sameOrder)
            {
                _changedAt[i] = long.MinValue;
            }
            else if (_current[i] != s)
            {
                _changedAt[i] = _frame;
            }
        }
        (_current, _signatures) = (_signatures, _current);
        _currentCount = count;
        return sameOrder;
    }

    /// <summary>Whether every node the images hold is as it was when they were made.</summary>
    private bool StillHolds(int count, int width, int height)
    {
        if (count != _keptCount || (_leading > 0 && !_leadingImage.Fits(width, height)) || (_allStill && !_stillImage.Fits(width, height)))
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!_moving[i] && _current[i] != _kept[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Picks the moving nodes and draws the images from the rest; false when they are not worth keeping or cannot be made.</summary>
    private bool Make(List<UiNode> nodes, int width, int height, IUiNodePainter painter)
    {
        int count = nodes.Count;
        int moving = 0;
        int first = count;
        var box = PixelBox.Empty;
        for (int i = 0; i < count; i++)
        {
            bool m = _changedAt[i] > _frame - SettleFrames || (_wasMoving[i] && _changedAt[i] > _frame - KeepMovingFrames);
            _moving[i] = m;
            if (m)
            {
                moving++;
                first = Math.Min(first, i);
                box = box.Union(painter.Bounds(i));
            }
        }
        box = box.Within(width, height);
        bool allStill = moving <= MaxMovingNodes && box.Area <= MaxBoxShare * width * height && WorthKeeping(nodes, first: 0, count, width, height);
        if (!allStill)
        {
            // Only the leading image: everything from the first moving node on is drawn.
            Array.Fill(_moving, true, first, count - first);
            if (first == 0 || !WorthKeeping(nodes, 0, first, width, height))
            {
                return false;
            }
        }
        // With nothing moving the leading image would never show: the image of every still node covers the window.
        bool leadingShows = first > 0 && (!allStill || moving > 0);
        if ((leadingShows && !Fill(_leadingImage, 0, first, width, height, painter)) || (allStill && !Fill(_stillImage, 0, count, width, height, painter)))
        {
            return false;
        }
        for (int i = first; i < count; i++)
        {
            _stillBounds[i] = _moving[i] ? PixelBox.Empty : painter.Bounds(i);
        }
        Array.Copy(_current, _kept, count);
        Array.Copy(_moving, _wasMoving, count);
        _keptCount = count;
        _leading = leadingShows ? first : 0;
        _allStill = allStill;
        _stillNodes = 0;
        for (int i = 0; i < count; i++)
        {
            _stillNodes += !_moving[i] && Shows(nodes[i]) ? 1 : 0;
        }
        _valid = true;
        return true;
    }

    /// <summary>Draws the still nodes of [<paramref name="from"/>, <paramref name="to"/>) into <paramref name="image"/>.</summary>
    private bool Fill(StillImage image, int from, int to, int width, int height, IUiNodePainter painter)
    {
        if (!image.BeginFill(width, height))
        {
            return false;
        }
        for (int i = from; i < to; i++)
        {
            if (!_moving[i])
            {
                painter.DrawNode(i);
            }
        }
        image.EndFill();
        return true;
    }

    private void LayOver(int count, int width, int height, IUiNodePainter painter)
    {
        var box = new PixelBox(0, 0, width, height);
        if (_allStill)
        {
            box = PixelBox.Empty;
            for (int i = _leading; i < count; i++)
            {
                box = _moving[i] ? box.Union(painter.Bounds(i)) : box;
            }
            box = box.Within(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (_allStill)
        {
            // The window round the box, in four bands.
            _stillImage.LayOver(0, 0, width, box.IsEmpty ? height : box.Y0);
            if (!box.IsEmpty)
            {
                _stillImage.LayOver(0, box.Y1, width, height - box.Y1);
                _stillImage.LayOver(0, box.Y0, box.X0, box.Height);
                _stillImage.LayOver(box.X1, box.Y0, width - box.X1, box.Height);
            }
        }
        if (_leading > 0 && !box.IsEmpty)
        {
            _leadingImage.LayOver(box.X0, box.Y0, box.Width, box.Height);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (box.IsEmpty)
        {
            return;
        }
        if (_allStill)
        {
            Raylib.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
        }
        for (int i = _leading; i < count; i++)
        {
            if (_moving[i] || _stillBounds[i].Intersects(box))
            {
                painter.DrawNode(i);
            }
        }
        if (_allStill)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Whether nodes [<paramref name="first"/>, <paramref name="to"/>) that are still cover enough of the screen, added
    /// up, to be worth an image: laying it over costs a screen of blended pixels, and the rasteriser must first finish
    /// the frame so far, so a few small still widgets are cheaper drawn as they are.
    /// </summary>
    private bool WorthKeeping(List<UiNode> nodes, int first, int to, int width, int height)
    {
        float covered = 0f;
        for (int i = first; i < to; i++)
        {
            var node = nodes[i];
            if (!_moving[i] && Shows(node))
            {
                float w = MathF.Min(node.Rect.XMax, width) - MathF.Max(node.Rect.X, 0f);
                float h = MathF.Min(node.Rect.YMax, height) - MathF.Max(node.Rect.Y, 0f);
                covered += w > 0f && h > 0f ? w * h : 0f;
            }
        }
        return covered >= MinCoveredScreens * width * height;
    }

    private static bool Shows(in UiNode node) => node.Alpha >= CanvasGroup.HiddenAlpha && node.Graphic is Image or Text;

    private void Grow(int count)
    {
        if (_signatures.Length >= count)
        {
            return;
        }
        int size = count * 2;
        Array.Resize(ref _signatures, size);
        Array.Resize(ref _current, size);
        Array.Resize(ref _kept, size);
        Array.Resize(ref _changedAt, size);
        Array.Resize(ref _moving, size);
        Array.Resize(ref _wasMoving, size);
        Array.Resize(ref _stillBounds, size);
    }
}
