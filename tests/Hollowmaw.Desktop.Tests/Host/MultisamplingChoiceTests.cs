using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Hollowmaw.Game;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>
/// The window is opened multisampled when the player's stored graphics level asks for it. The host reads the level
/// before the rest of the boot has run, so what it reads must be the level the boot then applies.
/// </summary>
public sealed class MultisamplingChoiceTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    [InlineData(99, true)]
    [InlineData(-3, false)]
    public void The_stored_quality_level_decides(int? storedLevel, bool multisampled)
    {
        var store = new MemoryPrefsStore();
        if (storedLevel is int level)
        {
            store.SetInt("qualityLevel", level);
        }
        int readFirst = GameBoot.StoredQualityLevel(store);
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = store });
        var folder = Directory.CreateTempSubdirectory("hollowmaw-boot-");
        try
        {
            int booted = GameBoot.Start(runtime, folder.FullName);

            Assert.Equal(booted, readFirst);
            Assert.Equal(multisampled, FrameRenderers.WantsMultisampling(readFirst));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
