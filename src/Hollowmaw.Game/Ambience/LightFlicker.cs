using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Makes a lamp or window light waver like a flame or a failing bulb: its intensity follows two mixed
/// sines around <see cref="baseIntensity"/>, with an occasional short dip. With reduced flashing it holds at
/// <see cref="baseIntensity"/>.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    private Light? _light;
    private AccessibilityOptions? _options;
    private float _time;

    public float baseIntensity = 2f;

    /// <summary>Share of the base intensity the waver may take away or add, 0 to 1.</summary>
    public float depth = 0.25f;

    /// <summary>Offsets lights that share the script so they do not waver in step, seconds.</summary>
    public float phase;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        _options = AccessibilityOptions.Of(Runtime);
    }

    protected override void Update()
    {
        if (_light is null)
        {
            return;
        }
        if (_options!.ReduceFlashing)
        {
            _light.Intensity = baseIntensity;
            return;
        }
        _time += Time.UnscaledDeltaTime;
        float t = _time + phase;
        float wave = 0.6f * MathF.Sin(t * 7.3f) + 0.4f * MathF.Sin(t * 17.9f + 1.3f);
        // A dip for a tenth of a second about every six seconds: the bulb nearly dies, then catches.
        float dip = (t % 6.1f) < 0.1f ? 0.45f : 1f;
        _light.Intensity = baseIntensity * (1f + depth * wave) * dip;
    }
}
