using System.Diagnostics;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>The boot on its own thread, as the host runs it while the window opens: no window is needed.</summary>
public sealed class RuntimeBootTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hollowmaw-runtime-boot-");

    public void Dispose() => _folder.Delete(recursive: true);

    private RuntimeBoot Start(HostOptions options)
        => RuntimeBoot.Start(options, _folder.FullName, lockProblem: null, new StartupSplit(Stopwatch.GetTimestamp()));

    [Fact]
    public void The_stored_level_comes_first_then_the_joiner_gets_the_start_scene_built_and_the_runtime_as_its_own()
    {
        var stored = new FilePrefsStore(Path.Combine(_folder.FullName, DataPaths.PrefsFileName));
        stored.SetInt("qualityLevel", 4);
        stored.Save();
        var boot = Start(new HostOptions { Scene = 1, Seed = 7 });

        int level = boot.WaitForQualityLevel();
        using var booted = boot.Join();

        Assert.Equal(4, level);
        Assert.Null(booted.Error);
        Assert.Equal(level, booted.QualityLevel);
        var runtime = booted.Runtime!;
        Assert.Equal(Environment.CurrentManagedThreadId, runtime.MainThreadId);
        Assert.Same(runtime, GameRuntime.Current);
        Assert.Equal(1, runtime.Scenes.ActiveIndex);
        Assert.True(runtime.ObjectCount > 0);
        Assert.True(File.Exists(Path.Combine(_folder.FullName, FileLogSink.FolderName, FileLogSink.FileName)));
        // Made on the boot thread, with nothing on the GPU yet: no window is needed to make or drop them.
        using var renderers = booted.Renderers;
        Assert.NotNull(renderers);
        // The joiner steps what the boot thread built (a debug build refuses changes from a thread not the runtime's).
        runtime.RunFor(2f / 60f);
        Assert.Equal(2, runtime.Time.FrameCount);
    }

    [Fact]
    public void A_scene_that_is_not_built_is_named_with_the_ones_that_are_and_nothing_is_loaded()
    {
        var boot = Start(new HostOptions { Scene = 77 });

        using var booted = boot.Join();

        Assert.Equal("there is no scene 77; built scenes: 0, 1, 2, 3, 4, 5, 100.", booted.Error);
        Assert.Equal(0, booted.Runtime!.ObjectCount);
    }
}
