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

    public double HeapGrowthPct { get; set; }

    public HashSet<int> ScenesVisited { get; } = new();

    /// <summary>The first few errors and exceptions, as logged.</summary>
    public List<string> Problems { get; } = new();
}
