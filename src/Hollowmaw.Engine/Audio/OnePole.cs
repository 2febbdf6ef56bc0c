/*
 * Smooths a signal sample by sample; Low and High advance the same state, so call one per sample.
 */
namespace Hollowmaw.Engine;

/// <summary>One-pole smoothing low-pass.</summary>
public struct OnePole
{
    private float _z;
    private float _coef;

    public OnePole(float cutoff, int sampleRate) : this() => _coef = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);

    public float Low(float x) => _z += _coef * (x - _z);

    public float High(float x) => x - Low(x);
}
