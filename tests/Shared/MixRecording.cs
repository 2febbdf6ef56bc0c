using Hollowmaw.Engine;

namespace Hollowmaw.Tests;

/// <summary>A run's mix kept in memory, with the levels a listener would judge it by.</summary>
public sealed class MixRecording : IPcmSink
{
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();

    public MixRecording(int sampleRate = SoftwareMixer.DefaultSampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public int Frames => _left.Count;

    public double Seconds => Frames / (double)SampleRate;

    public IReadOnlyList<float> Left => _left;

    public IReadOnlyList<float> Right => _right;

    public void Write(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            _left.Add(stereo[i]);
            _right.Add(stereo[i + 1]);
        }
    }

    /// <summary>Root mean square of each ear from <paramref name="from"/> to <paramref name="to"/> seconds into the run.</summary>
    public (double Left, double Right) Rms(double from, double to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, Frames);
        int b = Math.Clamp((int)(to * SampleRate), a, Frames);
        if (b == a)
        {
            return (0, 0);
        }
        double l = 0, r = 0;
        for (int i = a; i < b; i++)
        {
            l += (double)_left[i] * _left[i];
            r += (double)_right[i] * _right[i];
        }
        return (Math.Sqrt(l / (b - a)), Math.Sqrt(r / (b - a)));
    }

    /// <summary>Seconds of the run in which either ear is above <paramref name="floor"/> (absolute sample value).</summary>
    public double SoundingSeconds(float floor = 1e-4f)
    {
        int n = 0;
        for (int i = 0; i < Frames; i++)
        {
            n += Math.Abs(_left[i]) > floor || Math.Abs(_right[i]) > floor ? 1 : 0;
        }
        return n / (double)SampleRate;
    }

    /// <summary>Seconds into the run of the first frame above <paramref name="floor"/>, or -1 for a silent run.</summary>
    public double FirstSound(float floor = 1e-4f)
    {
        for (int i = 0; i < Frames; i++)
        {
            if (Math.Abs(_left[i]) > floor || Math.Abs(_right[i]) > floor)
            {
                return i / (double)SampleRate;
            }
        }
        return -1;
    }
}
