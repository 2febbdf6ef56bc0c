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

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
    }

    /// <summary>Whether buttons and sliders of the subtree can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics of the subtree catch the pointer (and so hide what lies under them).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
