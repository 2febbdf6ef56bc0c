using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The game's command line: every option, its help line and its checks, read into <see cref="HostOptions"/>.
/// Parsing touches no window, file or device; a bad line gives one message that names the fault.
/// </summary>
public sealed class HostCommandLine
{
    private const int MaxFrames = 1_000_000;
    private const int HelpWidth = 110;

    private readonly Command _command;
    private readonly Option<bool> _windowed = Flag("--windowed", "start in a window (the default; F11 toggles full screen)");
    private readonly Option<(int Width, int Height)> _size = Value<(int, int)>("--size", "WxH",
        $"window size in pixels, default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}", ParseSize);
    private readonly Option<string> _dataDir = Value("--data-dir", "DIR",
        "keep progress, settings and screenshots in DIR instead of the user data folder", ParseDataDir);
    private readonly Option<int> _scene = Value("--scene", "N",
        $"start in scene N ({GameScenes.Startup} start-up, {GameScenes.Menu} menu, {GameScenes.Story} story level, {GameScenes.Monster} monster mode)",
        r => ParseInt(r, 0, int.MaxValue));
    private readonly Option<bool> _showcase = Flag("--showcase", "show the renderer showcase instead of the game");
    private readonly Option<string> _screenshot = Value("--screenshot", "FILE",
        "with --frames N: run N frames, write a PNG to FILE and exit", ParseScreenshot);
    private readonly Option<int> _frames = Value("--frames", "N", "number of frames to run before the screenshot",
        r => ParseInt(r, 1, MaxFrames));
    private readonly Option<int> _seed = Value("--seed", "N", "seed of the game's randomness",
        r => ParseInt(r, int.MinValue, int.MaxValue));
    private readonly Option<bool> _stats = Flag("--stats", "show the frame-time panel from the start (F3 toggles it)");
    private readonly Option<string> _audioOut = Value("--audio-out", "FILE",
        "also write the run's sound to FILE, a 48 kHz stereo WAV (with or without a sound device)", ParseAudioOut);

    /// <summary>
    /// The help flag as the parser reads it: a plain flag with the help option's names. The library's own help option
    /// looks its description up in its resources when it is made, which costs a start a tenth of its way to the window,
    /// so it is made only for the help text.
    /// </summary>
    private readonly Option<bool> _help = new(HelpName, HelpAliases) { Arity = ArgumentArity.Zero };

    private const string HelpName = "--help";
    private static readonly string[] HelpAliases = ["-h", "/h", "-?", "/?"];

    public HostCommandLine() => _command = NewCommand(_help);

    /// <summary>
    /// What an empty command line reads as, the start from a desktop: the defaults. A host can take them without making
    /// the parser, whose types cost a start some fifteen milliseconds to load.
    /// </summary>
    public static HostOptions Defaults { get; } = new();

    /// <summary>The help text, the same on every terminal.</summary>
    public string Usage
    {
        get
        {
            var help = new HelpOption(HelpName, HelpAliases) { Description = "show this text" };
            if (help.Action is HelpAction action)
            {
                action.MaxWidth = HelpWidth;
            }
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            NewCommand(help).Parse([HelpName], Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
            return text.ToString().TrimEnd();
        }
    }

    private Command NewCommand(Option help) => new("Hollowmaw", "Hollowmaw, a horror survival game.")
    {
        _windowed, _size, _dataDir, _scene, _showcase, _screenshot, _frames, _seed, _stats, _audioOut, help,
    };

    /// <summary>Reads <paramref name="args"/>; on a bad command line returns null and a message naming the fault.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error) => new HostCommandLine().Read(args, out error);

    /// <summary>Reads "WxH" (an upper-case X is accepted too), each side within the window limits.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= HostOptions.MinSide and <= HostOptions.MaxSide
            && height is >= HostOptions.MinSide and <= HostOptions.MaxSide;
    }

    public HostOptions? Read(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = _command.Parse(args, Configuration);
        // Help answers whatever else is on the line, even words that would be refused.
        if (result.GetValue(_help))
        {
            error = null;
            return new HostOptions { Help = true };
        }
        error = FirstFault(result);
        if (error is not null)
        {
            return null;
        }
        var options = ToOptions(result);
        error = MissingPartner(options);
        return error is null ? options : null;
    }

    private static ParserConfiguration Configuration => new() { ResponseFileTokenReplacer = null };

