/*
 * Tests how the host's command line becomes options or a refusal. The parser hands back either
 * options and a null error, or null options and a reason, and the tests check both sides of each
 * outcome. Accepted lines are judged by a predicate per row, refused lines by a fragment of the
 * message. No host is started here; only the parser is called.
 */
using Hollowmaw.Desktop.Host;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>
/// The rows also fix the grammar: a value may follow a space, an equals sign or a colon, a repeated
/// option takes its last value, and the ending of a file name is matched whatever its case.
/// </summary>
public class HostOptionsTests
{
    // command line, then what it must give
    public static TheoryData<string[], Func<HostOptions, bool>> ValidLines => new()
    {
        { [], o => o.Width == 1280 && o.Height == 720 && o.Windowed && o.Scene is null && !o.Showcase && !o.IsCaptureRun && o.Seed is null && o.DataDir is null && !o.Stats && o.AudioOutPath is null },
        { ["--windowed", "--size", "800x600"], o => o.Width == 800 && o.Height == 600 && o.Windowed },
        { ["--size", "1920X1080"], o => o.Width == 1920 && o.Height == 1080 },
        { ["--scene", "3", "--seed", "-42"], o => o.Scene == 3 && o.Seed == -42 },
        { ["--data-dir", "/tmp/some where", "--showcase"], o => string.Equals(o.DataDir, "/tmp/some where", StringComparison.Ordinal) && o.Showcase },
        { ["--screenshot", "out/shot.png", "--frames", "60"], o => string.Equals(o.ScreenshotPath, "out/shot.png", StringComparison.Ordinal) && o.Frames == 60 && o.IsCaptureRun },
        { ["--frames", "5", "--screenshot", "a.PNG"], o => o.Frames == 5 && string.Equals(o.ScreenshotPath, "a.PNG", StringComparison.Ordinal) },
        { ["--scene", "1", "--scene", "2"], o => o.Scene == 2 },
        { ["--stats", "--scene", "1"], o => o.Stats && o.Scene == 1 },
        { ["--size=800x600", "--seed:7"], o => o.Width == 800 && o.Height == 600 && o.Seed == 7 },
        { ["--audio-out", "runs/night.WAV", "--scene", "2"], o => string.Equals(o.AudioOutPath, "runs/night.WAV", StringComparison.Ordinal) && o.Scene == 2 && !o.IsCaptureRun },
        { ["--screenshot", "a.png", "--frames", "9", "--audio-out", "a.wav"], o => string.Equals(o.AudioOutPath, "a.wav", StringComparison.Ordinal) && o.IsCaptureRun },
    };

    /// <summary>
    /// Each row's predicate looks at the options that row is about; the empty line's row is the one
    /// that spells out the default numbers, such as 1280 by 720.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValidLines))]
    public void Valid_command_lines_parse(string[] args, Func<HostOptions, bool> check)
    {
        var options = HostCommandLine.Parse(args, out string? error);

        Assert.Null(error);
        Assert.NotNull(options);
        // A failure here says only that the predicate was false, so the row's arguments are the
        // clue to which option went wrong.
        Assert.True(check(options));
    }

    /// <summary>
    /// Ties Defaults to the parser, so that a default changed in one place and not the other fails
    /// here even if the empty row above still passes.
    /// </summary>
    [Fact]
    public void The_defaults_a_host_takes_for_an_empty_line_are_what_the_parser_reads_from_it()
    {
        var parsed = HostCommandLine.Parse([], out string? error);

        Assert.Null(error);
        Assert.Equal(HostCommandLine.Defaults, parsed);
    }

    // command line, a fragment the error must contain
    [Theory]
    [InlineData(new[] { "--size", "1280" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "x720" }, "--size needs")]
    [InlineData(new[] { "--size", "-1280x720" }, "--size needs")]
    [InlineData(new[] { "--size", "100x100" }, "--size needs")]
    [InlineData(new[] { "--size", "99999x720" }, "--size needs")]
    [InlineData(new[] { "--size", "1280x720x2" }, "--size needs")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--size", "--showcase" }, "--size needs a value")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "showcase" }, "unexpected argument 'showcase'")]
    [InlineData(new[] { "--scene", "1", "2" }, "unexpected argument '2'")]
    [InlineData(new[] { "@more-options.txt" }, "unexpected argument '@more-options.txt'")]
    [InlineData(new[] { "--data-dir", "--stats" }, "--data-dir needs a value")]
    [InlineData(new[] { "--stats", "true" }, "unexpected argument 'true'")]
    [InlineData(new[] { "--frames", "60" }, "--frames is only used with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--screenshot", "a.jpg", "--frames", "2" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames needs a whole number from 1")]
    [InlineData(new[] { "--scene", "two" }, "--scene needs a whole number")]
    [InlineData(new[] { "--scene", "-1" }, "--scene needs a whole number from 0")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--audio-out", "night.mp3" }, "--audio-out needs a file name ending in .wav")]
    [InlineData(new[] { "--audio-out", "--stats" }, "--audio-out needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string fragment)
    {
        // What follows an option is taken as its value unless it is itself an option: "--size
        // --showcase" lacks a value, while "--scene -1" gets as far as the range check and is
        // refused there. That is also why "--seed -42" can be accepted. An argument starting with
        // @ is refused like any stray word, not opened as a list of options.
        var options = HostCommandLine.Parse(args, out string? error);

        // A refused line gives no half-filled options, so a caller can't go on with the part that
        // did parse.
        Assert.Null(options);
        Assert.NotNull(error);
        // Only a fragment is matched, which leaves the rest of the wording free to change.
        Assert.Contains(fragment, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_wins_over_everything_after_it(string flag)
    {
        // "--bogus" would be refused as an unknown option if help did not come first, so a null
        // error shows that help overrides the refusal.
        var options = HostCommandLine.Parse([flag, "--bogus"], out string? error);

        Assert.Null(error);
        Assert.True(options!.Help);
        foreach (string name in new[] { "--windowed", "--size", "--data-dir", "--scene", "--showcase", "--screenshot", "--frames", "--seed", "--audio-out", "--help" })
        {
            // The usage text must name these options; one renamed in the parser has to be renamed
            // in this list too.
            Assert.Contains(name, new HostCommandLine().Usage, StringComparison.Ordinal);
        }
    }
}
