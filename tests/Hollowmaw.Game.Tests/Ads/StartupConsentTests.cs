/*
 * Covers the ads manager from the first start to the menu: the age question, the consent answer,
 * the tags and extras on each ad request, and the wait on later runs. AdsGameRig boots scene 0,
 * the tests set the slider or call the manager's handlers as the buttons would, and the store, the
 * active scene and the network's recorded requests show the outcome. Consent is kept in the store
 * under AdsManager.ConsentKey, where a missing key means not yet asked, 0 refused and 1 accepted.
 * The remaining tests check the single manager instance, event names and cross-promotion links.
 */
using System.Text.RegularExpressions;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class StartupConsentTests
{
    // age, stored consent (null: absent), child-directed tag applied, scene loaded, consent popup shown
    public static readonly TheoryData<float, int?, TagForChildDirectedTreatment, int, bool> AgeGate = new()
    {
        { 12f, 0, TagForChildDirectedTreatment.True, 1, false },
        { 13f, 0, TagForChildDirectedTreatment.False, 1, false },
        { 15f, 0, TagForChildDirectedTreatment.False, 1, false },
        { 16f, null, TagForChildDirectedTreatment.False, 0, true },
        { 40f, null, TagForChildDirectedTreatment.False, 0, true },
    };

    /// <summary>
    /// The rows sit on both sides of each limit. At 12 requests are tagged as child-directed; at 13
    /// they no longer are, but refusal is still stored without asking; from 16 nothing is stored,
    /// the popup opens and scene 0 stays until the player answers.
    /// </summary>
    [Theory]
    [MemberData(nameof(AgeGate))]
    public void The_age_gate_stores_the_answer_tags_requests_and_moves_on(float age, int? consent, TagForChildDirectedTreatment tag, int scene, bool popup)
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        Assert.True(rig.AgePanel.ActiveSelf);
        Assert.False(rig.ConsentPopup.ActiveSelf);

        // CheckAge takes the age from the slider, so the value has to be set first.
        rig.AgeSlider.Value = age;
        rig.Manager.CheckAge();
        rig.Settle();

        Assert.Equal(age + " Years Old", rig.AgeValue.Value);
        // The key's presence is tested first, because a missing answer must differ from a stored
        // 0; a plain read with a default would blur the two.
        Assert.Equal(consent, rig.Store.HasKey(AdsManager.ConsentKey) ? rig.Store.GetInt(AdsManager.ConsentKey) : null);
        var configuration = MobileAds.GetRequestConfiguration();
        Assert.Equal(tag, configuration.TagForChildDirectedTreatment);
        // The test devices that the first requests carry are gone once the age answer has set the
        // configuration.
        Assert.Empty(configuration.TestDeviceIds);
        Assert.Equal(scene, rig.Runtime.Scenes.ActiveIndex);
        Assert.Equal(popup, rig.ConsentPopup.ActiveInHierarchy);
        Assert.Same(rig.Manager, AdsManager.instance);
    }

    [Fact]
    public void The_first_run_waits_for_the_answer_and_requests_ads_without_personalisation_meanwhile()
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        // Ten seconds without an answer must leave the start-up scene active; only the player's
        // choice moves on from it.
        rig.Run(10f);

        Assert.Equal(0, rig.Runtime.Scenes.ActiveIndex);
        Assert.True(rig.Logged("Initialized"));
        var initial = rig.Network.Requests.Snapshot();
        // The comparison is by sequence, so both the four formats and their order are fixed.
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen }, initial.Select(r => r.Format));
        Assert.All(initial, r =>
        {
            Assert.Equal(new[] { "vexil-admob-sample" }, r.Keywords);
            // Until consent is known every request carries "npa" with "1", which asks for ads
            // without personalisation.
            Assert.Equal("1", r.Extras["npa"]);
            Assert.Equal(TagForChildDirectedTreatment.Unspecified, r.Configuration.TagForChildDirectedTreatment);
            Assert.Equal("SIMULATOR", r.Configuration.TestDeviceIds[0]);
            // The second test device must be 32 upper-case hexadecimal digits. The match has a
            // one-second limit.
            Assert.Matches(new Regex("^[0-9A-F]{32}$", RegexOptions.None, TimeSpan.FromSeconds(1)), r.Configuration.TestDeviceIds[1]);
            Assert.Equal(2, r.Configuration.TestDeviceIds.Count);
        });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_consent_answer_is_stored_and_every_later_request_follows_it(bool accept, int stored)
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        rig.CloseFullScreen();
        rig.AgeSlider.Value = 30f;
        rig.Manager.CheckAge();
        // Counted after the age check and before the answer, so that Skip(before) below leaves
        // only the requests made under the new consent.
        int before = rig.Network.Requests.Count;

        if (accept)
        {
            rig.Manager.AcceptConsent();
        }
        else
        {
            rig.Manager.RejectConsent();
        }
        rig.Settle();
        // Each ad format is used once from here so that its request shows the answer. Together
        // these calls must cause exactly four new requests; an extra or missing one fails the
        // length check below.
        rig.Manager.RequestBanner();
        rig.Manager.ShowAdmobInterstetial();
        rig.Run(1.1f);
        rig.CloseFullScreen();
        Assert.True(rig.Manager.ShowRewardedAd("UltiReset", 0));
        rig.Manager.RequestAndLoadRewardedInterstitialAd();
        rig.Settle();

        // The default of -1 keeps a refusal, stored as 0, apart from an answer that was never
        // written.
        Assert.Equal(stored, rig.Store.GetInt(AdsManager.ConsentKey, -1));
        Assert.Equal(1, rig.Runtime.Scenes.ActiveIndex);
        var later = rig.Network.Requests.Snapshot().Skip(before).ToArray();
        Assert.Equal(4, later.Length);
        Assert.All(later, r =>
        {
            Assert.Equal(new[] { "vexil-admob-sample" }, r.Keywords);
            // Accepting must leave the extras empty, and refusing must leave "npa" as the single
            // one. The count on the next line catches an extra under another name.
            Assert.Equal(!accept, r.Extras.TryGetValue("npa", out var npa) && string.Equals(npa, "1", StringComparison.Ordinal));
            Assert.Equal(accept ? 0 : 1, r.Extras.Count);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_later_run_shows_the_loading_panel_and_enters_the_menu_after_five_seconds(int consent)
    {
        using var rig = new AdsGameRig(stored: s => s.SetInt(AdsManager.ConsentKey, consent));
        // Time is stopped before the boot to show that the manager itself sets it running again,
        // without which the countdown would never end.
        Time.TimeScale = 0f;
        rig.Boot();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.True(rig.Loading.ActiveSelf);
        Assert.False(rig.AgePanel.ActiveSelf);
        Assert.False(rig.ConsentPopup.ActiveSelf);
        // The app-open ad that came up meanwhile holds the world: the time it is up does not count.
        rig.CloseFullScreen();
        // Works out what is left of the delay from the scaled time already run. With a delay of 5
        // s and 0.3 s elapsed, 4.7 s remain; had the ad's time counted, far less would be left and
        // the check for more than 4 s would fail.
        float untilMenu = AdsManager.LaterRunMenuDelay - (float)rig.Runtime.Clock.ScaledTotal;
        Assert.True(untilMenu > 4f, $"{untilMenu} s left: the ad did not hold the countdown");
        // Stops 0.2 s before the end, where the start-up scene must still be active; the next 0.3
        // s pass the end by 0.1 s and bring the menu.
        rig.Run(untilMenu - 0.2f);
        Assert.Equal(0, rig.Runtime.Scenes.ActiveIndex);
        rig.Run(0.3f);

        Assert.Equal(1, rig.Runtime.Scenes.ActiveIndex);
        Assert.Same(rig.Manager, AdsManager.instance);
        Assert.False(rig.Manager.IsDestroyed);
        Assert.Equal(consent, rig.Store.GetInt(AdsManager.ConsentKey, -1));
        Assert.All(rig.Network.Requests.Snapshot(), r => Assert.Equal(consent != 1, r.Extras.ContainsKey("npa")));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_registered()
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        rig.CloseFullScreen();
        // The duplicate gets a second of frames to remove itself. "Initialized" is logged once, so
        // it must give up before starting the ads again.
        var second = new GameObject("Another manager").AddComponent<AdsManager>();
        rig.Run(1f);

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Manager, AdsManager.instance);
        Assert.Equal(1, rig.LoggedCount("Initialized"));
    }

    /// <summary>
    /// Each space becomes its own underscore, so two spaces give two. A capital inside a word is
    /// only lowered: "UltiReset" becomes "ultireset" with no underscore.
    /// </summary>
    [Theory]
    [InlineData("Play Clicked", "play_clicked")]
    [InlineData("survival_clicked", "survival_clicked")]
    [InlineData("Open  The Barn Door", "open__the_barn_door")]
    [InlineData("UltiReset", "ultireset")]
    public void Event_names_are_lower_case_with_underscores(string info, string expected)
        => Assert.Equal(expected, AdsManager.NormaliseEventName(info));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Play Clicked")]
    public void Sending_an_event_transmits_nothing(string? info)
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        // Both counts are taken after the boot, so anything the call requests or logs shows as a
        // difference. Null and empty names must pass without an exception too.
        int requests = rig.Network.Requests.Count;
        int logged = rig.Runtime.Log.Entries.Count;

        rig.Manager.SendEvent(info);
        rig.Settle();

        Assert.Equal(requests, rig.Network.Requests.Count);
        Assert.Equal(logged, rig.Runtime.Log.Entries.Count);
    }

    // index, opened address (null: nothing)
    [Theory]
    [InlineData(0, "https://promo.example.com/a")]
    [InlineData(1, "https://promo.example.com/b")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void Cross_promotion_opens_the_link_at_the_index_only(int index, string? opened)
    {
        using var rig = new AdsGameRig();
        rig.Boot();
        // Two links make 0 and 1 the valid indexes; 2 and -1 fall outside and must open nothing
        // without throwing.
        rig.Manager.crossPromoLink = new[] { "https://promo.example.com/a", "https://promo.example.com/b" };

        rig.Manager.OpenCrossPromo(index);

        // The cast relies on the rig having been built with the recording opener; with another one
        // the test fails here.
        var urls = ((RecordingUrlOpener)rig.Runtime.Options.UrlOpener).Opened;
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, urls);
    }
}
