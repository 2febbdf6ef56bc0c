/*
 * Plays the story level with no stored sign of an earlier visit, so the intro runs first and the
 * level is then loaded again. One test follows the whole timeline, from hidden gameplay through
 * the black swap to the reload; the other checks the typed text and the skip. Both count scene
 * loads, since the reload keeps the same scene index. The rig looks up the manager afresh on each
 * read, so a reference taken before the reload stays with the old level.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The first entry into the story level plays the intro, which then reloads the level as any later day starts.</summary>
public class StoryIntroTests
{
    [Fact]
    public void A_new_player_sees_the_intro_and_the_level_starts_normally_after_it()
    {
        using var rig = new StorySceneRig(introSeen: false);
        var m = rig.Manager;

        Assert.NotNull(rig.Runtime.FindAnyByName(IntroCutsceneBuilder.Name));
        Assert.False(m.playerStatsCanvas!.ActiveInHierarchy);
        Assert.False(m.PlayerMoverUi!.ActiveInHierarchy);
        Assert.False(m.gameplay!.ActiveInHierarchy);
        Assert.False(m.environment!.ActiveInHierarchy);
        // The intro's own camera is the one that draws while the player waits in the hidden gameplay root.
        Assert.Equal("Intro Camera", Camera.FindMain(rig.Runtime)!.Name);
        Assert.False(Constants.Intro);

        int loads = rig.Runtime.Scenes.LoadCount;
        // Stops 0.2 s after the swap, when the farm is already shown and the intro's jeep is gone
        // but the reload has not happened.
        rig.Run(IntroCutsceneBuilder.ClearAt + 0.2f);
        Assert.True(m.environment.ActiveInHierarchy);
        Assert.Null(rig.Runtime.FindAnyByName("Intro Jeep"));
        // Black over the swap until the reload.
        Assert.Equal(1f, rig.Find("Fade").GetComponent<Image>()!.Color.A, 2);

        // Together with the run above this reaches 0.5 s past the intro's length, enough for
        // exactly one reload.
        rig.Run(IntroCutsceneBuilder.Length - IntroCutsceneBuilder.ClearAt + 0.3f);
        Assert.Equal(loads + 1, rig.Runtime.Scenes.LoadCount);
        var again = rig.Manager;
        Assert.NotSame(m, again);
        Assert.Null(rig.Runtime.FindAnyByName(IntroCutsceneBuilder.Name));
        Assert.True(again.playerStatsCanvas!.ActiveInHierarchy);
        Assert.True(again.PlayerMoverUi!.ActiveInHierarchy);
        Assert.True(again.gameplay!.ActiveInHierarchy);
        Assert.True(again.environment!.ActiveInHierarchy);
        Assert.Same(rig.Player.ViewCamera, Camera.FindMain(rig.Runtime));
    }

    [Fact]
    public void The_intro_types_its_story_and_can_be_skipped()
    {
        using var rig = new StorySceneRig(introSeen: false);
        var text = rig.Find("Story Text").GetComponent<Text>()!;

        rig.Run(3f);
        // The expected start is the text typed so far, so any partly typed line passes. An empty
        // text would pass as well, hence the check that follows.
        Assert.StartsWith(text.Value, IntroCutsceneBuilder.Story[0]);
        Assert.NotEmpty(text.Value);

        int loads = rig.Runtime.Scenes.LoadCount;
        Assert.True(Ui.Click(rig.Find("Skip Button")));
        // One frame is enough for the skip to reload the level.
        rig.Runtime.Step(StorySceneRig.Dt);
        Assert.Equal(loads + 1, rig.Runtime.Scenes.LoadCount);
        Assert.True(rig.Manager.gameplay!.ActiveInHierarchy);
    }
}
