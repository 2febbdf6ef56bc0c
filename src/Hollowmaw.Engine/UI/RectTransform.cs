using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent. All values are in reference pixels of the canvas (1920x1080) and
/// y points down: (0, 0) is the parent's top-left corner, (1, 1) its bottom-right. The anchors pick a point or
/// a span of the parent; <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to that anchor,
/// and <see cref="SizeDelta"/> is the size beyond the anchor span (the full size when both anchors are equal).
/// The hierarchy is the object's <see cref="Transform"/> hierarchy; the transform's local X/Y scale scales the
/// element about its pivot (rotation is not applied to UI).
/// </summary>
public sealed class RectTransform : Component
{
    private Graphic? _graphic;
    private Selectable? _selectable;
    private CanvasGroup? _group;
    private Canvas? _canvas;
    private StackLayout? _stack;
    private int _cachedComponentCount = -1;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                _anchorMin = value;
                UiLayoutChanged();
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                _anchorMax = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>The point of the element that <see cref="AnchoredPosition"/> places, as a share of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                _pivot = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>The pivot's offset from the anchor point, reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition != value)
            {
                _anchoredPosition = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>Size beyond the span of the anchors, reference pixels; with equal anchors this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                _sizeDelta = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>Offset of the top-left corner from the top-left anchor, reference pixels.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor, reference pixels.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// Pins the element to one point of the parent (<paramref name="anchor"/>, also used as the pivot unless one is
    /// given), offset by <paramref name="position"/>, with a fixed <paramref name="size"/>; all in reference pixels.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Size in reference pixels inside a parent of <paramref name="parentSize"/> reference pixels.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>
    /// This element's rectangle in window pixels inside a parent rectangle <paramref name="parent"/> (window pixels) whose
    /// content is drawn at <paramref name="scale"/> window pixels per reference pixel; <paramref name="childScale"/> is the
    /// scale this element passes to its children.
    /// </summary>
    public UiRect Layout(in UiRect parent, Vector2 scale, out Vector2 childScale)
    {
        var parentMin = parent.Min;
        var parentSize = parent.Size;
        var min = parentMin + parentSize * AnchorMin + OffsetMin * scale;
        var max = parentMin + parentSize * AnchorMax + OffsetMax * scale;
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        childScale = scale * own;
        if (own != Vector2.One)
        {
            var pivot = min + (max - min) * Pivot;
            min = pivot + (min - pivot) * own;
            max = pivot + (max - pivot) * own;
        }
        if (max.X < min.X)
        {
            (min.X, max.X) = (max.X, min.X);
        }
        if (max.Y < min.Y)
        {
            (min.Y, max.Y) = (max.Y, min.Y);
        }
        return UiRect.FromMinMax(min, max);
    }

    internal override bool ShapesUiLayout => true;

    /// <summary>The UI parts on this object, looked up again only when its components change.</summary>
    internal Graphic? Graphic
    {
        get
        {
            Refresh();
            return _graphic;
        }
    }

    internal Selectable? Selectable
    {
        get
        {
            Refresh();
            return _selectable;
        }
    }

    internal CanvasGroup? Group
    {
        get
        {
            Refresh();
            return _group;
        }
    }

    internal Canvas? Canvas
    {
        get
        {
            Refresh();
            return _canvas;
        }
    }

    internal StackLayout? Stack
    {
        get
        {
            Refresh();
            return _stack;
        }
    }

    private void Refresh()
    {
        var components = GameObject.Components;
        if (components.Count == _cachedComponentCount && !IsStale(_graphic) && !IsStale(_selectable) && !IsStale(_group) && !IsStale(_canvas) && !IsStale(_stack))
        {
            return;
        }
        _cachedComponentCount = components.Count;
        _graphic = GameObject.GetComponent<Graphic>();
        _selectable = GameObject.GetComponent<Selectable>();
        _group = GameObject.GetComponent<CanvasGroup>();
        _canvas = GameObject.GetComponent<Canvas>();
        _stack = GameObject.GetComponent<StackLayout>();
    }

    private static bool IsStale(EngineObject? o) => o is not null && !EngineObject.Alive(o);
}
