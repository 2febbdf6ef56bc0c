namespace Hollowmaw.Engine;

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
