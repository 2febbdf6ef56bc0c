namespace Hollowmaw.Engine;

/// <summary>What a runtime is made with. Tests take the defaults; the host passes a file store and the desktop URL opener.</summary>
public sealed class RuntimeOptions
{
    public IPrefsStore Prefs { get; init; } = new MemoryPrefsStore();

    /// <summary>Seed of <see cref="GameRuntime.Random"/>, so a run can be replayed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The ad network behind the ads SDK; null lets the SDK make its default simulated network.</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>
    /// The wall clock for what runs on real time (the ads' countdowns); the host passes <see cref="SystemRealTimeClock"/>.
    /// Null: real time is the frames' own, each step moving it by its dt, so a headless run replays exactly.
    /// </summary>
    public IRealTimeClock? RealTime { get; init; }

    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>True when nothing draws or plays the frames (tests, benchmarks).</summary>
    public bool Headless { get; init; } = true;
}
