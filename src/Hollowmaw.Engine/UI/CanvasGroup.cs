namespace Hollowmaw.Engine.UI;

/// <summary>
/// Fades, locks or unblocks a whole subtree: popups fade in with <see cref="Alpha"/>, and a panel that is shown but
/// must not take clicks turns off <see cref="BlocksRaycasts"/>. Nested groups multiply their alpha and AND their flags.
/// A subtree whose alpha is below <see cref="HiddenAlpha"/> counts as hidden: it neither draws nor takes the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public const float HiddenAlpha = 0.01f;

    private float _alpha = 1f;
    private bool _blocksRaycasts = true;
    private bool _interactable = true;

    internal override bool ShapesUiLayout => true;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
            if (alpha != _alpha)
            {
                _alpha = alpha;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>Whether buttons and sliders of the subtree can be used.</summary>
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

    /// <summary>Whether graphics of the subtree catch the pointer (and so hide what lies under them).</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                UiLayoutChanged();
            }
        }
    }
}
