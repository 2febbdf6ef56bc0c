/*
 * Presses Escape in the real menu scene, driven through MenuRig, and checks that a press closes
 * the topmost window and sets off none of its actions. The theory opens one window per row from
 * its menu button. The other test stacks a message popup over a window to pin down the order. Both
 * go through PressEscape, which makes a full press and release.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>Escape backs out of the menu's windows the way their own back buttons do, topmost first.</summary>
public class MenuBackKeyTests
{
    // button on the menu, window it opens
    public static TheoryData<string, string> Windows => new()
    {
        { "Settings Button", "Settings Panel" },
        { "New Game Button", "New Game Confirm" },
        { "More Games Button", "More Games Popup" },
        { "Community Button", "Community Popup" },
        { "Privacy Button", "Privacy Popup" },
        { "Remove Ads Button", "Remove Ads Panel" },
        { "Promo 1", "Cross Promo Panel" },
        { "Exit Button", "Exit Popup" },
        { "Survival Button", "Survival Choice" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Escape_closes_each_window_without_acting(string opener, string window)
    {
        var store = new MemoryPrefsStore();
        // The Survival row needs a story in progress: with nothing stored the button starts a
        // level at once and opens no choice. The same 1 is read back at the end to prove that
        // Escape reset nothing.
        store.SetInt("completed", 1);
        using var rig = new MenuRig(store).StartAtMenu();
        rig.Click(opener);
        if (rig.AdOnScreen)
        {
            // The exit popup comes with an interstitial; the player closes that first.
            rig.Run(rig.Network.Settings.InterstitialCloseDelaySeconds + 0.1f);
            rig.CloseAd();
        }
        Assert.True(rig.Find(window).ActiveSelf);

        PressEscape(rig);

        Assert.False(rig.Find(window).ActiveSelf);
        Assert.Equal(GameScenes.Menu, rig.Scene);
        Assert.False(rig.Runtime.IsQuitRequested);
        Assert.Empty(rig.Urls.Opened);
        Assert.Equal(1, store.GetInt("completed", 0));
    }

    [Fact]
    public void A_message_popup_goes_first_then_the_window_under_it_and_then_nothing_happens()
    {
        using var rig = new MenuRig().StartAtMenu();
        rig.Click("Remove Ads Button");
        // The last argument turns auto-closing off, so the message stays up until Escape removes
        // it.
        Assert.True(GenericPopup.instance!.ShowPopup("complete", "ERROR", "Ad Not Available", false));
        var message = GenericPopup.instance.popups.First(p => string.Equals(p.popupName, "complete", StringComparison.Ordinal)).panel!;

        PressEscape(rig);
        Assert.False(message.ActiveInHierarchy);
        Assert.True(rig.Find("Remove Ads Panel").ActiveSelf);

        PressEscape(rig);
        Assert.False(rig.Find("Remove Ads Panel").ActiveSelf);

        // With no window left, a third press must neither quit nor leave the menu.
        PressEscape(rig);
        Assert.Equal(GameScenes.Menu, rig.Scene);
        Assert.False(rig.Runtime.IsQuitRequested);
        Assert.True(rig.Find("Play Button").ActiveInHierarchy);
    }

    private static void PressEscape(MenuRig rig)
    {
        rig.Runtime.Input.SetKey(Key.Escape, true);
        // Run(0f) still steps one full frame, since it rounds up to at least one, so the key is
        // seen down here and up after the release. The next call is then a new press.
        rig.Run(0f);
        rig.Runtime.Input.SetKey(Key.Escape, false);
        rig.Run(0f);
    }
}
