using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Platform;

/// <summary>
/// How the C library's heap treats what the native side frees. A software GL driver allocates and frees its vertex
/// and bin buffers on every draw; left to its defaults, glibc hands the top of the heap back to the system as soon as
/// it is free and maps it in again, zeroed page by page, on the next draw: 40% of a frame made of a dozen instanced
/// draws of a few hundred objects.
/// <see cref="KeepFreedMemoryBetweenFrames"/> keeps that memory for reuse; <see cref="ReturnFreedMemory"/> hands back what a
/// scene left behind once it has been let go, so the resident size of a long evening does not rise with every peak.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    /// <summary>Free heap top kept rather than handed back: well above what a frame frees, far below a scene.</summary>
    internal const int KeptTopBytes = 64 << 20;

    /// <summary>Each growth of the heap takes this much more, so a frame's peak does not grow it draw by draw.</summary>
    internal const int GrowthPadBytes = 16 << 20;

    /// <summary>Blocks below this come from the heap and are reused; above it each is mapped and unmapped on its own.</summary>
    internal const int MappedFromBytes = 32 << 20;

    /// <summary>
    /// Keeps what the native side frees for its next allocation instead of returning it to the system at once; call
    /// it before the window opens. False where the C library is not glibc or refused a setting.
    /// </summary>
    public static bool KeepFreedMemoryBetweenFrames()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return MallOpt(TrimThreshold, KeptTopBytes) == 1
                & MallOpt(TopPad, GrowthPadBytes) == 1
                & MallOpt(MmapThreshold, MappedFromBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc (musl): its own defaults stay.
            return false;
        }
    }

    /// <summary>
    /// Hands the memory a scene left behind back to the system: the collector's spare segments, and what the native
    /// side freed (GPU buffers a software driver kept in main memory, unloaded meshes). Called once after a scene load,
    /// behind the loading screen, where one short pause goes unseen.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc (musl): nothing to ask.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
