/*
 * Checks that the objective controller, the story scene and the store agree. Each test builds a
 * StorySceneRig, often with a store seeded beforehand, so that the scene comes up from that
 * progress. It then completes objectives, asks for help, or loses or restarts the story, and reads
 * the outcome from the list rows, the item objects, the icons and the stored keys. The helpers
 * fetch the controller anew on each use and so follow a reload, while a local copy must be taken
 * again after one.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Scenes;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>The objective controller on the real story level: the rebuild from the store, completions, the tyre rule, help and the wipe.</summary>
public class ObjectiveTests
{
    /// <summary>
    /// Throws when there is no controller, so a scene built without one fails with a clear message
    /// and not a null reference.
    /// </summary>
    private static ObjectiveManager Objectives => ObjectiveManager.Instance ?? throw new InvalidOperationException("No objective controller.");

    /// <summary>
    /// Rows may be hidden while the list is closed, so inactive children are searched too.
    /// </summary>
    private static Text RowText(int i) => Objectives.objectivesText[i].GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// A done row has its button switched off. The search must still find it for a test to check
    /// that.
    /// </summary>
    private static Button RowButton(int i) => Objectives.objectivesText[i].GetComponentInChildren<Button>(includeInactive: true)!;

    /// <summary>
    /// Takes the second child of the icon's parent as its mark, so reordering the children in the
    /// scene breaks this helper.
    /// </summary>
    private static bool Marked(Image icon) => icon.Transform.Parent!.GetChild(1).GameObject.ActiveSelf;

    [Fact]
    public void A_store_with_objectives_0_and_2_completed_rebuilds_those_as_done_and_leaves_1_open()
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            s.SetInt(StoryObjectives.Keys[0], 1);
            s.SetInt(StoryObjectives.Keys[2], 1);
            // The total is stored apart from the keys, so it is seeded to match them: two keys,
            // total 2.
            s.SetInt("completed", 2);
            s.SetInt("tuto", 1);
        });
        var o = Objectives;

        Assert.Equal(StoryObjectives.Count, o.objectivesText.Count);
        for (int i = 0; i < StoryObjectives.Count; i++)
        {
            Assert.Equal(i, o.objectivesText[i].GetComponent<SiblingIndex>()!.index);
            Assert.Equal(StoryObjectives.Texts[i], RowText(i).Value);
        }
        // A done objective has black text and no button, its picker and placer are gone, and its
        // placed object is shown.
        foreach (int done in new[] { 0, 2 })
        {
            Assert.Equal(Color.Black, RowText(done).Color);
            Assert.False(RowButton(done).GameObject.ActiveSelf);
            Assert.False(o.ObjectiveItems[done].picker!.ActiveSelf);
            Assert.False(o.ObjectiveItems[done].placer!.ActiveSelf);
            Assert.True(o.ObjectiveItems[done].placed!.ActiveSelf);
        }
        Assert.NotEqual(Color.Black, RowText(1).Color);
        Assert.True(RowButton(1).GameObject.ActiveSelf && RowButton(1).Interactable);
        // ActiveInHierarchy also asks that all parents are active, so the item can really be seen
        // in the level.
        Assert.True(o.ObjectiveItems[1].picker!.ActiveInHierarchy);
        Assert.False(o.ObjectiveItems[1].placed!.ActiveSelf);
        // The battery's icon is marked; one tyre of four is not enough for the shared tyre icon.
        Assert.True(Marked(o.ObjectivesIndicators[0]!));
        Assert.Same(o.completed, o.ObjectivesIndicators[0]!.Sprite);
        Assert.False(Marked(o.ObjectivesIndicators[2]!));
        // The list of rows held back by the tutorial is empty, because "tuto" is stored as 1.
        Assert.Empty(o.obj);

        // Opened, the list starts at the first open row; a done row shows its check where its button was.
        rig.Manager.DisplayObjective();
        rig.Run(StorySceneRig.Dt);
        Assert.False(o.objectivesText[0].ActiveSelf);
        Assert.True(o.objectivesText[1].ActiveSelf);
        Assert.False(o.objectivesText[1].Transform.Find("Done Check")!.GameObject.ActiveSelf);
        Assert.True(o.objectivesText[2].Transform.Find("Done Check")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_marker_left_up_before_anything_was_done_goes_once_its_item_is_picked_and_placed()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        o.OnClickHelpBtn();
        // Runs past the 20 s after which a marker would go once something is done. Here nothing
        // is, so it stays.
        rig.Run(21f);
        var marker = o.ObjectiveItems[0].indicator!;
        Assert.True(marker.ActiveSelf);

        o.StartFocus(0);
        Assert.False(marker.ActiveSelf);
        // Put up again by hand, as StartFocus has just hidden it; this lets CompleteObjective be
        // checked on its own.
        marker.SetActive(true);
        o.CompleteObjective(0);
        Assert.False(marker.ActiveSelf);
        Assert.False(rig.Manager.Point!.ActiveSelf);
    }

    [Fact]
    public void Until_the_first_completion_only_the_first_row_can_be_used_and_the_first_completion_unlocks_the_rest()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        // Holds every row but the first. The count also keeps the check on all of them below from
        // passing on an empty list.
        Assert.Equal(StoryObjectives.Count - 1, o.obj.Count);
        Assert.True(RowButton(0).Interactable);
        Assert.All(o.obj, b => Assert.False(b.Interactable));

        o.CompleteObjective(0);

        Assert.All(o.obj, b => Assert.True(b.Interactable));
        // One completion writes three things: the end of the tutorial, the objective's own key and
        // the total.
        Assert.True(rig.Store.GetInt("tuto", 0) == 1);
        Assert.Equal(1, rig.Store.GetInt(StoryObjectives.Keys[0], 0));
        Assert.Equal(1, rig.Store.GetInt("completed", 0));
        Assert.Equal(Color.Black, RowText(0).Color);
        Assert.False(RowButton(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Four_tyres_completed_one_after_another_mark_their_shared_icon_only_with_the_fourth()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        var icon = o.ObjectivesIndicators[StoryObjectives.TyreIndices[0]]!;
        Assert.All(StoryObjectives.TyreIndices, i => Assert.Same(icon, o.ObjectivesIndicators[i]));
        // Kept from before the completions, to show below that the fourth tyre also changes the
        // picture.
        var template = icon.Sprite;

        // The mark is noted after each tyre, so one that came too early would show in the list.
        var marks = new List<bool>();
        foreach (int tyre in StoryObjectives.TyreIndices)
        {
            o.CompleteObjective(tyre);
            marks.Add(Marked(icon));
        }

        Assert.Equal([false, false, false, true], marks);
        Assert.NotSame(template, icon.Sprite);
        Assert.Equal(4, o.tyreCount);
    }

    [Fact]
    public void Completing_the_battery_hides_its_charger_with_the_placed_battery_and_other_objectives_leave_their_picker_parent()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        // The charger is found as the parent of the battery's picker. Completing the battery hides
        // that parent, while the tyre's parent has to stay.
        var charger = o.ObjectiveItems[0].picker!.Transform.Parent!.GameObject;
        var tyreParent = o.ObjectiveItems[1].picker!.Transform.Parent!.GameObject;
        // If the picker hung directly under the environment, hiding its parent would take the
        // whole level with it.
        Assert.NotEqual("Environment", charger.Name);

        o.CompleteObjective(0);
        o.CompleteObjective(1);
        // The wait follows the battery's own delay: nothing changes until 0.1 s before it, and all
        // is done 0.1 s after it. The tyre has to be placed by then as well.
        rig.Run(StoryObjectives.PlaceDelays[0] - 0.1f);
        Assert.True(charger.ActiveSelf);
        Assert.False(o.ObjectiveItems[0].placed!.ActiveSelf);
        rig.Run(0.2f);

        Assert.False(charger.ActiveSelf);
        Assert.True(o.ObjectiveItems[0].placed!.ActiveSelf);
        Assert.True(o.ObjectiveItems[1].placed!.ActiveSelf);
        Assert.True(tyreParent.ActiveSelf);
        // The flat tyre the new one replaces goes half a second after completion.
        Assert.False(o.ObjectiveItems[1].extra!.ActiveSelf);
    }

    // stored value per key (null: never written), expected RequiredObjectives
    public static TheoryData<int?[], bool> RequiredCases => new()
    {
        { [1, 1, 1, 1, 1, 1, 1, null], true },
        { [1, 1, 1, 1, 1, 1, 1, 0], true },
        { [1, 1, 1, 0, 1, 1, 1, 1], false },
        { [1, 1, 1, 1, 1, null, 1, 0], false },
        { [2, 1, 1, 1, 1, 1, 1, 0], true },
    };

    [Theory]
    [MemberData(nameof(RequiredCases))]
    public void RequiredObjectives_asks_for_every_key_but_the_last_and_a_key_wiped_to_0_counts_as_not_done(int?[] stored, bool expected)
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            // A null entry is not written at all, which tests a missing key apart from a stored 0.
            // In the rows the last key may be either, a 0 at index 3 or a missing key at index 5
            // fails, and a 2 counts as done just like a 1.
            for (int i = 0; i < stored.Length; i++)
            {
                if (stored[i] is { } value)
                {
                    s.SetInt(StoryObjectives.Keys[i], value);
                }
            }
        });
        Assert.Equal(expected, Objectives.RequiredObjectives());
    }

    [Fact]
    public void Help_on_a_new_store_turns_the_camera_to_the_first_marker_gives_the_look_back_after_2_s_and_leaves_the_marker_up()
    {
        // Nothing completed, the tutorial known (a story started over): the tutorial would hide help until its step.
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var o = Objectives;
        var marker = o.ObjectiveItems[0].indicator!;
        var look = o.cam!;
        Assert.False(marker.ActiveSelf);

        // Clicks the real button instead of calling the handler, so the button must also be
        // visible and usable.
        Assert.True(Ui.Click(rig.Manager.hintBtn!));
        rig.Run(ObjectiveManager.HintTurnSeconds + 0.1f);

        Assert.True(marker.ActiveSelf);
        Assert.True(look.lookinq);
        Assert.True(rig.Manager.Point!.ActiveSelf);
        var eye = rig.Player.ViewCamera!.Transform;
        var toMarker = System.Numerics.Vector3.Normalize(marker.Transform.Position - eye.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.99 means the camera is within about 8 degrees of the marker.
        Assert.True(System.Numerics.Vector3.Dot(eye.Forward, toMarker) > 0.99f, "the camera does not face the marker");
        var mark = Assert.Single(rig.Runtime.FindObjectOfType<Hollowmaw.Kits.Effects.OffScreenIndicator>()!.Marks);
        Assert.True(mark.OnScreen);

        // The turn time cancels out, so this stops 2.1 s after the click, just after the look is
        // given back.
        rig.Run(2f - ObjectiveManager.HintTurnSeconds);
        Assert.False(look.lookinq);
        // Now 20.6 s after the click, beyond the 20 s that would remove the marker if something
        // had been completed.
        rig.Run(18.5f);
        Assert.True(marker.ActiveSelf);
        Assert.True(rig.Manager.Point!.ActiveSelf);
    }

    [Fact]
    public void Once_something_is_done_help_points_at_the_first_open_objective_and_its_marker_goes_after_20_s()
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            s.SetInt(StoryObjectives.Keys[0], 1);
            s.SetInt("completed", 1);
            s.SetInt("tuto", 1);
        });
        // Objective 0 is stored as done, so the first open one is 1.
        var marker = Objectives.ObjectiveItems[1].indicator!;
        Objectives.OnClickHelpBtn();
        Assert.True(marker.ActiveSelf);
        // The marker is still up at 19.9 s and gone at 20.1 s, and the pointer goes with it.
        rig.Run(19.9f);
        Assert.True(marker.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(marker.ActiveSelf);
        Assert.False(rig.Manager.Point!.ActiveSelf);
    }

    [Fact]
    public void The_indicator_reward_shows_the_marker_of_the_objective_it_names()
    {
        using var rig = new StorySceneRig();
        Constants.RewardedAd("indicator", 2);
        // All markers are compared at once, so a second one showing by mistake would fail too.
        var shown = Objectives.ObjectiveItems.Select(items => items.indicator!.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, StoryObjectives.Count).Select(i => i == 2), shown);
        // Unlike the help button, the reward shows the marker without taking over the camera.
        Assert.False(Objectives.cam!.lookinq);
    }

    [Fact]
    public void ResetObjectives_followed_by_a_reload_opens_every_row_again_and_marks_no_icon()
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            foreach (string key in StoryObjectives.Keys)
            {
                s.SetInt(key, 1);
            }
            s.SetInt("completed", StoryObjectives.Count);
            s.SetInt("tuto", 1);
            s.SetInt("day", 2);
            s.SetInt("storyWon", 1);
            for (int k = 0; k < 3; k++)
            {
                s.SetInt("weaponPart" + k, 1);
            }
            s.SetInt("weapon", 3);
        });
        var template = StoryIcons.Of(rig.Runtime).Gun;
        // Makes sure the finished weapon has changed the picture, or the check for the template at
        // the end would prove nothing.
        Assert.NotSame(template, Objectives.GunImage!.Sprite);

        Objectives.ResetObjectives();

        // The fallback of -1 tells a key written as 0 from one that is missing, so these checks
        // demand a written 0.
        Assert.All(StoryObjectives.Keys, key => Assert.Equal(0, rig.Store.GetInt(key, -1)));
        Assert.Equal(0, rig.Store.GetInt("completed", -1));
        Assert.Equal(0, rig.Store.GetInt("weapon", -1));
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(0, rig.Store.GetInt("weaponPart" + k, -1)));
        Assert.Equal(0, rig.Store.GetInt("storyWon", -1));
        // The day is not part of this reset; restarting the story clears it separately.
        Assert.Equal(2, rig.Store.GetInt("day", -1));

        rig.Runtime.LoadScene(GameScenes.Story);
        rig.Run(0.1f);
        // Taken again after the load, because the controller used before belonged to the old
        // scene.
        var o = Objectives;
        Assert.All(Enumerable.Range(0, StoryObjectives.Count), i => Assert.True(RowButton(i).GameObject.ActiveSelf));
        Assert.All(Enumerable.Range(0, StoryObjectives.Count), i => Assert.NotEqual(Color.Black, RowText(i).Color));
        Assert.All(o.ObjectivesIndicators, icon => Assert.False(Marked(icon!)));
        Assert.All(o.WeaponImage, icon => Assert.False(Marked(icon!)));
        Assert.All(o.WeaponParts, part => Assert.True(part.Object!.ActiveSelf));
        Assert.Same(template, o.GunImage!.Sprite);
    }

    /// <summary>
    /// Stores partial progress that agrees with itself: two keys with a total of 2, and one weapon
    /// part with a count of 1. The caller picks how many days are already lost.
    /// </summary>
    private static void StoreProgress(IPrefsStore s, int day)
    {
        s.SetInt(StoryObjectives.Keys[0], 1);
        s.SetInt(StoryObjectives.Keys[3], 1);
        s.SetInt("completed", 2);
        s.SetInt("tuto", 1);
        s.SetInt("weaponPart1", 1);
        s.SetInt("weapon", 1);
        s.SetInt("day", day);
    }

    private static void AssertWiped(StorySceneRig rig)
    {
        // With a fallback of 0, a key may be zeroed or missing. The two totals below use -1 and so
        // must really be written as 0.
        Assert.All(StoryObjectives.Keys, key => Assert.Equal(0, rig.Store.GetInt(key, 0)));
        Assert.Equal(0, rig.Store.GetInt("completed", -1));
        Assert.Equal(0, rig.Store.GetInt("weapon", -1));
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(0, rig.Store.GetInt("weaponPart" + k, 0)));
    }

    [Fact]
    public void The_third_lost_day_wipes_the_objectives_and_weapon_parts_and_still_counts_as_day_3()
    {
        // Two days are already lost, so this death is the third.
        using var rig = new StorySceneRig(stored: s => StoreProgress(s, day: 2));
        rig.Player.TakeDamage(10_000f);
        // The 0.7 s after the fade covers the half second before the panel, with some to spare.
        rig.Run(rig.Player.DeathFadeSeconds + 0.7f);

        Assert.True(rig.Manager.failedPanel!.ActiveSelf);
        AssertWiped(rig);
        // The wipe spares the day, which is what keeps the continue button hidden.
        Assert.Equal(3, rig.Store.GetInt("day", 0));
        Assert.False(rig.Manager.continueBtn!.ActiveSelf);
    }

    [Fact]
    public void A_lost_day_before_the_third_keeps_the_progress()
    {
        // The same death with no days lost before: the count goes from 0 to 1 and everything else
        // stays stored.
        using var rig = new StorySceneRig(stored: s => StoreProgress(s, day: 0));
        rig.Player.TakeDamage(10_000f);
        rig.Run(rig.Player.DeathFadeSeconds + 0.7f);

        Assert.Equal(1, rig.Store.GetInt("day", 0));
        Assert.Equal(1, rig.Store.GetInt(StoryObjectives.Keys[3], 0));
        Assert.Equal(2, rig.Store.GetInt("completed", 0));
        Assert.Equal(1, rig.Store.GetInt("weaponPart1", 0));
        Assert.True(rig.Manager.continueBtn!.ActiveSelf);
    }

    [Fact]
    public void Restart_wipes_the_story_and_starts_again_from_day_one()
    {
        using var rig = new StorySceneRig(stored: s => StoreProgress(s, day: 1));
        rig.Manager.OnClickRestart();
        // The wipe is complete right after the click, before the three seconds of loading have
        // passed.
        AssertWiped(rig);
        Assert.Equal(0, rig.Store.GetInt("day", -1));

        rig.Run(3.2f);
        Assert.Equal("DAY 1 - 3", rig.Manager.dayCount!.Value);
        // The rebuilt scene agrees with the wiped store: no objective shows its placed object.
        Assert.All(Objectives.ObjectiveItems, items => Assert.False(items.placed!.ActiveSelf));
    }

    [Fact]
    public void The_open_objective_list_frees_the_mouse_and_closing_it_lets_the_mouse_aim_again()
    {
        using var rig = new StorySceneRig();
        var controls = Hollowmaw.Kits.Touch.TouchControls.Of(rig.Runtime);
        // The starting state is checked first, so the change below is known to come from the list.
        Assert.True(controls.AimWanted);

        rig.Manager.DisplayObjective();
        // The controls are read after a frame, which lets them take in that the list has opened.
        rig.Run(StorySceneRig.Dt);
        Assert.False(controls.AimWanted);
        Assert.False(controls.WantsPointerLock);

        // The same call closes the list again, as it switches between open and closed.
        rig.Manager.DisplayObjective();
        rig.Run(StorySceneRig.Dt);
        Assert.True(controls.AimWanted);
    }
}
