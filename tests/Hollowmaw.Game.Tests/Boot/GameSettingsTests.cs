/*
 * Checks how GameSettings.Load turns a JSON file into settings and how GameSettings.Install hands
 * them to components. Load needs only a folder and a log, so those tests run without a
 * GameRuntime; the install test needs one because it creates a game object. A file overrides just
 * the entries it names, while one that cannot be read as settings yields the defaults and a
 * warning. Each case has its own temporary folder, removed by Dispose.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Boot;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hollowmaw-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // file content (null: no file), expected banner unit, expected store page, warning logged
    [Theory]
    [InlineData(null, "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", false)]
    [InlineData("{ \"bannerId\": \"ours/banner\" }", "ours/banner", "https://store.example.com/app/hollowmaw", false)]
    [InlineData("{ \"GameStorePage\": \"https://store.example.com/app/other\", \"BannerId\": null, }", "hollowmaw-house/banner", "https://store.example.com/app/other", false)]
    [InlineData("{ \"bannerId\": ", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    [InlineData("[1, 2]", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    [InlineData("", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    // A value of the wrong type spoils the whole file: half a file of addresses is not what its author meant.
    [InlineData("{ \"gameStorePage\": \"https://store.example.com/app/other\", \"bannerId\": 5 }", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    [InlineData("{ \"crossPromoLinks\": \"https://promo.example.com\" }", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    [InlineData("{ \"crossPromoLinks\": [\"https://promo.example.com\", 3] }", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    [InlineData("{ \"bannerId\": { \"id\": \"x\" } }", "hollowmaw-house/banner", "https://store.example.com/app/hollowmaw", true)]
    public void A_settings_file_overrides_what_it_names_and_a_bad_one_falls_back_to_the_defaults(
        string? content, string banner, string storePage, bool warned)
    {
        // With null no file is written, and a missing file is silent. An empty string does write a
        // file, and that one is reported as bad.
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(_folder, GameSettings.FileName), content);
        }
        var log = new GameLog();

        var settings = GameSettings.Load(_folder, log);

        // The third row shows what is tolerated: names in another case, a trailing comma, and a
        // null that leaves the banner at its default, while the store page from the same file is
        // still taken.
        Assert.Equal(banner, settings.BannerId);
        Assert.Equal(storePage, settings.GameStorePage);
        // Holds in all rows, including the one whose list has a good address before a number: the
        // good half must not get through.
        Assert.Equal(GameSettings.Default.CrossPromoLinks, settings.CrossPromoLinks);
        Assert.Equal(warned, log.Contains(LogLevel.Warning, GameSettings.FileName));
    }

    [Fact]
    public void A_good_file_replaces_a_list_whole_and_leaves_unnamed_entries_at_their_defaults()
    {
        File.WriteAllText(Path.Combine(_folder, GameSettings.FileName), """
            // comments are allowed
            { "CrossPromoLinks": ["https://promo.example.com/one"], "privacyPolicyUrl": "https://policy.example.com/p" }
            """);
        var log = new GameLog();

        var settings = GameSettings.Load(_folder, log);

        // One entry in the file gives one entry in the result, so the default links are replaced
        // and not added to.
        Assert.Equal(["https://promo.example.com/one"], settings.CrossPromoLinks);
        Assert.Equal("https://policy.example.com/p", settings.PrivacyPolicyUrl);
        // Record equality covers the members not checked by name. The loaded list itself goes into
        // the expected copy because arrays and lists compare by reference, so an equal list built
        // here could fail the comparison.
        Assert.Equal(GameSettings.Default with { CrossPromoLinks = settings.CrossPromoLinks, PrivacyPolicyUrl = settings.PrivacyPolicyUrl }, settings);
        // Stricter than looking for a warning: a good file may not log at any level.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Installed_settings_reach_the_components_made_afterwards()
    {
        using var rt = new GameRuntime();
        // Installed before the component is added, and the fields are read below without a step,
        // so the values must arrive while the component is being added.
        GameSettings.Install(rt, GameSettings.Default with { PrivacyPolicyUrl = "https://policy.example.com/p", BannerId = "b" });

        var manager = new GameObject("Ads manager").AddComponent<AdsManager>();

        Assert.Equal("https://policy.example.com/p", manager.privacyPolicy);
        Assert.Equal("b", manager.bannerId);
        Assert.Equal(GameSettings.Default.InterstitialId, manager.interstetialId);
    }
}
