using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Platform;

/// <summary>
/// Hands the memory a scene left behind back to the system once it has been let go: the collector's spare
/// segments, and what the native side freed (GPU buffers a software driver kept in main memory, unloaded
/// meshes). Both keep freed memory for reuse, so without this the resident size of a long evening rises with
/// every peak. Called once after a scene load, behind the loading screen, where one short pause goes unseen.
/// </summary>
internal static partial class NativeHeap
{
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
}
