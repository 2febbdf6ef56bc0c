/*
 * Drives the start-up scene (index 0) through a menu rig and watches the scene index, the panels
 * and the stored values to see when it moves on to the menu (index 1). The stored consent key
 * decides the path: without it the age gate waits for an answer, with it the loading panel counts
 * down to the menu. Each test makes its own rig, so no stored answer leaks into the next. An ad
 * can come up meanwhile, which is why some tests close it before going on.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The real start-up scene: the age gate and consent on a first run, the loading wait on later runs, and what it hands to the menu.</summary>
public class StartupSceneTests
{
    [Fact]
    public void A_first_run_asks_the_age_with_a_whole_year_slider_and_waits()
    {
        using var rig = new MenuRig();
        rig.Runtime.LoadScene(0);
        rig.Run(0.2f);

        var slider = rig.Find<Slider>("Age Slider");
        Assert.True(rig.Find("Age Panel").ActiveInHierarchy);
        Assert.False(rig.Find("Loading Panel").ActiveSelf);
        Assert.Equal((1f, 100f, true), (slider.MinValue, slider.MaxValue, slider.WholeNumbers));
        Assert.Equal("18 Years Old", rig.Find<Text>("Age Value").Value);

        // The slider keeps whole numbers, so 42.4 is stored as 42 and the label follows without a
        // frame being run.
        slider.Value = 42.4f;
        Assert.Equal("42 Years Old", rig.Find<Text>("Age Value").Value);

        // Ten seconds is well past the five-second wait of a later run, so staying in scene 0
        // shows that no timer skips the age gate.
        rig.Run(10f);
        Assert.Equal(0, rig.Scene);
    }

    // age chosen, consent popup shown, answer clicked (none for under 16), stored consent
    [Theory]
    [InlineData(12f, false, null, 0)]
    [InlineData(15f, false, null, 0)]
    [InlineData(16f, true, "Consent Popup/Window/Accept Button", 1)]
    [InlineData(30f, true, "Consent Popup/Window/Reject Button", 0)]
    public void The_age_and_consent_answers_are_stored_and_lead_to_the_menu(float age, bool asked, string? answer, int consent)
    {
        using var rig = new MenuRig();
        rig.Runtime.LoadScene(0);
        rig.Run(0.2f);
        rig.CloseAd();

        rig.Find<Slider>("Age Slider").Value = age;
        rig.Click("Confirm Button");
        if (asked)
        {
            // Confirming an age of 16 or more must not leave the scene yet; only the popup's
            // answer does.
            Assert.Equal(0, rig.Scene);
            Assert.True(rig.Find("Consent Popup").ActiveInHierarchy);
            rig.Click(answer!);
        }

        Assert.Equal(1, rig.Scene);
        // The default of -1 tells a stored refusal (0) from a key that was never written.
        Assert.Equal(consent, rig.Store.GetInt("isConsentYes", -1));
    }

    [Fact]
    public void The_consent_popup_opens_the_privacy_policy_from_the_settings()
    {
        using var rig = new MenuRig();
        rig.Runtime.LoadScene(0);
        rig.Run(0.2f);
        rig.Find<Slider>("Age Slider").Value = 20f;
        rig.Click("Confirm Button");

        rig.Click("Consent Popup/Window/Privacy Policy Link");

        // The list must hold exactly one address, so a second opening would fail too, and reading
        // the policy does not count as an answer.
        Assert.Equal([GameSettings.Current.PrivacyPolicyUrl], rig.Urls.Opened);
        Assert.Equal(0, rig.Scene);
    }

    [Fact]
    public void A_later_run_shows_the_loading_panel_and_reaches_the_menu_five_seconds_after_start()
    {
        using var rig = new MenuRig();
        // The refusal is stored as 0, yet it still makes this a later run: having the key matters,
        // not its value.
        rig.Store.SetInt("isConsentYes", 0);
        rig.Runtime.LoadScene(0);
        rig.Run(0.1f);

        Assert.True(rig.Find("Loading Panel").ActiveInHierarchy);
        Assert.False(rig.Find("Age Panel").ActiveSelf);
        Assert.False(rig.Find("Consent Popup").ActiveSelf);

        // The app-open ad that comes up meanwhile holds the world until the player closes it.
        rig.Run(1f);
        rig.CloseAd();
        // Runs to 0.2 s before the delay, measured on the scaled clock because time held by the ad
        // does not count. The 0.3 s run below then ends about 0.1 s after it, which brackets the
        // moment of the change.
        rig.Run(AdsManager.LaterRunMenuDelay - (float)rig.Runtime.Clock.ScaledTotal - 0.2f);
        Assert.Equal(0, rig.Scene);
        rig.Run(0.3f);
        Assert.Equal(1, rig.Scene);
    }

    [Fact]
    public void The_ads_manager_reward_listener_and_popup_hosts_carry_into_the_menu_and_pay_a_watched_video()
    {
        using var rig = new MenuRig().StartAtMenu();

        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(RateUS_Popup.instance);
        Assert.NotNull(GenericPopup.instance);
        Assert.Contains(GenericPopup.instance!.popups, p => string.Equals(p.popupName, "complete", StringComparison.Ordinal));

        rig.Click("Remove Ads Button");
        Assert.Equal("Watch 3 Video Ads To Remove Ads", rig.Find<Text>("Remove Ads Panel/Window/Description").Value);
        rig.Click("Remove Ads Panel/Window/Watch Button");
        Assert.True(rig.AdOnScreen);
        // The extra 0.1 s takes the video past its reward time before it is closed, so the view
        // counts: the stored total becomes 1 and the text drops from 3 videos to 2.
        rig.Run(rig.Network.Settings.RewardSeconds + 0.1f);
        rig.CloseAd();

        Assert.Equal(1, rig.Store.GetInt("ads", 0));
        Assert.Equal("Watch 2 Video Ads To Remove Ads", rig.Find<Text>("Remove Ads Panel/Window/Description").Value);
    }
}
