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
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
    }
}

/// <summary>One-pole smoothing low-pass.</summary>
public struct OnePole
{
    private float _z;
    private float _coef;

    public OnePole(float cutoff, int sampleRate) : this() => _coef = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);

    public float Low(float x) => _z += _coef * (x - _z);

    public float High(float x) => x - Low(x);
}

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

/// <summary>Smooth random curve in [0, 1]: random values every <c>period</c> seconds, eased between.</summary>
public sealed class SmoothNoise
{
    private readonly float[] _points;
    private readonly float _period;

    public SmoothNoise(GameRandom random, float seconds, float period)
    {
        _period = period;
        _points = new float[(int)(seconds / period) + 3];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i] = random.Value;
        }
    }

    /// <summary>Same values at 0 and at <paramref name="loop"/> seconds when the loop length is a multiple of the period.</summary>
    public void WrapAt(float loop)
    {
        int n = (int)MathF.Round(loop / _period);
        for (int i = n; i < _points.Length; i++)
        {
            _points[i] = _points[i - n];
        }
    }

    public float At(float t)
    {
        float x = Math.Max(t, 0f) / _period;
        int i = Math.Min((int)x, _points.Length - 2);
        float f = x - i;
        f = f * f * (3f - 2f * f);
        return _points[i] + (_points[i + 1] - _points[i]) * f;
    }
}

/// <summary>A small Schroeder/Moorer reverb: eight damped combs into four all-passes.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly int[] _combAt;
    private readonly float[] _combStore;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly float _feedback;
    private readonly float _damp;
    // Lows are kept out of the tail: combs ring longest there and make every space sound like a boom.
    private OnePole _lowCut;

    /// <param name="room">Tail length, 0 to 1 (0.9 is a hall).</param>
    /// <param name="damp">High-frequency loss in the tail, 0 to 1.</param>
    public Reverb(int sampleRate, float room, float damp)
    {
        float scale = sampleRate / 44100f;
        _combs = CombLengths.Select(l => new float[Math.Max(8, (int)(l * scale))]).ToArray();
        _allPasses = AllPassLengths.Select(l => new float[Math.Max(8, (int)(l * scale))]).ToArray();
        _combAt = new int[_combs.Length];
        _combStore = new float[_combs.Length];
        _allPassAt = new int[_allPasses.Length];
        _feedback = 0.7f + 0.28f * MathUtil.Clamp01(room);
        _damp = 0.05f + 0.9f * MathUtil.Clamp01(damp);
        _lowCut = new OnePole(220f, sampleRate);
    }

    /// <summary>Mixes the reverb into <paramref name="buffer"/> in place, <paramref name="wet"/> 0 to 1.</summary>
    public void Apply(float[] buffer, float wet)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = buffer[i] * (1f - wet * 0.5f) + Process(buffer[i]) * wet;
        }
    }

    public float Process(float input)
    {
        float x = _lowCut.High(input) * 0.015f;
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int at = _combAt[c];
            float y = line[at];
            _combStore[c] = y * (1f - _damp) + _combStore[c] * _damp;
            line[at] = x + _combStore[c] * _feedback;
            _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int at = _allPassAt[a];
            float delayed = line[at];
            line[at] = sum + delayed * 0.5f;
            sum = delayed - sum;
            _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
        }
        return sum * 4f;
    }
}
