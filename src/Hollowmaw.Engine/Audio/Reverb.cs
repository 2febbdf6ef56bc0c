namespace Hollowmaw.Engine;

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
