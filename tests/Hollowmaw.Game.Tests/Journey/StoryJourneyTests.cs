/*
 * Plays the story level from start to finish through GameJourney, over a store that carries
 * progress across scene loads. Two tests begin with a new store and share PlayTheTutorial: one
 * goes on to the escape, the other loses three days and restarts. The third fills the store
 * beforehand and enters on day two. Both new-store tests must wait for the intro to end before
 * they call PlayTheTutorial, because the level reloads after it. Manager and Objectives are looked
 * up again on every access, so a reload between days does not leave the tests holding old ones.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Journey;

/// <summary>The story played end to end from a new store, three days lost, and a returning player's second day.</summary>
public class StoryJourneyTests
{
    /// <summary>
    /// Returns the index of every active card, so comparing with [2] proves both that card 2 shows
    /// and that no other card does.
    /// </summary>
    private static int[] ShownCards(GameJourney j)
        => Enumerable.Range(0, TutorialSteps.All.Length).Where(i => j.Find("Tutorial Step " + i).ActiveInHierarchy).ToArray();

    /// <summary>The first night's walk-through, from the opening card to the card that sends the player to the battery.</summary>
    private static void PlayTheTutorial(GameJourney j)
    {
        var tutorial = j.Tutorial!;
        Assert.Equal([0], ShownCards(j));
        Assert.False(j.Manager.Enemy!.GameObject.ActiveSelf);
        j.Run(1.6f);
        Assert.Equal([1], ShownCards(j));

        j.Walk(0f, 1f, 0.4f);
        j.Run(1.6f);
        Assert.Equal([2], ShownCards(j));
        // 45 frames at 3 degrees turn the view 135 degrees in 0.75 s, and the card has changed by
        // the end of the turn with no further wait.
        j.Look(3f, 45);
        Assert.Equal([3], ShownCards(j));
        j.Hold(TouchControls.Sprint, 0.3f);
        j.Run(1.5f);
        Assert.Equal([4], ShownCards(j));
        // No input is given here: this card gives way to the next by time alone.
        j.Run(2.1f);
        Assert.Equal([5], ShownCards(j));
        // The objective list's step: O opens the list, and the step moves on.
        j.Hold(HudShortcuts.ObjectivesButton, 0.1f);
        Assert.True(j.Manager.ObjectivePanel!.ActiveSelf);
        j.Run(1.6f);
        Assert.Equal([6], ShownCards(j));

        // Help turns the player to the battery and moves the tutorial on to eating.
        j.Press(j.Manager.hintBtn);
        Assert.Equal([TutorialSteps.FoodStep], ShownCards(j));
        j.Run(2.1f);
        var tin = tutorial.controls[TutorialSteps.FoodStep]!;
        j.Focus(tin);
        Assert.True(j.Manager.restoreBtn!.ActiveInHierarchy);
        j.Press(j.Manager.restoreBtn);
        // Press runs a single frame after the click, so eating has to move the card on at once.
        Assert.Equal([TutorialSteps.FoodStep + 1], ShownCards(j));
        Assert.True(j.Find("Water Tutorial").ActiveInHierarchy);
        Assert.True(j.Find("Tutorial Water").ActiveInHierarchy);
        Assert.False(j.Find("Weapon Buttons").ActiveInHierarchy);
        // The monster must still be away when the tutorial part ends; its countdown starts only
        // with the first fitting.
        Assert.False(j.Manager.Enemy!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_player_goes_from_the_first_start_through_the_intro_and_the_tutorial_to_the_escape()
    {
        using var j = new GameJourney();
        j.FirstRunToTheLevel();

        // The intro plays first and reloads the level.
        Assert.NotNull(j.Runtime.FindAnyByName(IntroCutsceneBuilder.Name));
        Assert.Empty(ShownCards(j));
        // Both conditions are needed: the intro's object can be gone while the reloading level has
        // no Manager yet.
        j.RunUntil(() => j.Runtime.FindAnyByName(IntroCutsceneBuilder.Name) is null && Manager.Instance is not null, 30f, "the intro did not end");
        Assert.Equal("DAY 1 - 3", j.Manager.dayCount!.Value);

        PlayTheTutorial(j);

        var o = j.Objectives;
        // Stops short of the fuel, which is fetched only after the monster is dead. The first
        // round also completes the tutorial, which PlayTheTutorial leaves at the card for the
        // battery.
        for (int i = 0; i < StoryObjectives.FuelIndex; i++)
        {
            j.Pick(o.ObjectiveItems[i].picker!);
            j.Place(o.ObjectiveItems[i].placer!);
            // Each fitting has its own delay before the chain moves on; the extra 0.1 s steps just
            // past it.
            j.Run(StoryObjectives.PlaceDelays[i] + 0.1f);
            if (i == 0)
            {
                // The first fitting ends the tutorial: its cards go, the weapon's buttons come back for good.
                Assert.Equal(1, j.Store.GetInt("tuto", 0));
                j.Run(4.1f);
                Assert.False(j.Find("Tutorial Canvas").ActiveSelf);
                Assert.True(j.Find("Weapon Buttons").ActiveInHierarchy);
            }
        }
        // Holds already, although the fuel has not been placed.
        Assert.True(o.RequiredObjectives());
        for (int k = 0; k < 3; k++)
        {
            j.Pick(o.WeaponParts[k].Object!);
        }
        Assert.Equal("Weapon Crafted..!! Now Kill The Hollowmaw", j.Manager.notification!.Value);

        // The monster came 12 s after the first fitting; the crafted shotgun brings it down.
        j.RunUntil(() => j.Manager.Enemy!.GameObject.ActiveSelf, 15f, "the Hollowmaw never came");
        j.ShootTheMonster();
        Assert.True(StoryMonster.Health() <= 0f);

        j.Pick(o.fuelReal!);
        j.Place(o.ObjectiveItems[StoryObjectives.FuelIndex].placer!);
        // The win is stored as soon as the fuel is placed, well before the ending panel is checked
        // 8.6 s later.
        Assert.Equal(1, j.Store.GetInt("storyWon", 0));
        j.Run(8.6f);
        Assert.True(j.Find("Ending Panel").ActiveInHierarchy);
        Assert.Equal("DAYS USED: 1 OF 3", j.Find("Ending Days").GetComponent<Text>()!.Value);
        j.Press(j.Find("Ending Home Button"));
        j.RunUntil(() => j.Scene == GameScenes.Menu, 6f, "the ending did not lead home");
        // Winning does not clear the objectives: their keys are still 1 back in the menu.
        Assert.All(StoryObjectives.Keys, key => Assert.Equal(1, j.Store.GetInt(key, 0)));
    }

    [Fact]
    public void Three_lost_days_wipe_the_story_and_leave_only_a_restart_without_the_tutorial()
    {
        using var j = new GameJourney();
        j.FirstRunToTheLevel();
        j.RunUntil(() => j.Runtime.FindAnyByName(IntroCutsceneBuilder.Name) is null && Manager.Instance is not null, 30f, "the intro did not end");
        PlayTheTutorial(j);
        // One fitted objective and one weapon part give the days below something to keep, and the
        // third loss something to wipe.
        j.Pick(j.Objectives.ObjectiveItems[0].picker!);
        j.Place(j.Objectives.ObjectiveItems[0].placer!);
        j.Pick(j.Objectives.WeaponParts[1].Object!);

        // The stored day counts losses while the label shows the current day: on "DAY 1 - 3" a
        // death stores 1, and continuing shows "DAY 2 - 3". The third death stores 3 and leaves
        // the loop without continuing.
        for (int day = 1; day <= 3; day++)
        {
            Assert.Equal($"DAY {day} - 3", j.Manager.dayCount!.Value);
            j.Player.TakeDamage(10_000f);
            j.RunUntil(() => j.Manager.failedPanel!.ActiveSelf, 6f, "no failed panel");
            Assert.Equal(day, j.Store.GetInt("day", 0));
            if (day < 3)
            {
                // What was fitted and picked stays for the next day.
                Assert.Equal(1, j.Store.GetInt(StoryObjectives.Keys[0], 0));
                Assert.Equal(1, j.Store.GetInt("weapon", 0));
                j.Press(j.Manager.continueBtn);
                // Waits for the label's text, since a Manager from the lost day may still be there
                // just after the press.
                j.RunUntil(() => Manager.Instance is { } m && string.Equals(m.dayCount!.Value, $"DAY {day + 1} - 3", StringComparison.Ordinal), 8f, "the next day did not start");
                Assert.Null(j.Tutorial);
            }
        }

        Assert.False(j.Manager.continueBtn!.ActiveSelf);
        Assert.True(j.Manager.restartBtn!.GetComponent<Animator>()!.Enabled);
        // The default of -1 makes a missing key fail, so this proves that a zero was written. The
        // objective keys below default to 0 and may be either absent or zero.
        Assert.Equal(0, j.Store.GetInt("completed", -1));
        Assert.Equal(0, j.Store.GetInt("weapon", -1));
        Assert.All(StoryObjectives.Keys, key => Assert.Equal(0, j.Store.GetInt(key, 0)));

        j.Press(j.Manager.restartBtn);
        j.RunUntil(() => Manager.Instance is { } m && string.Equals(m.dayCount!.Value, "DAY 1 - 3", StringComparison.Ordinal), 8f, "the restart did not start over");
        j.Run(0.2f);
        // The item fitted and the part picked before the losses lie in the level again.
        Assert.True(j.Objectives.ObjectiveItems[0].picker!.ActiveInHierarchy);
        Assert.True(j.Objectives.WeaponParts[1].Object!.ActiveInHierarchy);
        // The controls are known: no tutorial, but a word on where to begin.
        Assert.Null(j.Tutorial);
        Assert.Empty(ShownCards(j));
        Assert.True(j.Find("Reminder Canvas").ActiveSelf);
        Assert.True(j.Find("Joystick").ActiveInHierarchy);
    }

    [Fact]
    public void A_returning_player_continues_on_the_second_day_where_the_first_ended()
    {
        // A save after one lost day: the first objective fitted, matching a completed count of 1,
        // and weapon part 0 picked. It must be filled before the journey is built on it.
        var store = new MemoryPrefsStore();
        store.SetInt("scene", 0);
        store.SetInt("tuto", 1);
        store.SetInt("day", 1);
        store.SetInt(StoryObjectives.Keys[0], 1);
        store.SetInt("completed", 1);
        store.SetInt("weaponPart0", 1);
        store.SetInt("weapon", 1);
        using var j = new GameJourney(store);
        j.LaterRunToTheLevel();

        Assert.Null(j.Runtime.FindAnyByName(IntroCutsceneBuilder.Name));
        Assert.Equal("DAY 2 - 3", j.Manager.dayCount!.Value);
        Assert.Null(j.Tutorial);
        Assert.False(j.Find("Reminder Canvas").ActiveSelf);
        var o = j.Objectives;
        // The level is rebuilt from the store: the fitted item shows in its place and no longer
        // where it was picked up.
        Assert.False(o.ObjectiveItems[0].picker!.ActiveSelf);
        Assert.True(o.ObjectiveItems[0].placed!.ActiveSelf);
        Assert.False(o.WeaponParts[0].Object!.ActiveSelf);
        Assert.True(j.Find("Weapon Buttons").ActiveInHierarchy);
        // The minimap's mark is over the next item, the first tyre.
        Assert.Same(o.ObjectiveItems[1].picker!.Transform, j.Find("Target Mark").Transform.Parent);

        // The monster comes after the day's delay, and the chain goes on from the first tyre.
        j.RunUntil(() => j.Manager.Enemy!.GameObject.ActiveSelf, StoryWiring.MonsterDelay + 2f, "the Hollowmaw did not come");
        j.Pick(o.ObjectiveItems[1].picker!);
        j.Place(o.ObjectiveItems[1].placer!);
        // The count goes on from the stored 1 instead of starting again.
        Assert.Equal(2, j.Store.GetInt("completed", 0));
    }
}
