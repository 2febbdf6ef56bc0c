using System.Globalization;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Desktop.Host;

/// <summary>What the command line asked of the host. Pure data: parsing touches no window, file or device.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Smallest and largest window side accepted, in pixels.</summary>
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public static readonly string Usage =
        $"""
        usage: Hollowmaw [options]

          --windowed              start in a window (the default; F11 toggles full screen)
          --size WxH              window size in pixels, default 1280x720
          --data-dir DIR          keep progress, settings and screenshots in DIR instead of the user data folder
          --scene N               start in scene N ({GameScenes.Startup} start-up, {GameScenes.Menu} menu, {GameScenes.Story} story level, {GameScenes.Monster} monster mode)
          --showcase              show the renderer showcase instead of the game
          --screenshot FILE       with --frames N: run N frames, write a PNG to FILE and exit
          --frames N              number of frames to run before the screenshot
          --seed N                seed of the game's randomness
          --stats                 show the frame-time panel from the start (F3 toggles it)
          --help                  show this text
        """;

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

    public bool Help { get; init; }

    /// <summary>True when the run ends by itself after writing a screenshot.</summary>
    public bool IsCaptureRun => ScreenshotPath is not null;

    /// <summary>Reads <paramref name="args"/>; on a bad command line returns null and a message naming the fault.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h" or "-?")
            {
                return o with { Help = true };
            }
            var next = ReadOption(args, ref i, arg, o, out error);
            if (next is null)
            {
                return null;
            }
            o = next;
        }
        if (o.Frames is not null && o.ScreenshotPath is null)
        {
            error = "--frames is only used with --screenshot FILE.";
            return null;
        }
        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            error = "--screenshot needs --frames N (the number of frames to run first).";
            return null;
        }
        return o;
    }

    /// <summary>Applies one option (and its value, which moves <paramref name="i"/> on); null and a message when it is wrong.</summary>
    private static HostOptions? ReadOption(IReadOnlyList<string> args, ref int i, string arg, HostOptions o, out string? error)
    {
        error = null;
        switch (arg)
        {
            case "--windowed":
                return o with { Windowed = true, WindowFromCommandLine = true };
            case "--showcase":
                return o with { Showcase = true };
            case "--stats":
                return o with { Stats = true };
            case "--size":
                return ReadSize(args, ref i, arg, o, out error);
            case "--data-dir":
                return ReadDataDir(args, ref i, arg, o, out error);
            case "--screenshot":
                return ReadScreenshot(args, ref i, arg, o, out error);
            case "--scene":
                return TryInt(args, ref i, arg, 0, int.MaxValue, out int scene, out error) ? o with { Scene = scene } : null;
            case "--frames":
                return TryInt(args, ref i, arg, 1, 1_000_000, out int frames, out error) ? o with { Frames = frames } : null;
            case "--seed":
                return TryInt(args, ref i, arg, int.MinValue, int.MaxValue, out int seed, out error) ? o with { Seed = seed } : null;
            default:
                error = arg.StartsWith('-') ? $"unknown option '{arg}'." : $"unexpected argument '{arg}'.";
                return null;
        }
    }

    private static HostOptions? ReadSize(IReadOnlyList<string> args, ref int i, string arg, HostOptions o, out string? error)
    {
        if (!TryValue(args, ref i, arg, out string size, out error))
        {
            return null;
        }
        if (!TryParseSize(size, out int w, out int h))
        {
            error = $"--size needs WIDTHxHEIGHT in pixels, each {MinSide} to {MaxSide} (for example 1280x720), not '{size}'.";
            return null;
        }
        return o with { Width = w, Height = h, WindowFromCommandLine = true };
    }

    private static HostOptions? ReadDataDir(IReadOnlyList<string> args, ref int i, string arg, HostOptions o, out string? error)
    {
        if (!TryValue(args, ref i, arg, out string dir, out error))
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(dir))
        {
            error = "--data-dir needs a folder.";
            return null;
        }
        return o with { DataDir = dir };
    }

    private static HostOptions? ReadScreenshot(IReadOnlyList<string> args, ref int i, string arg, HostOptions o, out string? error)
    {
        if (!TryValue(args, ref i, arg, out string shot, out error))
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot needs a file name ending in .png, not '{shot}'.";
            return null;
        }
        return o with { ScreenshotPath = shot };
    }

    /// <summary>Reads "WxH" (an upper-case X is accepted too).</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{option} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, string option, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TryValue(args, ref i, option, out string text, out error))
        {
            return false;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = min == int.MinValue
                ? $"{option} needs a whole number, not '{text}'."
                : $"{option} needs a whole number from {min}, not '{text}'.";
            return false;
        }
        return true;
    }
}
