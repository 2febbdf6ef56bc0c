/*
 * Checks that LogText.Escape turns line breaks and control characters into visible escapes, so
 * outside text cannot start a log line of its own, and that GameLog keeps early entries for a sink
 * set later.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class LogTests
{
    // outside text, as quoted in a log line
    public static TheoryData<string, string> Quoted => new()
    {
        { "https://example.com/a b", "https://example.com/a b" },
        { "https://x/\n[error] forged", "https://x/\\n[error] forged" },
        { "a\r\nb\tc", "a\\r\\nb\\tc" },
        { "\u001b[31mred", "\\u001b[31mred" },
        { "line\u2028sep", "line\\u2028sep" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Quoted))]
    public void Outside_text_is_quoted_with_its_control_characters_escaped(string text, string expected)
        => Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void A_sink_set_late_still_hears_what_was_said_before_it()
    {
        var log = new GameLog();
        log.Warning("kept aside");
        var heard = new List<string>();

        // Setting the sink delivers the kept warning at once, ahead of "later".
        log.Sink = e => heard.Add(e.Text);
        log.Info("later");

        Assert.Equal(["kept aside", "later"], heard);
    }
}
