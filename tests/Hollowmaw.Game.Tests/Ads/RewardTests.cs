/*
 * Follows rewarded videos from the request to the payment: ads removed after enough views,
 * indicators in the story, ultimate refills as the monster. AdsGameRig supplies the manager, the
 * simulated network and the panels, and EarnReward plays one video through. The kind passed to
 * ShowRewardedAd decides the payment, which arrives only when the video is watched long enough.
 * The tests read the result from the static Constants, Time.TimeScale and the rig's counters, so
 * booting comes before any value is set by hand.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class RewardTests
{
    /// <summary>
    /// Asks for a video of the given kind, lets it open and watches it through, so on return the
    /// reward has been earned. The manager must already be running.
    /// </summary>
    private static void EarnReward(AdsGameRig rig, string kind, int number)
    {
        Assert.True(rig.Manager.ShowRewardedAd(kind, number));
        rig.Settle();
        rig.WatchRewardedToTheEnd();
        // The next rewarded ad loads while this one plays.
        Assert.True(rig.Manager.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void Three_watched_videos_remove_ads_for_good()
    {
        using var rig = new AdsGameRig(removeAdsCount: 3);
        rig.BootToMenu();
        // The reward popup is switched on first so that opening the FreeCash panel can be seen to
        // hide it.
        rig.FreeCash.popupGetReward!.SetActive(true);
        rig.FreeCash.GameObject.SetActive(true);
        Assert.Equal("Watch 3 Video Ads To Remove Ads", rig.FreeCash.decription!.Value);
        Assert.False(rig.FreeCash.popupGetReward.ActiveSelf);

        // After the first video the count is 1 and the text asks for 2 more; after the second it
        // is 2 and asks for 1. Ads stay on until the third.
        for (int watched = 1; watched <= 2; watched++)
        {
            rig.FreeCash.btnViewAdd();
            rig.Settle();
            rig.WatchRewardedToTheEnd();
            Assert.Equal(watched, Constants.AdsCount);
            Assert.Equal($"Watch {3 - watched} Video Ads To Remove Ads", rig.FreeCash.decription.Value);
            Assert.False(Constants.RemoveAds);
        }
        // The view is held in a local so that this same banner can be checked for destruction
        // after the last video.
        var banner = rig.Manager.bannerView!;
        Assert.True(banner.IsOnScreen);
        rig.FreeCash.btnViewAdd();
        rig.Settle();
        rig.WatchRewardedToTheEnd();

        Assert.Equal(3, Constants.AdsCount);
        Assert.True(Constants.RemoveAds);
        Assert.True(banner.IsDestroyed);
        Assert.False(rig.RemoveAdsButton.ActiveSelf);
        Assert.False(rig.FreeCash.GameObject.ActiveSelf);
        Assert.True(rig.CompletePanel.ActiveSelf);
        Assert.Equal("CONGRATULATIONS", rig.CompleteHeading.Value);
        Assert.Equal("Ads Removed", rig.CompleteDescription.Value);

        // With ads removed, asking for a banner or an interstitial puts nothing on screen, yet a
        // rewarded video can still be shown because the player chooses it.
        rig.Manager.RequestBanner();
        rig.Manager.ShowAdmobInterstetial();
        rig.Run(1f);
        var banners = new List<BannerView>();
        rig.Sdk.Screen.GetVisibleBanners(banners);
        Assert.Empty(banners);
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.True(rig.Manager.ShowRewardedAd("RemoveAds", 0));
    }

    [Fact]
    public void A_count_already_reached_removes_ads_at_the_next_reward()
    {
        // The stored count of 5 is already past the 3 needed, and the text shows the plain
        // difference, 3 - 5 = -2. The next reward makes it 6 and removes the ads, so the limit
        // must be tested as "reached or passed"; a test for equality would miss it.
        using var rig = new AdsGameRig(stored: s => s.SetInt("ads", 5), removeAdsCount: 3);
        rig.BootToMenu();
        rig.FreeCash.GameObject.SetActive(true);
        Assert.Equal("Watch -2 Video Ads To Remove Ads", rig.FreeCash.decription!.Value);

        EarnReward(rig, "RemoveAds", 0);

        Assert.Equal(6, Constants.AdsCount);
        Assert.True(Constants.RemoveAds);
        Assert.Equal("CONGRATULATIONS", rig.CompleteHeading.Value);
    }

    // kind, number, scene, watched count after, indicators shown, ultimate refills
    [Theory]
    [InlineData("RemoveAds", 0, 3, 1, "", 0)]
    [InlineData("indicator", 2, 2, 0, "2", 0)]
    [InlineData("indicator", 2, 3, 0, "", 0)]
    [InlineData("UltiReset", 0, 3, 0, "", 1)]
    [InlineData("UltiReset", 0, 2, 0, "", 0)]
    [InlineData("ultireset", 0, 3, 0, "", 0)]
    [InlineData("Coins", 0, 2, 0, "", 0)]
    public void Each_kind_pays_in_its_own_scene_and_every_payment_resumes_the_game(
        string kind, int number, int scene, int watched, string indicators, int refills)
    {
        using var rig = new AdsGameRig();
        rig.BootToMenu();
        rig.Runtime.LoadScene(scene);
        rig.Settle();
        // Stops the game after the scene has settled, so the later 1 can only come from the
        // payment. The video still has to run to its end while scaled time stands still.
        Time.TimeScale = 0f;

        EarnReward(rig, kind, number);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(watched, Constants.AdsCount);
        // A scene without a story or a monster gives an empty list or 0 here, so rows that pay
        // nothing compare the same way. Kinds are case-sensitive: "ultireset" refills nothing in
        // scene 3, though the game still resumes.
        Assert.Equal(indicators, string.Join(",", rig.Story?.Indicators ?? new List<int>()));
        Assert.Equal(refills, rig.Monster?.UltiResets ?? 0);
        Assert.False(Constants.RemoveAds);
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Error, "Exception"));
    }

    [Fact]
    public void A_reward_earned_without_a_new_request_pays_the_last_kind_again()
    {
        using var rig = new AdsGameRig();
        rig.BootToMenu();
        rig.Runtime.LoadScene(3);
        rig.Settle();
        EarnReward(rig, "UltiReset", 0);

        // The call without arguments names no kind, so the one left by the previous request is
        // paid again and the refills go from 1 to 2.
        rig.Manager.ShowRewardedAd();
        rig.Settle();
        rig.WatchRewardedToTheEnd();

        Assert.Equal(2, rig.Monster!.UltiResets);
        Assert.Equal(2, rig.EarnedEvents);
    }

    [Fact]
    public void A_reward_with_nothing_pending_only_resumes_the_game()
    {
        using var rig = new AdsGameRig();
        rig.BootToMenu();
        Time.TimeScale = 0f;

        // Shows the video without any kind having been set. The earned event still arrives once
        // and time resumes, but no count changes.
        rig.Manager.AdmobRewardedAd();
        rig.Settle();
        rig.WatchRewardedToTheEnd();

        Assert.Null(AdsManager._rewardType);
        Assert.Equal(1, rig.EarnedEvents);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Constants.AdsCount);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_pays_nothing()
    {
        using var rig = new AdsGameRig();
        rig.BootToMenu();
        Time.TimeScale = 0f;
        Assert.True(rig.Manager.ShowRewardedAd("RemoveAds", 0));

        // Stops one second short of the time needed for the reward. Resuming belongs to the
        // payment, so the time scale stays at 0 as well.
        rig.Run(rig.Network.Settings.RewardSeconds - 1f);
        rig.CloseFullScreen();

        Assert.Equal(0, rig.EarnedEvents);
        Assert.Equal(0, Constants.AdsCount);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_watch_button_without_an_ads_manager_does_nothing()
    {
        using var rig = new AdsGameRig();
        // Goes straight to the menu without the start-up boot, so there is no ads manager for the
        // buttons to call. They must return quietly, send no request and leave the text as it was.
        rig.Runtime.LoadScene(1);
        rig.FreeCash.GameObject.SetActive(true);

        rig.FreeCash.btnViewAdd();
        rig.FreeCash.RewardAds();
        rig.Settle();

        Assert.Equal(0, rig.Network.Requests.Count);
        Assert.Equal("Watch 3 Video Ads To Remove Ads", rig.FreeCash.decription!.Value);
        rig.FreeCash.btnClosePopup();
        Assert.False(rig.FreeCash.GameObject.ActiveSelf);
    }
}
