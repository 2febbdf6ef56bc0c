using Hollowmaw.Desktop.Audio;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Host;

/// <summary>What the boot made, owned by the host from the join on; disposed in the order the game closes in.</summary>
internal sealed class BootedGame : IDisposable
{
    public FontLibrary? Fonts { get; set; }

    public FileLogSink? FileLog { get; set; }

    public GameRuntime? Runtime { get; set; }

    /// <summary>The graphics level the game's boot applied.</summary>
    public int QualityLevel { get; set; }

    /// <summary>The renderers, made but with nothing on the GPU yet; handed to the host, which disposes them.</summary>
    public FrameRenderers? Renderers { get; set; }

    /// <summary>The <c>--audio-out</c> recording; null without the option.</summary>
    public AudioOutFile? AudioOut { get; set; }

    /// <summary>Why the game cannot start as asked (exit code 2); null when it can.</summary>
    public string? Error { get; set; }

    public void Dispose()
    {
        // The recording closes before the runtime goes, the runtime (saving the store) before its log, the fonts last.
        AudioOut?.Dispose();
        Runtime?.Dispose();
        FileLog?.Dispose();
        Fonts?.Dispose();
    }
}
