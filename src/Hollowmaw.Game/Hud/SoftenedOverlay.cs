using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>Which comfort option softens a <see cref="SoftenedOverlay"/>.</summary>
public enum ComfortOption
{
    FewerJumpScares,
    ReduceFlashing,
}

/// <summary>
/// A shock on the screen (the kill camera's red wash, the radar's sweep) that a comfort option softens: while the
/// option is on, each time the overlay shows it rises from nothing to <see cref="softAlpha"/> over
/// <see cref="easeInSeconds"/> of real time instead of slamming in at full strength. The option is read every frame,
/// so turning it on or off in a pause panel holds at once. Works through a <see cref="CanvasGroup"/> on the overlay,
/// so whatever animates the overlay's own colours keeps doing so.
/// </summary>
public sealed class SoftenedOverlay : Behaviour
{
    public ComfortOption option;

    /// <summary>Opacity of the whole overlay, 0 to 1, once it has eased in.</summary>
    public float softAlpha = 0.4f;

    public float easeInSeconds = 0.5f;

    private CanvasGroup? _group;
    private AccessibilityOptions? _options;
    private float _shown;

    public static SoftenedOverlay Add(GameObject overlay, ComfortOption option, float softAlpha, float easeInSeconds)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var softened = overlay.AddComponent<SoftenedOverlay>();
        softened.option = option;
        softened.softAlpha = softAlpha;
        softened.easeInSeconds = easeInSeconds;
        softened.Apply();
        return softened;
    }

    /// <summary>True while the option that softens this overlay is on.</summary>
    public bool Softened => _options is { } o && (option == ComfortOption.FewerJumpScares ? o.FewerJumpScares : o.ReduceFlashing);

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _options = AccessibilityOptions.Of(Runtime);
    }

    protected override void OnEnable()
    {
        _shown = 0f;
        Apply();
    }

    protected override void Update()
    {
        _shown += Runtime.Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_group is null)
        {
            return;
        }
        float ease = easeInSeconds > 0f ? MathUtil.Clamp01(_shown / easeInSeconds) : 1f;
        _group.Alpha = Softened ? softAlpha * ease : 1f;
    }
}
