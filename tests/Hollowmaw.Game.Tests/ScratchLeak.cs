/*
 * Loads scenes 1 and 2 in turn for six rounds in one runtime and prints the managed memory after
 * each, so growth from round to round can be read in the test output.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Xunit.Abstractions;

namespace Hollowmaw.Game.Tests;

public sealed class ScratchLeak(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("scene", 0);
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = prefs });
        GameScenes.Register(rt);
        for (int round = 0; round < 6; round++)
        {
            rt.LoadScene(1); rt.RunFor(1f);
            rt.LoadScene(2); rt.RunFor(1f);
            // The second collection reclaims objects that the first could only hand to their
            // finalizers.
            GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
            output.WriteLine($"round {round}: managed {GC.GetTotalMemory(true) / 1048576.0:F1} MB");
        }
    }
}
