/*
 * Opens the menu and checks its state on arrival: music, volume slider, remove-ads button, intro
 * animation, and the memory a settled frame allocates. Most cases arrive through StartAtMenu; the
 * animation test loads the menu scene directly because it measures time from the opening.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>What the menu sets up when it opens: music, volume, the remove-ads button and its animation.</summary>
public class MenuStartTests
{
    [Fact]
    public void A_first_run_plays_the_menu_music_looping_at_half_volume_and_the_slider_shows_it()
    {
        using var rig = new MenuRig().StartAtMenu();

        var music = rig.Menu.music!;
        Assert.Same(SoundBank.Get(SoundId.MenuMusic), music.Clip);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Volume);
        Assert.Equal(0.5f, rig.Find<Slider>("Volume Slider").Value);
    }

    [Fact]
    public void Muting_with_the_slider_is_stored_and_the_next_menu_starts_muted()
    {
        using var rig = new MenuRig().StartAtMenu();
        rig.Click("Settings Button");

        // Setting the value takes effect at once on both the music and the store, with no need to
        // close the settings.
        rig.Find<Slider>("Volume Slider").Value = 0f;

        Assert.Equal(0f, rig.Menu.music!.Volume);
        Assert.Equal(0f, rig.Store.GetFloat("vol", -1f));

        // Reloading the scene builds a new menu from the store. The saved 0 must win over the
        // first-run volume of 0.5.
        rig.Runtime.LoadScene(1);
        rig.Run(0.1f);
        Assert.Equal(0f, rig.Menu.music!.Volume);
        Assert.Equal(0f, rig.Find<Slider>("Volume Slider").Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_ads_removed_the_remove_ads_button_is_gone_and_starts_show_no_interstitial(bool removed)
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("removeAd", removed ? 1 : 0);
        rig.StartAtMenu();
        // An interstitial is ready in both rows, so its absence after Play comes from the stored
        // flag and not from a missing ad.
        Assert.True(AdsManager.instance!.interstitialAd!.IsLoaded());

        Assert.Equal(!removed, rig.Find("Remove Ads Button").ActiveSelf);
        rig.Click("Play Button");

        Assert.Equal(2, rig.Scene);
        Assert.Equal(!removed, rig.AdOnScreen);
    }

    [Fact]
    public void The_menu_animation_wakes_one_second_after_the_menu_opens()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt(QualitySelector.FirstQualityKey, 1);
        rig.Runtime.LoadScene(1);
        var animator = rig.Menu.menu!;

        // 0.9 and then 1.1 seconds in total bracket the one-second delay.
        rig.Run(0.9f);
        Assert.False(animator.Enabled);
        rig.Run(0.2f);
        Assert.True(animator.Enabled);
        Assert.Equal("Intro", animator.CurrentState);
    }

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        using var rig = new MenuRig().StartAtMenu();
        rig.Click("Settings Button");
        // Lets the animation pass from its intro to "Idle" before measuring.
        rig.Run(3f);

        long before = AllocationMeter.Begin();
        for (int i = 0; i < 120; i++)
        {
            // Steps the runtime directly, for 120 frames or two seconds, to keep the rig's
            // flushing and asserts out of the measurement.
            rig.Runtime.Step(MenuRig.Dt);
        }
        long allocated = AllocationMeter.End() - before;

        Assert.Equal("Idle", rig.Menu.menu!.CurrentState);
        Assert.Equal(0, allocated);
    }
}
