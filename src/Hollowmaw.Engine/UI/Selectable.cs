using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// A control the pointer and keyboard can use: buttons, sliders, toggles, touch controls. It takes the pointer when
/// its own graphic or one of its children's is the topmost raycast target under it. A control that is not
/// <see cref="Interactable"/>, or sits in a non-interactable <see cref="CanvasGroup"/>, still blocks the pointer but
/// does nothing, and shows its disabled tint.
/// </summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Opacity of a disabled control's children (its label), so the whole control reads as off.</summary>
    public const float DisabledContentAlpha = 0.55f;

    private Graphic? _target;
    private bool _interactable = true;

    internal override bool ShapesUiLayout => true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!Alive(_target))
            {
                _target = GetComponent<Graphic>();
            }
            return _target;
        }
        set => _target = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether Tab and the arrows can move the keyboard focus onto this control.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus lands first when its screen or popup comes up (the main action, or the safe one), rather than the top-left control.</summary>
    public bool FocusFirst { get; set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsFocused { get; internal set; }

    /// <summary>The state shown this frame, given whether enclosing groups allow interaction.</summary>
    public SelectionState StateFor(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
        {
            return SelectionState.Disabled;
        }
        if (IsPressed && IsHovered)
        {
            return SelectionState.Pressed;
        }
        if (IsHovered)
        {
            return SelectionState.Highlighted;
        }
        return IsFocused ? SelectionState.Selected : SelectionState.Normal;
    }

    protected internal virtual void OnPointerDown(in PointerEvent e)
    {
    }

    /// <summary>Called every frame the pointer stays down after pressing this control, wherever it is.</summary>
    protected internal virtual void OnDrag(in PointerEvent e)
    {
    }

    /// <summary>Called when the pointer that pressed this control is released or the press is cancelled.</summary>
    protected internal virtual void OnPointerUp(in PointerEvent e)
    {
    }

    /// <summary>A press and release over this control; returns whether the control acted on it.</summary>
    protected internal virtual bool OnPointerClick() => false;

    /// <summary>Enter or Space while focused; returns whether the control acted on it.</summary>
    protected internal virtual bool OnSubmit() => OnPointerClick();

    /// <summary>An arrow key while focused; return true to keep it (a slider moving its value) rather than move the focus.</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.White;
        }
        Runtime.TryService<UiSystem>()?.Forget(this);
    }
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Tints of a control's target graphic for each state, multiplied with the graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(1.06f, 1.06f, 1.18f),
        new Color(0.62f, 0.62f, 0.62f, 0.55f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Direction of a keyboard or d-pad move between controls; up is towards the top of the screen.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>What a control learns about the pointer: window pixels, and its own rectangle and scale this frame.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, UiRect Rect, Vector2 Scale);
