using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by dragging along the slider's own
/// rectangle, or with the arrow keys while it has the focus. <see cref="FillRect"/> is stretched from the start to
/// the value and <see cref="HandleRect"/> is anchored at the value; both are children laid out in the slider's rectangle.
/// Setting the value clamps it (and rounds it with <see cref="WholeNumbers"/>); listeners hear only real changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = Finite(value, _min);
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = Finite(value, _max);
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    /// <summary>Sets the value (clamped and rounded) without telling the listeners, as when a scene loads a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnPointerDown(in PointerEvent e) => SetFromPointer(e);

    protected internal override void OnDrag(in PointerEvent e) => SetFromPointer(e);

    protected internal override bool OnMove(MoveDirection direction)
    {
        int sign = (Vertical, direction) switch
        {
            (false, MoveDirection.Right) or (true, MoveDirection.Up) => 1,
            (false, MoveDirection.Left) or (true, MoveDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            return false;
        }
        // Up and right always mean more, whichever way the bar fills.
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + sign * step;
        return true;
    }

    private void SetFromPointer(in PointerEvent e)
    {
        var r = e.Rect;
        float t = Vertical
            ? (r.Height > 0f ? (r.YMax - e.Position.Y) / r.Height : 0f)
            : (r.Width > 0f ? (e.Position.X - r.X) / r.Width : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = Math.Clamp(Finite(value, _value), lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
            v = v < lo ? MathF.Ceiling(lo) : v > hi ? MathF.Floor(hi) : v;
            v = Math.Clamp(v, lo, hi);
        }
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Alive(FillRect))
        {
            // The fill spans from the start edge to the value along the slider's axis.
            var (min, max) = (Vertical, Reversed) switch
            {
                (false, false) => (new Vector2(0f, 0f), new Vector2(n, 1f)),
                (false, true) => (new Vector2(1f - n, 0f), new Vector2(1f, 1f)),
                (true, true) => (new Vector2(0f, 1f - n), new Vector2(1f, 1f)),
                (true, false) => (new Vector2(0f, 0f), new Vector2(1f, n)),
            };
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (Alive(HandleRect))
        {
            float at = Reversed ? 1f - n : n;
            var a = HandleRect.AnchorMin;
            var b = HandleRect.AnchorMax;
            if (Vertical)
            {
                HandleRect.AnchorMin = new Vector2(a.X, at);
                HandleRect.AnchorMax = new Vector2(b.X, at);
            }
            else
            {
                HandleRect.AnchorMin = new Vector2(at, a.Y);
                HandleRect.AnchorMax = new Vector2(at, b.Y);
            }
        }
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
