using System.Runtime;

namespace Hollowmaw.Tests;

/// <summary>
/// Counts the bytes this thread allocates between <see cref="Begin"/> and <see cref="End"/>. A garbage collection
/// started by another thread in the middle (the sound bank synthesises on the thread pool) retires this thread's
/// allocation chunk and shows up as a phantom allocation of several kilobytes, so the measurement runs inside a
/// no-GC region.
/// </summary>
public static class AllocationMeter
{
    private const long Budget = 64L << 20;

    /// <summary>Collects, enters a no-GC region and returns the thread's allocation count so far.</summary>
    public static long Begin()
    {
        EndRegion();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.TryStartNoGCRegion(Budget);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The thread's allocation count now; leaves the no-GC region.</summary>
    public static long End()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        EndRegion();
        return now;
    }

    private static void EndRegion()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
    }
}
