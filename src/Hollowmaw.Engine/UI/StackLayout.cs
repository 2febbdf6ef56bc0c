using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// Lines up the active children one after another, for lists built at run time (objective rows, popup entries).
/// Each child keeps its own length along the stack (its size delta) and is stretched across it inside the padding.
/// Positions are set on the children's rect transforms whenever the UI is laid out; values are reference pixels.
/// </summary>
public sealed class StackLayout : Behaviour
{
    private StackDirection _direction = StackDirection.Vertical;
    private float _spacing = 12f;
    private float _paddingLeft;
    private float _paddingTop;
    private float _paddingRight;
    private float _paddingBottom;

    public StackDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction != value)
            {
                _direction = value;
                UiLayoutChanged();
            }
        }
    }

    public float Spacing
    {
        get => _spacing;
        set
        {
            if (_spacing != value)
            {
                _spacing = value;
                UiLayoutChanged();
            }
        }
    }

    public float PaddingLeft
    {
        get => _paddingLeft;
        set
        {
            if (_paddingLeft != value)
            {
                _paddingLeft = value;
                UiLayoutChanged();
            }
        }
    }

    public float PaddingTop
    {
        get => _paddingTop;
        set
        {
            if (_paddingTop != value)
            {
                _paddingTop = value;
                UiLayoutChanged();
            }
        }
    }

    public float PaddingRight
    {
        get => _paddingRight;
        set
        {
            if (_paddingRight != value)
            {
                _paddingRight = value;
                UiLayoutChanged();
            }
        }
    }

    public float PaddingBottom
    {
        get => _paddingBottom;
        set
        {
            if (_paddingBottom != value)
            {
                _paddingBottom = value;
                UiLayoutChanged();
            }
        }
    }

    internal override bool ShapesUiLayout => true;

    /// <summary>Reference pixels the active children take along the stack, with spacing and padding.</summary>
    public float ContentLength { get; private set; }

    /// <summary>Places the active children in order; called by the layout pass before they are visited.</summary>
    internal void Arrange(Transform parent)
    {
        bool vertical = Direction == StackDirection.Vertical;
        float at = vertical ? PaddingTop : PaddingLeft;
        bool first = true;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }
            if (!first)
            {
                at += Spacing;
            }
            first = false;
            float length = vertical ? rt.SizeDelta.Y : rt.SizeDelta.X;
            if (vertical)
            {
                rt.AnchorMin = new Vector2(0f, 0f);
                rt.AnchorMax = new Vector2(1f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), length);
                rt.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) * 0.5f, at);
            }
            else
            {
                rt.AnchorMin = new Vector2(0f, 0f);
                rt.AnchorMax = new Vector2(0f, 1f);
                rt.Pivot = new Vector2(0f, 0.5f);
                rt.SizeDelta = new Vector2(length, -(PaddingTop + PaddingBottom));
                rt.AnchoredPosition = new Vector2(at, (PaddingTop - PaddingBottom) * 0.5f);
            }
            at += length;
        }
        ContentLength = at + (vertical ? PaddingBottom : PaddingRight);
    }
}

public enum StackDirection
{
    /// <summary>Top to bottom.</summary>
    Vertical,

    /// <summary>Left to right.</summary>
    Horizontal,
}