    private HostOptions ToOptions(ParseResult result)
    {
        var size = result.GetResult(_size) is null ? (HostOptions.DefaultWidth, HostOptions.DefaultHeight) : result.GetValue(_size);
        return new HostOptions
        {
            Windowed = true,
            Width = size.Item1,
            Height = size.Item2,
            WindowFromCommandLine = result.GetResult(_size) is not null || result.GetValue(_windowed),
            DataDir = result.GetResult(_dataDir) is null ? null : result.GetValue(_dataDir),
            Scene = result.GetResult(_scene) is null ? null : result.GetValue(_scene),
            Showcase = result.GetValue(_showcase),
            ScreenshotPath = result.GetResult(_screenshot) is null ? null : result.GetValue(_screenshot),
            Frames = result.GetResult(_frames) is null ? null : result.GetValue(_frames),
            Seed = result.GetResult(_seed) is null ? null : result.GetValue(_seed),
            Stats = result.GetValue(_stats),
            AudioOutPath = result.GetResult(_audioOut) is null ? null : result.GetValue(_audioOut),
        };
    }

    /// <summary>A screenshot and its frame count only come together.</summary>
    private static string? MissingPartner(HostOptions o)
    {
        if (o.Frames is not null && o.ScreenshotPath is null)
        {
            return "--frames is only used with --screenshot FILE.";
        }
        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            return "--screenshot needs --frames N (the number of frames to run first).";
        }
        return null;
    }

    private static string? FirstFault(ParseResult result)
    {
        // Stray words come first and in the game's own words, in place of the parser's.
        if (result.UnmatchedTokens.Count > 0)
        {
            string word = result.UnmatchedTokens[0];
            return word.StartsWith('-') ? $"unknown option '{word}'." : $"unexpected argument '{word}'.";
        }
        if (result.Errors.Count == 0)
        {
            return null;
        }
        var first = result.Errors[0];
        // An option given without its value gets the same words for every option.
        if (first.SymbolResult is OptionResult { Tokens.Count: 0 } missing)
        {
            return $"{missing.Option.Name} needs a value.";
        }
        return first.Message;
    }

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with one value; given twice, the last one counts. <paramref name="parse"/> sees only that last value
    /// and adds an error in the game's words when it is wrong.
    /// </summary>
    private static Option<T> Value<T>(string name, string valueName, string description, Func<ArgumentResult, T> parse) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = parse,
        };

    /// <summary>The last value given; a word starting with "--" is the next option, so the value is missing.</summary>
    private static bool TryLast(ArgumentResult r, out string value)
    {
        value = r.Tokens[^1].Value;
        if (!value.StartsWith("--", StringComparison.Ordinal))
        {
            return true;
        }
        r.AddError($"{OptionName(r)} needs a value.");
        return false;
    }

    private static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "option";

    private static (int, int) ParseSize(ArgumentResult r)
    {
        if (!TryLast(r, out string size))
        {
            return default;
        }
        if (TryParseSize(size, out int w, out int h))
        {
            return (w, h);
        }
        r.AddError($"--size needs WIDTHxHEIGHT in pixels, each {HostOptions.MinSide} to {HostOptions.MaxSide} (for example 1280x720), not '{size}'.");
        return default;
    }

    private static string ParseDataDir(ArgumentResult r)
    {
        if (TryLast(r, out string dir) && string.IsNullOrWhiteSpace(dir))
        {
            r.AddError("--data-dir needs a folder.");
        }
        return dir;
    }

    private static string ParseScreenshot(ArgumentResult r)
    {
        if (TryLast(r, out string shot) && (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
        {
            r.AddError($"--screenshot needs a file name ending in .png, not '{shot}'.");
        }
        return shot;
    }

    private static string ParseAudioOut(ArgumentResult r)
    {
        if (TryLast(r, out string file) && (string.IsNullOrWhiteSpace(file) || !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)))
        {
            r.AddError($"--audio-out needs a file name ending in .wav, not '{file}'.");
        }
        return file;
    }

    private static int ParseInt(ArgumentResult r, int min, int max)
    {
        if (!TryLast(r, out string text))
        {
            return 0;
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }
        string option = OptionName(r);
        r.AddError(min == int.MinValue
            ? $"{option} needs a whole number, not '{text}'."
            : $"{option} needs a whole number from {min}, not '{text}'.");
        return 0;
    }
}
