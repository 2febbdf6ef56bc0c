using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Makes a lamp stutter now and then: it burns steadily, then for a moment dims and catches again, as an old bulb
/// on a failing line does. The pattern comes from a fixed seed, so every run of the level flickers alike.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    /// <summary>Seconds of steady light between two stutters, at least.</summary>
    public float calmSeconds = 4f;

    /// <summary>Seconds a stutter lasts.</summary>
    public float stutterSeconds = 0.7f;

    public int seed;

    private Light? _light;
    private float _baseIntensity;
    private float _clock;
    private float _nextStutter;
    private uint _state;

    public static LampFlicker Add(GameObject lamp, int seed)
    {
        var flicker = lamp.AddComponent<LampFlicker>();
        flicker.seed = seed;
        return flicker;
    }

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _baseIntensity = _light?.Intensity ?? 0f;
        _state = (uint)(seed * 2654435761L) | 1u;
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
        if (into < 0f)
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

    /// <summary>Next number in 0..1 from a small xorshift generator (no allocation, no shared state).</summary>
    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
