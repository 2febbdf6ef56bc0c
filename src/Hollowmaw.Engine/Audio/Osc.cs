namespace Hollowmaw.Engine;

/// <summary>Band-limited oscillators and small shaping helpers.</summary>
public static class Osc
{
    /// <summary>Naive-saw correction near the wrap, so bright saws do not alias into a hiss.</summary>
    public static float PolyBlep(float phase, float step)
    {
        if (phase < step)
        {
            float t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Advances a 0..1 phase by <paramref name="frequency"/> Hz and returns a band-limited saw.</summary>
    public static float Saw(ref float phase, float frequency, int sampleRate)
    {
        float step = Math.Clamp(frequency / sampleRate, 1e-6f, 0.45f);
        float value = 2f * phase - 1f - PolyBlep(phase, step);
        phase += step;
        if (phase >= 1f)
        {
            phase -= 1f;
        }
        return value;
    }

    public static float Sine(ref float phase, float frequency, int sampleRate)
    {
        float value = MathF.Sin(MathF.Tau * phase);
        phase += frequency / sampleRate;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
        }
        return value;
    }

    public static float Triangle(ref float phase, float frequency, int sampleRate)
    {
        float value = 4f * MathF.Abs(phase - 0.5f) - 1f;
        phase += frequency / sampleRate;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
        }
        return value;
    }

    /// <summary>Attack then exponential decay: rises over <paramref name="attack"/> s, falls by e every <paramref name="tau"/> s.</summary>
    public static float Hit(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Linear attack, hold until <paramref name="gate"/> s, then linear release; 0 outside.</summary>
    public static float Gate(float t, float attack, float gate, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float up = attack <= 0f ? 1f : Math.Min(t / attack, 1f);
        float down = t <= gate ? 1f : Math.Max(1f - (t - gate) / Math.Max(release, 1e-4f), 0f);
        float level = up * down;
        return level * level * (3f - 2f * level);
    }

    /// <summary>Soft clipper that keeps small signals unchanged and rounds off peaks.</summary>
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
