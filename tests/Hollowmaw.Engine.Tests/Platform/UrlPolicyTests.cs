/*
 * Checks which addresses the game may hand to the system. A table drives UrlPolicy.IsAllowed
 * directly: http, https and mailto pass whatever the case of the scheme, while other schemes,
 * relative text, blanks, spaces, control characters and an overlong address are refused. A second
 * test goes through Application.OpenURL with a recording opener to show that the same rule applies
 * on the way out.
 */
namespace Hollowmaw.Engine.Tests.Platform;

public sealed class UrlPolicyTests
{
    // address, allowed
    public static TheoryData<string?, bool> Addresses => new()
    {
        { "https://play.example.com/store/apps/details?id=com.hollowmaw", true },
        { "http://example.com", true },
        { "HTTPS://EXAMPLE.COM/Path", true },
        { "mailto:support@example.com?subject=Hollowmaw", true },
        { "https://例え.テスト/ページ", true },
        { null, false },
        { "", false },
        { "   ", false },
        { "example.com", false },
        { "/etc/passwd", false },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "ftp://example.com/file", false },
        { "market://details?id=com.hollowmaw", false },
        { "data:text/html,<script>x</script>", false },
        { "https://", false },
        { "http:///nohost", false },
        { "https://example.com/a b", false },
        { "https://example.com/\n--help", false },
        { "https://example.com/\u0000", false },
        { "https://example.com/; rm -rf ~", false },
        { "https://example.com/" + new string('a', 2100), false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_absolute_web_and_mail_addresses_are_allowed(string? url, bool allowed)
        => Assert.Equal(allowed, UrlPolicy.IsAllowed(url));

    [Fact]
    public void The_runtime_refuses_before_the_opener_sees_the_address()
    {
        // The static OpenURL call reaches the opener given in the runtime's options, so the
        // runtime has to exist before the call.
        var opener = new RecordingUrlOpener();
        using var rt = new GameRuntime(new RuntimeOptions { UrlOpener = opener });
        Assert.False(Application.OpenURL("file:///etc/passwd"));
        Assert.True(Application.OpenURL("https://example.com"));
        // One entry proves that the refused file address stopped before the opener; it shows up
        // only as a warning in the log.
        Assert.Equal(new[] { "https://example.com" }, opener.Opened);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "file:///etc/passwd"));
    }
}
