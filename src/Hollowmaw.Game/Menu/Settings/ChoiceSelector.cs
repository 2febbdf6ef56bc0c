using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// One of a short list of choices shown as "&lt; VALUE &gt;": a press on its left half steps back, anywhere else steps on
/// (wrapping round), and the left and right arrows (or the pad's d-pad) step while it has the focus.
/// </summary>
public sealed class ChoiceSelector : Selectable
{
    private string[] _choices = [];
    private int _index;
    private bool _pressedLeft;

    /// <summary>The label that shows the current choice.</summary>
    public Text? valueText;

    /// <summary>Raised with the new index when the player steps.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public int Index => _index;

    public int Count => _choices.Length;

    /// <summary>Replaces the choices and shows <paramref name="index"/>, without raising <see cref="OnValueChanged"/>.</summary>
    public void SetChoices(string[] choices, int index)
    {
        _choices = choices ?? [];
        SetIndexWithoutNotify(index);
    }

    public void SetIndexWithoutNotify(int index)
    {
        _index = _choices.Length == 0 ? 0 : Math.Clamp(index, 0, _choices.Length - 1);
        if (valueText is not null)
        {
            valueText.Value = _choices.Length == 0 ? "" : _choices[_index];
        }
    }

    /// <summary>Steps by <paramref name="delta"/>, wrapping, and tells the listeners.</summary>
    public void Step(int delta)
    {
        if (_choices.Length < 2 || !Interactable)
        {
            return;
        }
        SetIndexWithoutNotify(((_index + delta) % _choices.Length + _choices.Length) % _choices.Length);
        OnValueChanged.Invoke(_index);
    }

    protected override void OnPointerDown(in PointerEvent e) => _pressedLeft = e.Position.X < e.Rect.X + e.Rect.Width * 0.3f;

    protected override bool OnPointerClick()
    {
        Step(_pressedLeft ? -1 : 1);
        _pressedLeft = false;
        return true;
    }

    protected override bool OnSubmit()
    {
        Step(1);
        return true;
    }

    protected override bool OnMove(MoveDirection direction)
    {
        switch (direction)
        {
            case MoveDirection.Left:
                Step(-1);
                return true;
            case MoveDirection.Right:
                Step(1);
                return true;
            default:
                return false;
        }
    }
}
