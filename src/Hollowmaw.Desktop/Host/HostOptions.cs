namespace Hollowmaw.Desktop.Host;

/// <summary>What the command line asked of the host (<see cref="HostCommandLine"/> reads it). Pure data.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Smallest and largest window side accepted, in pixels.</summary>
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public bool Windowed { get; init; } = true;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>
    /// True when --windowed or --size was given: this run keeps that window, and the player's stored window mode and
    /// size wait for a run without them.
    /// </summary>
    public bool WindowFromCommandLine { get; init; }

    public string? DataDir { get; init; }

    public int? Scene { get; init; }

    public bool Showcase { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot; only set together with <see cref="ScreenshotPath"/>.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>Show the frame-time panel from the first frame.</summary>
    public bool Stats { get; init; }

    /// <summary>Where the run's sound is written as a WAV file; null writes none.</summary>
    public string? AudioOutPath { get; init; }

    public bool Help { get; init; }

    /// <summary>True when the run ends by itself after writing a screenshot.</summary>
    public bool IsCaptureRun => ScreenshotPath is not null;
}
