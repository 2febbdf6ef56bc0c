using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hollowmaw.Bench;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds. On a machine shared with other work, wall time
/// also counts the spells the thread waited for a core, and a long frame is cut into by them more often than a
/// short one; the thread's own time counts only the frame's work (its waits on memory included). Falls back to
/// wall time where the thread clock is not available.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>True when the figures are the thread's own time rather than wall time.</summary>
    public static bool IsThreadTime { get; } = OperatingSystem.IsLinux() && Probe();

    public static long Nanoseconds()
    {
        if (IsThreadTime && ClockGetTime(ThreadCpuTimeId, out var now) == 0)
        {
            return now.Seconds * 1_000_000_000 + now.Nanoseconds;
        }
        return (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeId, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
