using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree, drawn over the 3D view. Canvases are drawn by <see cref="SortOrder"/>
/// (higher on top; equal orders in the order they were enabled) and always cover the whole window. Layout is in
/// reference pixels (1920x1080 by default) scaled to the window by <see cref="ScaleMode"/>; the default,
/// <see cref="CanvasScaleMode.Expand"/>, keeps every element on screen, so a 4:3 window gets extra height rather
/// than cut-off sides. A canvas nested inside another is drawn as a tree of its own at its own sort order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private static long _enableCounter;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Expand;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                UiLayoutChanged();
            }
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (_referenceResolution != value)
            {
                _referenceResolution = value;
                UiLayoutChanged();
            }
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            if (_scaleMode != value)
            {
                _scaleMode = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>
    /// Whether Tab, the arrows and Enter move between and press this canvas's buttons. Turn it off on gameplay HUDs,
    /// where the arrows and Space belong to the player.
    /// </summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Order of enabling, so canvases with the same sort order keep a stable order.</summary>
    internal long EnableSequence { get; private set; }

    /// <summary>Window pixels per reference pixel for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public float ScaleFor(int width, int height)
    {
        float sx = width / MathF.Max(1f, ReferenceResolution.X);
        float sy = height / MathF.Max(1f, ReferenceResolution.Y);
        float s = ScaleMode switch
        {
            CanvasScaleMode.MatchHeight => sy,
            CanvasScaleMode.MatchWidth => sx,
            _ => MathF.Min(sx, sy),
        };
        return s > 1e-4f ? s : 1e-4f;
    }

    internal override bool ShapesUiLayout => true;

    protected internal override void OnEnable()
    {
        EnableSequence = ++_enableCounter;
        Runtime.Registry<Canvas>().Add(this);
        UiSystem.Of(Runtime);
    }

    protected internal override void OnDisable() => Runtime.Registry<Canvas>().Remove(this);
}

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference layout stays on screen at any aspect.</summary>
    Expand,

    /// <summary>Follows the window height only; wide windows gain room at the sides, narrow ones lose it.</summary>
    MatchHeight,

    /// <summary>Follows the window width only.</summary>
    MatchWidth,
}
