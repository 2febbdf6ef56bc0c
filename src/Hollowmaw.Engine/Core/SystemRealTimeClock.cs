using System.Diagnostics;

namespace Hollowmaw.Engine;

/// <summary>The machine's clock: a monotonic timer for durations and the system's UTC time for stamps. The host's real time.</summary>
public sealed class SystemRealTimeClock : IRealTimeClock
{
    private SystemRealTimeClock()
    {
    }

    public static SystemRealTimeClock Shared { get; } = new();

    // The one door to the machine's clock; everything else goes through IRealTimeClock.
#pragma warning disable RS0030
    public double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
