namespace Hollowmaw.Engine;

/// <summary>
/// A colour the host draws over the whole screen, 3D and UI alike, at <see cref="Alpha"/> (0 clear, 1 covered):
/// the fade to black when the player dies, fades between scenes. One per runtime; fades run in real time so
/// they still move while the game is paused.
/// </summary>
public sealed class ScreenFade : IFrameSystem
{
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private GameRuntime? _runtime;

    public Color Color { get; set; } = Color.Black;

    public float Alpha { get; set; }

    /// <summary>True while a <see cref="FadeTo"/> is still moving.</summary>
    public bool IsFading => _elapsed < _duration;

    public static ScreenFade Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var fade = new ScreenFade { _runtime = rt };
        rt.AddSystem(FramePhase.PostLateUpdate, fade);
        return fade;
    });

    /// <summary>The current runtime's fade.</summary>
    public static ScreenFade Current => Of(GameRuntime.Require());

    /// <summary>Moves <see cref="Alpha"/> to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeTo(float alpha, float seconds, Color? color = null)
    {
        if (color is { } c)
        {
            Color = c;
        }
        _from = Alpha;
        _to = MathUtil.Clamp01(alpha);
        _duration = MathF.Max(seconds, 0f);
        _elapsed = 0f;
        if (_duration <= 0f)
        {
            Alpha = _to;
        }
    }

    /// <summary>
    /// A flash of <paramref name="color"/> (a wound): up to <paramref name="alpha"/> at once, then clear over
    /// <paramref name="seconds"/>; with reduced flashing it is a faint wash that clears more slowly. It never covers
    /// a fade of another colour that is running or showing (a scene change, a cut-scene). False when it did not flash.
    /// </summary>
    public bool Flash(Color color, float alpha, float seconds)
    {
        if (!(alpha > 0f) || (Alpha > 0.001f && Color != color))
        {
            return false;
        }
        if (_runtime is { } runtime && AccessibilityOptions.Of(runtime).ReduceFlashing)
        {
            alpha *= AccessibilityOptions.SoftFlashShare;
            seconds *= AccessibilityOptions.SoftFlashStretch;
        }
        Color = color;
        Alpha = MathF.Max(Alpha, MathUtil.Clamp01(alpha));
        FadeTo(0f, seconds);
        return true;
    }

    /// <summary>Clears the fade at once.</summary>
    public void Reset()
    {
        Alpha = 0f;
        _duration = 0f;
        _elapsed = 0f;
    }

    void IFrameSystem.Step(float deltaTime)
    {
        if (!IsFading)
        {
            return;
        }
        _elapsed += _runtime?.Clock.UnscaledDeltaTime ?? deltaTime;
        Alpha = MathUtil.Lerp(_from, _to, _elapsed / _duration);
    }
}
