namespace Hollowmaw.Engine.UI;

/// <summary>An on/off switch; a click flips <see cref="IsChecked"/>, shows or hides <see cref="Checkmark"/> and tells the listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsChecked
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetCheckedWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake() => ShowCheckmark();

    protected internal override bool OnPointerClick()
    {
        IsChecked = !_isOn;
        return true;
    }

    /// <summary>Left turns it off and right turns it on, as on a switch drawn left to right; up and down move on.</summary>
    protected internal override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right))
        {
            return false;
        }
        IsChecked = direction == MoveDirection.Right;
        return true;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowCheckmark();
            return;
        }
        _isOn = value;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Alive(Checkmark))
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
