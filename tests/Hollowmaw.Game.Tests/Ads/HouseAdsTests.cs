/*
 * Checks that the house ads offer what suits the stored story progress, and that the button on an
 * ad's page leads where its text says. A test installs HouseAds on a MenuRig and then starts the
 * menu, or loads the start-up scene, so the ads are in place before anything is shown.
 * StoryCallToAction reads the chosen text back from the simulated network's creatives. The page
 * tests tap real screen points, taken from the banner's rectangle and from AdOverlayLayout, and
 * judge the outcome by the rig's journal, its scene objects or the opened addresses.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

/// <summary>The house ads say what fits the stored story, and the button on a banner's page does what it says.</summary>
public sealed class HouseAdsTests
{
    /// <summary>
    /// Single makes this throw when the story's ad is missing or present twice, so a wrong set of
    /// creatives fails here and not in a later comparison.
    /// </summary>
    private static string StoryCallToAction(MenuRig rig)
        => rig.Network.Settings.Creatives.Single(c => c.Headline.EndsWith("Three Days", StringComparison.Ordinal)).CallToAction;

    // stored key, its value, what the story's ad must say
    public static TheoryData<string, int, string> Progress => new()
    {
        { "completed", 0, HouseAds.StartStory },
        { "completed", 2, HouseAds.ContinueStory },
        { "weapon", 1, HouseAds.ContinueStory },
        { "day", 1, HouseAds.ContinueStory },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_story_ad_asks_to_start_or_to_continue_by_the_stored_progress(string key, int value, string expected)
    {
        // The store is filled before the rig is built, so the progress is already there when the
        // ads are installed. A stored "completed" of 0 still means a story not begun.
        var store = new MemoryPrefsStore();
        store.SetInt(key, value);
        using var rig = new MenuRig(store);
        HouseAds.Install(rig.Runtime);
        rig.StartAtMenu();
        Assert.Equal(expected, StoryCallToAction(rig));
    }

    [Fact]
    public void A_new_game_makes_the_next_menu_ask_to_start_again()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("completed", 3);
        using var rig = new MenuRig(store);
        HouseAds.Install(rig.Runtime);
        rig.StartAtMenu();
        Assert.Equal(HouseAds.ContinueStory, StoryCallToAction(rig));
        // Only the count is reset. The new text is expected after the menu scene has loaded again
        // and run for a moment, not at once.
        Constants.CompletedCount = 0;
        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Run(0.2f);
        Assert.Equal(HouseAds.StartStory, StoryCallToAction(rig));
    }

    // call to action, and what must follow it in the menu
    public static TheoryData<string, string> Actions => new()
    {
        { HouseAds.MonsterMode, "scene 3" },
        { HouseAds.StartStory, "scene 2" },
        { HouseAds.FindShelter, "scene 2" },
        { HouseAds.StartHunting, "scene 2" },
        { HouseAds.RemoveAdsAction, "Remove Ads Panel" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void In_the_menu_the_banner_pages_button_does_what_it_says(string action, string result)
    {
        using var rig = new MenuRig();
        HouseAds.Install(rig.Runtime);
        // Single requires each tested call to action to belong to exactly one creative of a story
        // that has not started.
        var creative = HouseAds.CreativesFor(storyStarted: false).Single(c => string.Equals(c.CallToAction, action, StringComparison.Ordinal));
        // Only this ad is served, so the banner shown at start-up carries it.
        rig.Network.Settings.Creatives = [creative];
        rig.StartAtMenu();
        OpenBannerPage(rig);
        Assert.Equal(creative, rig.Sdk.Screen.FullScreen?.Creative);

        var layout = AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        AdTapsTap(rig, layout.CallToAction.Center);
        // The page is gone (starting a mode may bring its interstitial).
        Assert.False(rig.Sdk.Screen.FullScreen is { IsLandingPage: true });

        if (result.StartsWith("scene", StringComparison.Ordinal))
        {
            // The chosen scene may come only after an interstitial, so up to four rounds each run
            // 1.5 s, step up to 300 frames until a showing ad can be closed, and close it. The
            // loop ends early once a journal line begins with the expected text, such as "scene
            // 3".
            for (int i = 0; i < 4 && !rig.Journal.Exists(j => j.StartsWith(result, StringComparison.Ordinal)); i++)
            {
                rig.Run(1.5f);
                for (int k = 0; k < 300 && rig.Sdk.Screen.FullScreen is { CanClose: false }; k++)
                {
                    rig.Run(MenuRig.Dt);
                }
                rig.CloseAd();
            }
            Assert.Contains(rig.Journal, j => j.StartsWith(result, StringComparison.Ordinal));
        }
        else
        {
            Assert.True(rig.Find(result).ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_start_up_house_ads_button_opens_the_games_store_page_named_by_the_settings()
    {
        const string Page = "https://store.example.com/app/hollowmaw-beta";
        using var rig = new MenuRig();
        GameSettings.Install(rig.Runtime, GameSettings.Default with { GameStorePage = Page });
        HouseAds.Install(rig.Runtime);
        // With consent already stored, start-up does not stop at the age question and the app-open
        // ad can come up.
        rig.Store.SetInt(AdsManager.ConsentKey, 1);
        rig.Runtime.LoadScene(GameScenes.Startup);
        rig.Run(1f);
        var shown = rig.Sdk.Screen.FullScreen;
        Assert.Equal(AdFormat.AppOpen, shown?.Format);

        AdTapsTap(rig, AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight).CallToAction.Center);

        Assert.Equal([Page], rig.Urls.Opened);
        // Opening the store page leaves the very same ad on screen; the player still has to close
        // it.
        Assert.Same(shown, rig.Sdk.Screen.FullScreen);
    }

    private static void OpenBannerPage(MenuRig rig)
    {
        var banners = new List<BannerView>();
        rig.Sdk.Screen.GetVisibleBanners(banners);
        // Exactly one banner must be visible. The tap goes to the middle of its rectangle: x 100
        // and width 320 give 260.
        var r = Assert.Single(banners).GetRect(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        AdTapsTap(rig, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    private static void AdTapsTap(MenuRig rig, Vector2 point) => Kits.Ads.AdTaps.Tap(rig.Runtime, point, () => rig.Run(0f));
}
