/*
 * Filters one signal sample by sample: Tune sets the coefficients and keeps the state, then Low,
 * Band or High advances both integrators, so call just one per sample.
 */
namespace Hollowmaw.Engine;

/// <summary>Topology-preserving state-variable filter: low-, band- and high-pass at once, stable under fast sweeps.</summary>
public struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    /// <summary>Sets cutoff (Hz) and resonance (Q, 0.5 is soft, 10 rings).</summary>
    public void Tune(float cutoff, float q, int sampleRate)
    {
        // Stays below half the sample rate, where the tangent blows up; at 48000 Hz the ceiling is
        // 21600 Hz.
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / Math.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Low(float x)
    {
        Run(x, out float low, out _);
        return low;
    }

    public float Band(float x)
    {
        Run(x, out _, out float band);
        return band;
    }

    public float High(float x)
    {
        Run(x, out float low, out float band);
        return x - _k * band - low;
    }

    private void Run(float x, out float low, out float band)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        // Trapezoidal update: each state becomes twice its output minus its old value, so both
        // outputs must be computed first.
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
    }
}
