namespace Hollowmaw.Engine;

/// <summary>
/// A sound as 16-bit mono PCM. Clips are immutable once made, so one clip can be shared by every runtime
/// and every backend; <see cref="Id"/> identifies it for backend caches.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique for the life of the process, never 0.</summary>
    public int Id { get; }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Largest absolute sample, 0 to 1 of full scale.</summary>
    public float Peak()
    {
        int peak = 0;
        foreach (short s in _samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        return peak / 32768f;
    }

    /// <summary>Root mean square level over the whole clip, 0 to 1 of full scale.</summary>
    public float Rms()
    {
        if (_samples.Length == 0)
        {
            return 0f;
        }
        double sum = 0;
        foreach (short s in _samples)
        {
            sum += (double)s * s;
        }
        return (float)(Math.Sqrt(sum / _samples.Length) / 32768.0);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
