/*
 * Checks how a story day is lost and how the level is left afterwards. Each test enters the level
 * on its own StoryRig, calls the manager's click handlers or drains the player, and moves
 * simulated time on with Run. Delays are checked from both sides: a run that stops just short,
 * then one that goes just past. Die leaves the failed panel up, and ContinueToNextDay carries on
 * from there into a rebuilt level. The stored day counts losses, so the label shows one more than
 * the store holds.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>Lost days: the failed panel, the day counter, the third day's wipe, and the ways out of the level.</summary>
public class DayTests
{
    /// <summary>Kills the player through the kit and waits out the death fade and the panel's half second.</summary>
    private static void Die(StoryRig rig)
    {
        // One blow far above the player's hit points, so death does not depend on how much health
        // is left.
        rig.Player.TakeDamage(10_000f);
        // The panel must still be hidden 0.1 s after the fade and be up 0.6 s after it, so a panel
        // delay outside that window fails every test that dies.
        rig.Run(rig.Player.DeathFadeSeconds + 0.1f);
        Assert.False(rig.Active(rig.FailedPanel));
        rig.Run(0.5f);
        Assert.True(rig.Active(rig.FailedPanel));
    }

    private static void ContinueToNextDay(StoryRig rig)
    {
        // Counted before the click, so the check below proves exactly one rebuild within the
        // loading time.
        int builds = rig.StoryBuilds;
        rig.Manager.OnClickContinue();
        rig.Run(3.1f);
        Assert.Equal(builds + 1, rig.StoryBuilds);
        // Callers read the day label next, so the rebuilt level gets a few frames first.
        rig.Run(0.1f);
    }

    [Fact]
    public void Three_days_lost_in_a_row_count_one_two_three_and_the_third_leaves_only_restart()
    {
        using var rig = new StoryRig().Enter();
        Assert.Equal("DAY 1 - 3", rig.DayCount.Value);

        Die(rig);
        // The loss is stored at once, but the label changes only with the rebuild: store 1 becomes
        // DAY 2.
        Assert.Equal(1, rig.Day);
        Assert.True(rig.ContinueBtn.ActiveSelf);
        ContinueToNextDay(rig);
        Assert.Equal("DAY 2 - 3", rig.DayCount.Value);

        Die(rig);
        Assert.Equal(2, rig.Day);
        Assert.True(rig.ContinueBtn.ActiveSelf);
        Assert.False(rig.RestartAnimation.Enabled);
        ContinueToNextDay(rig);
        Assert.Equal("DAY 3 - 3", rig.DayCount.Value);

        Die(rig);
        Assert.Equal(3, rig.Day);
        Assert.False(rig.ContinueBtn.ActiveSelf);
        Assert.True(rig.RestartAnimation.Enabled);
    }

    [Fact]
    public void Leaving_on_the_third_day_keeps_it_so_the_next_entry_shows_day_four_and_wipes_again()
    {
        // A stored 2 means two days already lost, so this one death makes it 2 + 1 = 3.
        using var rig = new StoryRig(s => s.SetInt("day", 2)).Enter();
        Die(rig);
        Assert.Equal(3, rig.Day);

        rig.Manager.OnClickHome();
        rig.Run(3.1f);
        Assert.Equal(GameScenes.Menu, rig.Runtime.Scenes.ActiveIndex);
        Assert.Equal(3, rig.Day);

        rig.Enter();
        // Neither going home nor the label caps the count: the stored 3 is shown as 3 + 1.
        Assert.Equal("DAY 4 - 3", rig.DayCount.Value);
        Assert.True(rig.ContinueBtn.ActiveSelf);
        Die(rig);
        // A fourth loss hides the continue button just as the third did, so the rule holds beyond
        // exactly three.
        Assert.Equal(4, rig.Day);
        Assert.False(rig.ContinueBtn.ActiveSelf);
        Assert.True(rig.RestartAnimation.Enabled);
    }

    [Fact]
    public void Restart_goes_back_to_day_one()
    {
        using var rig = new StoryRig(s => s.SetInt("day", 2)).Enter();
        Die(rig);

        rig.Manager.OnClickRestart();
        // The count is back to 0 on the click itself, before the loading screen has run.
        Assert.Equal(0, rig.Day);
        rig.Run(3.2f);
        Assert.Equal("DAY 1 - 3", rig.DayCount.Value);
        Assert.True(rig.ContinueBtn.ActiveSelf);
    }

    [Fact]
    public void Hunger_loses_the_day_once_and_stops_the_level()
    {
        using var rig = new StoryRig().Enter();
        rig.Manager.hunger = 0f;
        // Running out of hunger marks the level done first and shows the panel half a second
        // later: hidden at 0.45 s, up at 0.55 s.
        rig.Run(0.45f);
        Assert.True(rig.Manager.done);
        Assert.False(rig.Active(rig.FailedPanel));
        rig.Run(0.1f);
        Assert.True(rig.Active(rig.FailedPanel));
        Assert.Equal(0f, rig.HungerBar.FillAmount);

        // Forces hunger below zero after the loss. A second loss would make the stored day 2.
        rig.Manager.hunger = -5f;
        rig.Run(2f);
        Assert.Equal(1, rig.Day);
    }

    // the way out, the scene it loads
    [Theory]
    [InlineData("continue", GameScenes.Story)]
    [InlineData("restart", GameScenes.Story)]
    [InlineData("home", GameScenes.Menu)]
    public void Every_way_out_shows_the_loading_screen_for_three_seconds_and_runs_even_from_a_pause(string way, int scene)
    {
        // No ads manager: the level was entered without the start-up scene, and still leaves.
        using var rig = new StoryRig().Enter();
        int builds = rig.StoryBuilds;
        // With the time scale at 0, a loading wait on scaled time would not finish unless the
        // click put the scale back to 1.
        rig.Manager.OnClickPause();
        Assert.Equal(0f, Time.TimeScale);
        rig.Run(1f);

        switch (way)
        {
            case "continue":
                rig.Manager.OnClickContinue();
                break;
            case "restart":
                rig.Manager.OnClickRestart();
                break;
            default:
                rig.Manager.OnClickHome();
                break;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Active(rig.Loading));
        // At 2.9 s nothing has been rebuilt; at 3.1 s the new scene is active.
        rig.Run(2.9f);
        Assert.Equal(builds, rig.StoryBuilds);
        rig.Run(0.2f);
        Assert.Equal(scene, rig.Runtime.Scenes.ActiveIndex);
        Assert.Equal(scene == GameScenes.Story ? builds + 1 : builds, rig.StoryBuilds);
    }

    [Fact]
    public void A_pause_holds_the_failed_panel_until_resumed()
    {
        using var rig = new StoryRig().Enter();
        rig.Manager.OnClickPause();
        Assert.True(rig.Active(rig.PausePanel));

        rig.Manager.LevelFailed();
        // Five paused seconds are ten times the panel's delay. The day also stays 0, so the loss
        // is counted with the panel and not by the LevelFailed call.
        rig.Run(5f);
        Assert.False(rig.Active(rig.FailedPanel));
        Assert.Equal(0, rig.Day);

        rig.Manager.OnClickResume();
        Assert.False(rig.Active(rig.PausePanel));
        Assert.Equal(1f, Time.TimeScale);
        // The half second runs in full after the resume: hidden at 0.45 s, up at 0.55 s.
        rig.Run(0.45f);
        Assert.False(rig.Active(rig.FailedPanel));
        rig.Run(0.1f);
        Assert.True(rig.Active(rig.FailedPanel));
        Assert.Equal(1, rig.Day);
    }

    [Fact]
    public void StartGame_loads_the_level_at_once()
    {
        using var rig = new StoryRig().Enter();
        int builds = rig.StoryBuilds;
        rig.Manager.StartGame();
        // A single step is enough, as this way in has no loading wait.
        rig.Runtime.Step(StoryRig.Dt);
        Assert.Equal(builds + 1, rig.StoryBuilds);
    }
}
