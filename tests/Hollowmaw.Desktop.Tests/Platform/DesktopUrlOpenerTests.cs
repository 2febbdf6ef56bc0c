/*
 * Checks which addresses the desktop opener hands to the system and how it builds the command for
 * each platform. The starter passed to the opener records the start info in a list instead of
 * launching a process, so the tests can inspect the command, or its absence, after Open returns.
 * xUnit makes a new instance for each case, so that list starts empty.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Hollowmaw.Desktop.Platform;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Tests.Platform;

public sealed class DesktopUrlOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();

    private DesktopUrlOpener Opener(OSPlatform platform) => new(platform, s => { _started.Add(s); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://example.com/\n; xcalc")]
    [InlineData("")]
    public void Refused_addresses_start_nothing_and_are_logged(string url)
    {
        // The opener is not handed this runtime, yet its warning is read from rt.Log, so the
        // runtime is created before Open is called.
        using var rt = new GameRuntime();
        Assert.False(Opener(OSPlatform.Linux).Open(url));
        Assert.Empty(_started);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Refused"));
        // A newline in the address cannot write a forged line of its own.
        Assert.All(rt.Log.Entries, e => Assert.DoesNotContain('\n', e.Text));
    }

    // platform, program, arguments before the address
    public static TheoryData<string, string, string[]> Platforms => new()
    {
        { "linux", "xdg-open", [] },
        { "macos", "open", [] },
        { "windows", "rundll32.exe", ["url.dll,FileProtocolHandler"] },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_address_is_one_argument_of_the_handler_and_no_shell_is_used(string platform, string program, string[] before)
    {
        var os = platform switch { "windows" => OSPlatform.Windows, "macos" => OSPlatform.OSX, _ => OSPlatform.Linux };
        const string url = "https://example.com/a\"b$(x)`y`&c=1|d";

        Assert.True(Opener(os).Open(url));

        var start = Assert.Single(_started);
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the string form
        // must stay empty.
        Assert.Equal("", start.Arguments);
        // AbsoluteUri percent-encodes the address, so the quote in a"b arrives as a%22b.
        Assert.Equal([.. before, new Uri(url).AbsoluteUri], start.ArgumentList);
        Assert.DoesNotContain('"', start.ArgumentList[^1]);
    }

    [Fact]
    public void A_handler_that_cannot_start_gives_false()
    {
        using var rt = new GameRuntime();
        // Process.Start throws this exception type when the program is missing; Open must turn it
        // into false and a warning naming the program.
        var opener = new DesktopUrlOpener(OSPlatform.Linux, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com"));
        Assert.True(rt.Log.Contains(LogLevel.Warning, "xdg-open"));
        Assert.False(new DesktopUrlOpener(OSPlatform.Linux, _ => false).Open("mailto:a@example.com"));
    }
}
