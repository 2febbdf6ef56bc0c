using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>Starting a way to play from the real menu: the four steps in order, the survival choice and the missing monster level.</summary>
public class MenuModeStartTests
{
    // button clicked, event reported, level loaded
    public static TheoryData<string, string, int> Starts => new()
    {
        { "Play Button", "play_clicked", 2 },
        { "Survival Button", "survival_clicked", 2 },
        { "Monster Mode Button", "hollowmaw_clicked", 3 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_reports_shows_the_loading_panel_asks_for_an_interstitial_then_loads(string button, string reported, int scene)
    {
        // Watch comes last because it hooks the ads manager and the menu's loading panel, which
        // must exist by then.
        using var rig = new MenuRig().StartAtMenu().Watch();
        Assert.True(AdsManager.instance!.interstitialAd!.IsLoaded());

        rig.Click(button);

        // The panel's line has no ad suffix and the level's has one, so the interstitial came up
        // between the two.
        Assert.Equal(["event " + reported, "loading panel", $"scene {scene} (ad on screen)"], rig.Journal);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void Without_an_ads_manager_the_level_still_loads_behind_the_loading_panel()
    {
        using var rig = new MenuRig();
        // Loading the menu directly skips the start-up scene, so no ads manager exists and the
        // quality dialog must be answered by hand.
        rig.Runtime.LoadScene(1);
        rig.Run(0.1f);
        rig.Click("Quality Dialog/Window/LOW Choice");
        rig.Watch();

        rig.Click("Play Button");

        Assert.Null(AdsManager.instance);
        Assert.Equal(["loading panel", "scene 2"], rig.Journal);
    }

    [Fact]
    public void Survival_with_a_story_in_progress_only_offers_the_choice()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("completed", 1);
        rig.StartAtMenu().Watch();

        rig.Click("Survival Button");

        Assert.True(rig.Find("Survival Choice").ActiveInHierarchy);
        // An empty journal shows that opening the choice reported no event and loaded no level.
        Assert.Empty(rig.Journal);
        Assert.Equal(1, rig.Scene);

        rig.Click("Survival Choice/Window/Continue Button");
        Assert.Equal(["event play_clicked", "loading panel", "scene 2 (ad on screen)"], rig.Journal);
        Assert.Equal(1, rig.Store.GetInt("completed", 0));
    }

    [Fact]
    public void Survival_choice_can_start_the_story_anew()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("completed", 2);
        rig.StartAtMenu().Watch();

        rig.Click("Survival Button");
        rig.Click("Survival Choice/Window/Fresh Start Button");

        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Store.GetInt("completed", -1));
        Assert.Equal(2, rig.Scene);
        Assert.StartsWith("event play_clicked", rig.Journal[0]);
    }
}
