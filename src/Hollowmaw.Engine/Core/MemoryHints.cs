using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Hollowmaw.Engine;

/// <summary>
/// Asks the processor to start loading an object before the code reaches it. The behaviours of a large scene lie all
/// over the heap in no order the processor can guess, so a frame that walks thousands of them waits on memory for
/// each one; asked for a few entries ahead, the wait overlaps the work on the ones before. A hint only: it never
/// faults, changes nothing, and does nothing where the processor has no such instruction.
/// </summary>
internal static class MemoryHints
{
    /// <summary>False where hints do nothing, so callers can skip working out what to ask for.</summary>
    public static bool IsSupported => Sse.IsSupported;

    /// <summary>Starts loading the first two cache lines of <paramref name="target"/> (the fields a frame reads of most components).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? target)
    {
        if (!Sse.IsSupported || target is null)
        {
            return;
        }
        // Only an address to fetch from: should the collector move the object meanwhile, a stale line is loaded and
        // nothing else happens.
        byte* at = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }
}
