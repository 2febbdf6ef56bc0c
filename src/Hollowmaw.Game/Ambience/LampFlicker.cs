using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Makes a lamp stutter now and then: it burns steadily, then for a moment dims and catches again, as an old bulb
/// on a failing line does. The pattern comes from the run's seed, so a run replayed with the same seed flickers alike,
/// and each lamp draws its own stream, so two lamps do not stutter in step. With reduced flashing the lamp burns
/// steadily.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    /// <summary>Seconds of steady light between two stutters, at least.</summary>
    public float calmSeconds = 4f;

    /// <summary>Seconds a stutter lasts.</summary>
    public float stutterSeconds = 0.7f;

    private Light? _light;
    private float _baseIntensity;
    private float _clock;
    private float _nextStutter;
    private GameRandom? _random;
    private AccessibilityOptions? _options;

    public static LampFlicker Add(GameObject lamp) => lamp.AddComponent<LampFlicker>();

    protected override void Awake()
    {
        _random = Runtime.Random.Fork();
        _options = AccessibilityOptions.Of(Runtime);
    }

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _baseIntensity = _light?.Intensity ?? 0f;
        _nextStutter = calmSeconds * (0.5f + Next());
    }

    protected override void Update()
    {
        if (_light is null)
        {
            return;
        }
        _clock += Time.DeltaTime;
        float into = _clock - _nextStutter;
        if (into < 0f || _options!.ReduceFlashing)
        {
            _light.Intensity = _baseIntensity;
            return;
        }
        if (into > stutterSeconds)
        {
            _light.Intensity = _baseIntensity;
            _nextStutter = _clock + calmSeconds * (1f + 2f * Next());
            return;
        }
        // Short drops at a few fixed moments of the stutter, deep enough to read as the bulb failing.
        float phase = into / stutterSeconds;
        bool dark = phase is > 0.1f and < 0.22f or > 0.4f and < 0.47f or > 0.7f and < 0.78f;
        _light.Intensity = dark ? _baseIntensity * 0.12f : _baseIntensity * (0.85f + 0.15f * Next());
    }

    private float Next() => _random!.Value;
}
