/*
 * Seeds the store with a story's progress, opens the menu and checks what New Game, its
 * confirmation and Play leave behind. Progress is written before StartAtMenu, while the menu's
 * objective keys are replaced after it, once the menu object exists. Reads fall back to -1, so an
 * expected 0 must really have been stored.
 */
namespace Hollowmaw.Game.Tests.Menu;

/// <summary>The new-game button (through its confirmation) forgets the story and starts it afresh.</summary>
public class MenuNewGameTests
{
    /// <summary>
    /// Made-up keys, handed to the menu in place of its own so that the reset can be tested apart
    /// from the real objectives.
    /// </summary>
    private static readonly string[] Objectives = ["obj_a", "obj_b"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_game_clears_the_counters_weapon_parts_and_objectives_then_plays(bool withKeys)
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("completed", 4);
        rig.Store.SetInt("weapon", 2);
        rig.Store.SetInt("day", 2);
        rig.Store.SetInt("storyWon", 1);
        rig.Store.SetFloat("storyTime", 600f);
        for (int part = 0; part < 3; part++)
        {
            rig.Store.SetInt("weaponPart" + part, 1);
        }
        foreach (string key in Objectives)
        {
            rig.Store.SetInt(key, 1);
        }
        rig.StartAtMenu().Watch();
        // With an empty array the menu knows no objectives, so obj_a and obj_b must keep their 1.
        rig.Menu.keys = withKeys ? Objectives : [];

        rig.Click("New Game Button");
        // The first click opens the confirmation and loads nothing; the Start button inside it
        // does the work.
        Assert.Equal(1, rig.Scene);
        rig.Click("New Game Confirm/Window/Start Button");

        Assert.Equal(0, rig.Store.GetInt("completed", -1));
        Assert.Equal(0, rig.Store.GetInt("weapon", -1));
        for (int part = 0; part < 3; part++)
        {
            Assert.Equal(0, rig.Store.GetInt("weaponPart" + part, -1));
        }
        foreach (string key in Objectives)
        {
            Assert.Equal(withKeys ? 0 : 1, rig.Store.GetInt(key, -1));
        }
        Assert.Equal(0, rig.Store.GetInt("storyWon", -1));
        Assert.Equal(0f, rig.Store.GetFloat("storyTime", -1f));
        // Only resetting an objective sets the day back.
        Assert.Equal(withKeys ? 0 : 2, rig.Store.GetInt("day", -1));
        Assert.Equal(["event play_clicked", "loading panel", "scene 2 (ad on screen)"], rig.Journal);
    }

    // story won, completed count after play
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Play_continues_a_story_in_progress_and_starts_a_won_story_again(bool won, int completedAfter)
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("completed", 4);
        rig.Store.SetInt("storyWon", won ? 1 : 0);
        rig.StartAtMenu();
        rig.Menu.keys = Objectives;

        rig.Click("Play Button");

        // From a stored 4, an unfinished story keeps 4 when played on, while a won one restarts at
        // 0. Either way storyWon ends at 0.
        Assert.Equal(completedAfter, rig.Store.GetInt("completed", -1));
        Assert.Equal(0, rig.Store.GetInt("storyWon", -1));
    }

    [Fact]
    public void The_menu_resets_the_objective_keys_the_story_level_stores()
    {
        using var rig = new MenuRig();
        rig.StartAtMenu();

        // The tests above replace the menu's keys, so this is the check that the real list matches
        // the one the story level uses.
        Assert.Equal(StoryObjectives.Keys, rig.Menu.keys);
    }

    [Fact]
    public void Backing_out_of_the_confirmation_keeps_the_story()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("completed", 3);
        rig.StartAtMenu();

        rig.Click("New Game Button");
        rig.Click("New Game Confirm/Window/Back Button");

        Assert.False(rig.Find("New Game Confirm").ActiveSelf);
        Assert.Equal(3, rig.Store.GetInt("completed", -1));
        Assert.Equal(1, rig.Scene);
    }
}
