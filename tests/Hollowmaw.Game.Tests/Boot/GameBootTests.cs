/*
 * Boots a new runtime through GameBoot.Start and checks what the host ends up with: installed
 * settings, registered scenes, bound inputs and a quality level. Settings reach the boot through a
 * file in a temporary folder, the stored quality level through an in-memory store, so both must be
 * in place before Start is called. Start installs settings and registers scenes, but the banner
 * test still has to load the start-up scene itself. xUnit makes a new instance for each case, so
 * folder and store begin empty, and Dispose removes the folder.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Ads;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Boot;

/// <summary>The host's one call: settings from the data folder, the game's controls, the scenes and the stored quality level.</summary>
public sealed class GameBootTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hollowmaw-boot-").FullName;
    /// <summary>
    /// Shared between the test body and Runtime(), so a value written here before the boot is the
    /// one the runtime reads.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameRuntime Runtime() => new(new RuntimeOptions { Prefs = _store });

    [Fact]
    public void The_start_up_banner_shows_a_house_ad_under_the_unit_of_the_settings_file()
    {
        File.WriteAllText(Path.Combine(_folder, GameSettings.FileName), """{ "bannerId": "ours/banner", "privacyPolicyUrl": "https://policy.example.com/p" }""");
        using var rt = Runtime();

        GameBoot.Start(rt, _folder);
        rt.LoadScene(GameScenes.Startup);
        var network = AdsSdk.For(rt).Network;
        // Ninety steps of 1/60 s make 1.5 s of game time. The ad network is flushed after each
        // one, so the test does not depend on real time passing.
        for (int i = 0; i < 90; i++)
        {
            rt.Step(1f / 60f);
            Assert.True(network.Flush());
        }
        // Gives the runtime one more frame after the last flush without moving game time on.
        rt.Step(0f);

        var ads = rt.FindObjectOfType<AdsManager>(includeInactive: true)!;
        // The file names the policy address but no interstitial, so one value comes from the file
        // and the other from the defaults.
        Assert.Equal(("https://policy.example.com/p", GameSettings.Default.InterstitialId), (ads.privacyPolicy, ads.interstetialId));
        var banners = new List<BannerView>();
        AdsSdk.For(rt).Screen.GetVisibleBanners(banners);
        var banner = Assert.Single(banners);
        Assert.Equal("ours/banner", banner.AdUnitId);
        Assert.Contains(banner.Creative!, HouseAds.CreativesFor(storyStarted: false));
        Assert.Equal(HouseAds.SourceName, banner.ResponseInfo!.AdSourceName);
    }

    [Fact]
    public void A_bad_settings_file_is_logged_and_the_game_still_boots_on_the_defaults()
    {
        // The JSON ends right after the colon, so it cannot be parsed.
        File.WriteAllText(Path.Combine(_folder, GameSettings.FileName), """{ "bannerId": """);
        using var rt = Runtime();

        GameBoot.Start(rt, _folder);

        Assert.True(rt.Log.Contains(LogLevel.Warning, GameSettings.FileName));
        Assert.Same(GameSettings.Default, GameSettings.For(rt));
        foreach (int scene in new[] { GameScenes.Startup, GameScenes.Menu, GameScenes.Story, GameScenes.Showcase })
        {
            Assert.True(rt.Scenes.IsRegistered(scene), $"scene {scene}");
        }
    }

    [Fact]
    public void The_game_s_keys_and_pad_drive_the_named_inputs_before_any_on_screen_control_exists()
    {
        using var rt = Runtime();
        GameBoot.Start(rt, _folder);

        rt.Input.SetKey(Key.E, true);
        rt.Input.SetKey(Key.W, true);
        rt.Input.Gamepad.Connected = true;
        rt.Input.Gamepad.SetButton(GamepadButton.Start, true);
        rt.Step(1f / 60f);

        Assert.True(rt.Input.GetButton(TouchControls.Use));
        Assert.True(rt.Input.GetButton(TouchControls.Pause));
        Assert.Equal(1f, rt.Input.GetAxis(TouchControls.MoveY));
    }

    // stored level (null: none stored), level handed back and applied, warning logged
    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(4, 4, false)]
    [InlineData(99, 5, true)]
    [InlineData(-3, 0, true)]
    public void The_stored_quality_level_is_applied_and_handed_to_the_host(int? stored, int applied, bool warned)
    {
        // Null writes nothing, which is a different case from a stored 0: a missing key gives
        // level 2, a stored 0 stays 0.
        if (stored is int level)
        {
            _store.SetInt(QualitySelector.QualityLevelKey, level);
        }
        using var rt = Runtime();

        int handed = GameBoot.Start(rt, _folder);

        // Levels outside the range go to its nearest end, 99 to 5 and -3 to 0. The value returned
        // to the host must match the one set in the runtime.
        Assert.Equal((applied, applied), (handed, QualitySettings.Of(rt).Level));
        Assert.Equal(warned, rt.Log.Contains(LogLevel.Warning, "quality level"));
    }
}
