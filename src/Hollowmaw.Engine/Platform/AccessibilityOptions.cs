namespace Hollowmaw.Engine;

/// <summary>
/// What the player asked of the whole game for comfort and access, read by the engine and the kits where they play
/// sounds and flash lights: captions of the sounds, fewer jump scares (startling sounds held under
/// <see cref="StartleLimit"/>, shocks eased in), and reduced flashing (no strobing lights or muzzle flashes, softer
/// screen flashes). The game sets it from its stored settings; everything is off until then.
/// </summary>
public sealed class AccessibilityOptions
{
    private float _startleLimit = 0.3f;

    private AccessibilityOptions()
    {
    }

    /// <summary>The options of <paramref name="runtime"/>, made on first use.</summary>
    public static AccessibilityOptions Of(GameRuntime runtime) => runtime.Service(static _ => new AccessibilityOptions());

    public static AccessibilityOptions Current => Of(GameRuntime.Require());

    /// <summary>Captions of the sounds the player must hear go to the <see cref="CaptionFeed"/>.</summary>
    public bool Captions { get; set; }

    /// <summary>Startling clips are held under <see cref="StartleLimit"/>; shocks on screen are eased in and dimmed.</summary>
    public bool FewerJumpScares { get; set; }

    /// <summary>Lights hold steady, guns show no muzzle flash, screen flashes are faint and slow.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>
    /// Loudest peak a startling clip may reach at the listener while <see cref="FewerJumpScares"/> is on, 0 to 1 of
    /// full scale (master volume included).
    /// </summary>
    public float StartleLimit
    {
        get => _startleLimit;
        set => _startleLimit = float.IsFinite(value) ? MathUtil.Clamp01(value) : _startleLimit;
    }

    /// <summary>Share of full strength a screen flash keeps while <see cref="ReduceFlashing"/> is on.</summary>
    public const float SoftFlashShare = 0.35f;

    /// <summary>How much longer a softened screen flash takes to fade, as a factor.</summary>
    public const float SoftFlashStretch = 2f;
}
