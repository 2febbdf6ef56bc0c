namespace Hollowmaw.Tests;

/// <summary>What a monkey run saw.</summary>
public sealed class MonkeyReport
{
    public long Frames { get; set; }

    public double GameMinutes { get; set; }

    /// <summary>Frames spent behind a full-screen ad, the world held.</summary>
    public long HeldFrames { get; set; }

    /// <summary>Frames with the game's time stopped (pause and other panels).</summary>
    public long StoppedFrames { get; set; }

    public int Exceptions { get; set; }

    public int ErrorLogs { get; set; }

    /// <summary>The last heap reading against the first one after the warm-up, in percent.</summary>
    public double HeapGrowthPct { get; set; }

    /// <summary>The least-squares slope of the heap readings, in percent of the first reading per game hour.</summary>
    public double HeapSlopePctPerHour { get; set; }

    /// <summary>Heap readings, each taken at the same point of the route: the scene just built again and settled.</summary>
    public List<HeapReading> HeapReadings { get; } = new();

    /// <summary>Times the monkey went back to the scene it plays after a while elsewhere.</summary>
    public int ReturnsHome { get; set; }

    public HashSet<int> ScenesVisited { get; } = new();

    /// <summary>Frames played in each scene.</summary>
    public Dictionary<int, long> FramesByScene { get; } = new();

    /// <summary>The first few errors and exceptions, as logged.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The share of the frames played in <paramref name="scene"/>, in percent.</summary>
    public double SharePct(int scene)
        => Frames == 0 ? 0 : FramesByScene.GetValueOrDefault(scene) * 100.0 / Frames;

    /// <summary>Sets the growth and the slope from <see cref="HeapReadings"/>.</summary>
    public void SummariseHeap()
    {
        if (HeapReadings.Count < 2)
        {
            return;
        }
        double first = HeapReadings[0].Bytes;
        HeapGrowthPct = (HeapReadings[^1].Bytes - first) * 100.0 / first;
        double meanX = 0, meanY = 0;
        foreach (var r in HeapReadings)
        {
            meanX += r.GameMinute;
            meanY += r.Bytes;
        }
        meanX /= HeapReadings.Count;
        meanY /= HeapReadings.Count;
        double sxy = 0, sxx = 0;
        foreach (var r in HeapReadings)
        {
            sxy += (r.GameMinute - meanX) * (r.Bytes - meanY);
            sxx += (r.GameMinute - meanX) * (r.GameMinute - meanX);
        }
        HeapSlopePctPerHour = sxx == 0 ? 0 : sxy / sxx * 60.0 * 100.0 / first;
    }
}

/// <summary>One heap reading: the managed heap after a full, compacting collection.</summary>
public readonly record struct HeapReading(double GameMinute, long Bytes);
