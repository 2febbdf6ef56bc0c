using Hollowmaw.Desktop.Platform;

namespace Hollowmaw.Desktop.Tests.Platform;

public sealed class NativeHeapTests
{
    [SkippableFact]
    public void The_C_library_takes_every_setting_that_keeps_frame_memory()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the heap is tuned only where the C library is glibc");
        // glibc refuses a value out of its range (a mapping threshold above 32 MB, for one) and says so with 0; the
        // game would then quietly go back to giving its draw buffers back to the system on every frame.
        Assert.True(NativeHeap.KeepFreedMemoryBetweenFrames());
        // Taking them again is harmless: the host and the benches may both ask.
        Assert.True(NativeHeap.KeepFreedMemoryBetweenFrames());
    }
}
