namespace Hollowmaw.Engine;

/// <summary>
/// A sound as 16-bit mono PCM. Clips are immutable once made, so one clip can be shared by every runtime
/// and every backend; <see cref="Id"/> identifies it for backend caches. A clip may carry what the player reads
/// while captions are on (<see cref="Caption"/>) and whether it is a sudden loud onset (<see cref="Startling"/>), so
/// every play of it is captioned and limited alike, wherever it is played from.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly short[] _samples;
    private float _peak = -1f;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    private AudioClip(AudioClip of, string? caption, bool startling)
        : this(of.Name, of._samples, of.SampleRate)
    {
        Caption = caption;
        Startling = startling;
        _peak = of._peak;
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

    /// <summary>What a caption line says of this sound ("growl"), or null for a sound nobody needs to read.</summary>
    public string? Caption { get; }

    /// <summary>A sudden loud onset (a sting, a roar, a shot), held under the listener's limit for startling sounds.</summary>
    public bool Startling { get; }

    /// <summary><see cref="Peak"/>, worked out once.</summary>
    public float PeakLevel
    {
        get
        {
            // Clips are shared across threads; two threads racing here both store the same value.
            if (_peak < 0f)
            {
                _peak = Peak();
            }
            return _peak;
        }
    }

    /// <summary>The same sound (same samples, a new <see cref="Id"/>) with a caption and a startle flag.</summary>
    public AudioClip Described(string? caption, bool startling) => new(this, caption, startling);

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
