using System.Diagnostics;

namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>
/// The host's own frame times: each frame is split into <see cref="HostPhase"/>s by timestamps taken as it
/// runs, and the last <see cref="Capacity"/> frames are kept in rings, so percentiles over the last seconds
/// can be read at any time without allocating.
/// </summary>
public sealed class FrameStats
{
    public const int PhaseCount = 4;

    private readonly long[][] _rings;
    private readonly long[] _totals;
    private readonly long[] _scratch;
    private long _frameStart;
    private long _phaseStart;
    private readonly long[] _current = new long[PhaseCount];

    /// <param name="capacity">Frames kept: 300 is five seconds at 60 frames a second.</param>
    public FrameStats(int capacity = 300)
    {
        Capacity = Math.Max(1, capacity);
        _rings = new long[PhaseCount][];
        for (int i = 0; i < PhaseCount; i++)
        {
            _rings[i] = new long[Capacity];
        }
        _totals = new long[Capacity];
        _scratch = new long[Capacity];
    }

    public int Capacity { get; }

    /// <summary>Frames recorded so far, at most <see cref="Capacity"/> of them kept.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames whose times the percentiles are taken over.</summary>
    public int Held => (int)Math.Min(FrameCount, Capacity);

    /// <summary>Starts a frame at the current time.</summary>
    public void BeginFrame() => BeginFrame(Stopwatch.GetTimestamp());

    public void BeginFrame(long timestamp)
    {
        _frameStart = timestamp;
        _phaseStart = timestamp;
        Array.Clear(_current);
    }

    /// <summary>Ends <paramref name="phase"/> now: the time since the last mark counts towards it.</summary>
    public void Mark(HostPhase phase) => Mark(phase, Stopwatch.GetTimestamp());

    public void Mark(HostPhase phase, long timestamp)
    {
        _current[(int)phase] += timestamp - _phaseStart;
        _phaseStart = timestamp;
    }

    /// <summary>Closes the frame: its phases and its whole time (from <see cref="BeginFrame()"/> to now) go into the rings.</summary>
    public void EndFrame() => EndFrame(Stopwatch.GetTimestamp());

    public void EndFrame(long timestamp)
    {
        int slot = (int)(FrameCount % Capacity);
        for (int i = 0; i < PhaseCount; i++)
        {
            _rings[i][slot] = _current[i];
        }
        _totals[slot] = timestamp - _frameStart;
        FrameCount++;
    }

    /// <summary>Milliseconds <paramref name="phase"/> has taken so far in the frame being timed.</summary>
    public double CurrentPhaseMilliseconds(HostPhase phase) => ToMilliseconds(_current[(int)phase]);

    /// <summary>Milliseconds of <paramref name="phase"/> at percentile <paramref name="percentile"/> (0 to 100) over the held frames; 0 with none.</summary>
    public double PhaseMilliseconds(HostPhase phase, double percentile) => Percentile(_rings[(int)phase], percentile);

    /// <summary>Milliseconds of whole frames at percentile <paramref name="percentile"/> over the held frames; 0 with none.</summary>
    public double FrameMilliseconds(double percentile) => Percentile(_totals, percentile);

    /// <summary>Milliseconds of everything after the update (scene, UI, present) at percentile <paramref name="percentile"/>; 0 with none.</summary>
    public double DrawMilliseconds(double percentile)
    {
        int n = Held;
        var update = _rings[(int)HostPhase.Update];
        for (int i = 0; i < n; i++)
        {
            _scratch[i] = _totals[i] - update[i];
        }
        return SortedPercentile(n, percentile);
    }

    /// <summary>Mean milliseconds of whole frames over the held frames; 0 with none.</summary>
    public double MeanFrameMilliseconds()
    {
        int n = Held;
        if (n == 0)
        {
            return 0;
        }
        long sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += _totals[i];
        }
        return ToMilliseconds(sum) / n;
    }

    /// <summary>Forgets every frame, for a fresh measurement.</summary>
    public void Reset() => FrameCount = 0;

    public static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private double Percentile(long[] ring, double percentile)
    {
        int n = Held;
        if (n == 0)
        {
            return 0;
        }
        Array.Copy(ring, _scratch, n);
        return SortedPercentile(n, percentile);
    }

    /// <summary>Sorts the first <paramref name="n"/> scratch samples and reads the percentile off them.</summary>
    private double SortedPercentile(int n, double percentile)
    {
        if (n == 0)
        {
            return 0;
        }
        Array.Sort(_scratch, 0, n);
        // Nearest rank: the smallest sample with at least that share of the frames at or below it.
        int rank = (int)Math.Ceiling(Math.Clamp(percentile, 0, 100) / 100.0 * n);
        return ToMilliseconds(_scratch[Math.Clamp(rank - 1, 0, n - 1)]);
    }
}

/// <summary>The parts of a host frame, in the order they run.</summary>
public enum HostPhase
{
    /// <summary>Reading input and stepping the runtime.</summary>
    Update,

    /// <summary>The 3D view: shadows, meshes, outlines, glass, particles.</summary>
    Scene,

    /// <summary>Canvases, the screen fade and the ad overlays.</summary>
    Ui,

    /// <summary>Ending the frame: raylib flushes its batch and swaps (with the frame cap, this includes the wait).</summary>
    Present,
}
