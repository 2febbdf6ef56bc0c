/*
 * Clicks through the menu's popups and checks what their buttons lead to: an address opened, a
 * quit request, or the menu back in reach. The clicks go through MenuRig's hit test, so a covered
 * control fails the test. Addresses land in the recording opener, which makes it possible to
 * assert that nothing was opened as well.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>The menu's popups and the addresses they open, clicked through as the player would.</summary>
public class MenuLinksTests
{
    // button on the menu, button in the popup it opens, address expected
    public static TheoryData<string, string, string> Links => new()
    {
        { "More Games Button", "More Games Popup/Window/Action Button", GameSettings.Default.PublisherStorePage },
        { "Community Button", "Community Popup/Window/Action Button", GameSettings.Default.CommunityPage },
        { "Privacy Button", "Privacy Popup/Window/Yes Button", GameSettings.Default.PrivacyPolicyUrl },
        { "Promo 2", "Cross Promo Panel/Window/Open Button", GameSettings.Default.CrossPromoLinks[1] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_popup_opens_its_address(string opener, string action, string url)
    {
        using var rig = new MenuRig().StartAtMenu();

        rig.Click(opener);
        rig.Click(action);

        // Compares the whole list, so an address opened twice fails just as a wrong one does.
        Assert.Equal([url], rig.Urls.Opened);
    }

    [Fact]
    public void The_cross_promotion_panel_names_the_game_it_opens()
    {
        using var rig = new MenuRig().StartAtMenu();

        rig.Click("Promo 2");

        // The index is zero-based: "Promo 2" gives 1, which also picks the name key here and the
        // link in the Links row.
        Assert.Equal(1, rig.Menu.adIndex);
        Assert.Equal(UiText.Get(MenuLayout.CrossPromoNameKeys[1]), rig.Find<Text>("Cross Promo Panel/Window/Game Name").Value);
    }

    [Fact]
    public void Exit_shows_its_popup_with_an_interstitial_and_quits_on_yes()
    {
        using var rig = new MenuRig().StartAtMenu();

        rig.Click("Exit Button");

        Assert.True(rig.Find("Exit Popup").ActiveInHierarchy);
        Assert.True(rig.AdOnScreen);
        // Any of the exit lines is accepted, because the popup may pick its description at random.
        Assert.Contains(rig.Find<Text>("Exit Popup/Window/Description").Value, MenuLayout.ExitLines());
        // The ad covers the popup and can't be closed before its delay has passed; the extra 0.1
        // seconds steps clear of that limit. The Yes button is clicked after the ad is gone.
        rig.Run(rig.Network.Settings.InterstitialCloseDelaySeconds + 0.1f);
        rig.CloseAd();
        rig.Click("Exit Popup/Window/Yes Button");
        Assert.True(rig.Runtime.IsQuitRequested);
    }

    [Fact]
    public void Rate_us_shows_its_popup_even_after_the_game_was_rated()
    {
        using var rig = new MenuRig();
        // Stored before the start, so the menu opens with the game already rated.
        rig.Store.SetInt("isRated", 1);
        rig.StartAtMenu();

        rig.Click("Rate Us Button");

        Assert.True(RateUS_Popup.instance!.popUp!.ActiveInHierarchy);
        rig.Click("Rate Us Popup/Window/Later Button");
        Assert.False(RateUS_Popup.instance!.popUp!.ActiveSelf);
    }

    [Fact]
    public void Every_popup_closes_and_gives_the_menu_back()
    {
        using var rig = new MenuRig().StartAtMenu();
        (string Opener, string Close)[] popups =
        [
            ("Settings Button", "Settings Panel/Window/Close Button"),
            ("More Games Button", "More Games Popup/Window/Close Button"),
            ("Community Button", "Community Popup/Window/Close Button"),
            ("Privacy Button", "Privacy Popup/Window/No Button"),
            ("Remove Ads Button", "Remove Ads Panel/Window/Close Button"),
            ("Promo 1", "Cross Promo Panel/Window/Close Button"),
            ("New Game Button", "New Game Confirm/Window/Back Button"),
        ];

        // All popups share one rig, so one that fails to close also blocks the next opener.
        foreach (var (opener, close) in popups)
        {
            rig.Click(opener);
            // Calls Ui.Click directly because a refused click is the expected result here, while
            // rig.Click would fail the test on it.
            Assert.False(Ui.Click(rig.Find("Play Button")), $"the menu stays clickable under '{opener}'");
            rig.Click(close);
        }

        Assert.Empty(rig.Urls.Opened);
        // The last popup has no following opener to prove it closed, so Play does that by loading
        // level 2.
        rig.Click("Play Button");
        Assert.Equal(2, rig.Scene);
    }
}
