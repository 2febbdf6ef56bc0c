/*
 * Plays the real story level in StorySceneRig, which steps the runtime by fixed frames, and checks
 * the first night as the player meets it. Each test builds its own rig, choosing the stored prefs
 * first, because values such as "tuto" decide whether the level opens with the tutorial, a
 * reminder or neither. Time then passes through rig.Run or single steps, and the results are read
 * from which scene objects are active. Waits are set just before or just after an expected change,
 * so altering a duration in the game can require altering the waits here.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The first night in the real level: the walk-through driven by the player's own inputs and buttons, the minimap and the start switch.</summary>
public class StoryTutorialTests
{
    private static GameObject Card(StorySceneRig rig, int step) => rig.Find("Tutorial Step " + step);

    /// <summary>
    /// Counts a card as shown by ActiveInHierarchy, so hiding the canvas above the cards empties
    /// the result as surely as switching off each card. The result is in step order, which lets a
    /// test compare it with a one-element array and so prove that no second card is up.
    /// </summary>
    private static int[] ShownCards(StorySceneRig rig)
        => Enumerable.Range(0, TutorialSteps.All.Length).Where(i => Card(rig, i).ActiveInHierarchy).ToArray();

    /// <summary>
    /// Sets the look input again before every step, so the whole turn asked for is degreesPerFrame
    /// times frames.
    /// </summary>
    private static void Look(StorySceneRig rig, float degreesPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.Runtime.Input.Look = new Vector2(degreesPerFrame, 0f);
            rig.Runtime.Step(StorySceneRig.Dt);
        }
    }

    /// <summary>
    /// The button is let go after the last step of the run, so the game sees the release only in
    /// the next step. Callers run on before they check the result.
    /// </summary>
    private static void Hold(StorySceneRig rig, string button, float seconds)
    {
        rig.Runtime.Input.SetButton(button, true);
        rig.Run(seconds);
        rig.Runtime.Input.SetButton(button, false);
    }

    [Fact]
    public void A_first_time_player_is_walked_through_the_controls_one_at_a_time()
    {
        using var rig = new StorySceneRig();
        var tutorial = Game.Tutorial.Instance!;
        var hud = tutorial.controls;
        var monster = rig.Manager.Enemy!.GameObject;

        // The opening card alone: every control and the help button hidden, the monster away.
        Assert.Equal([0], ShownCards(rig));
        // Entries of the controls array can be null, for steps that bring no control of their own,
        // so these are filtered out before the check.
        Assert.All(hud.Where(c => c is not null), c => Assert.False(c!.ActiveSelf, c.Name));
        Assert.False(rig.Manager.hintBtn!.ActiveSelf);
        Assert.False(monster.ActiveSelf);

        // The opening card needs no input: it has given way to the joystick step within these 1.6
        // seconds. Other tests use the same wait to get past it.
        rig.Run(1.6f);
        Assert.Equal([1], ShownCards(rig));
        Assert.True(rig.Find("Joystick").ActiveInHierarchy);

        rig.Walk(0f, 1f, 0.3f);
        rig.Run(1.5f);
        Assert.Equal([2], ShownCards(rig));

        // Looking around: a quarter turn of the view, from the look input the mouse or a thumb gives.
        Look(rig, 1f, 30);
        // Thirty frames at 1 degree make 30, short of the quarter turn, so the card must stay. The
        // 40 frames at 2 that follow add 80, and the total of 110 passes 90.
        Assert.Equal([2], ShownCards(rig));
        Look(rig, 2f, 40);
        Assert.Equal([3], ShownCards(rig));
        Assert.False(rig.Find("Look Pad").ActiveSelf);

        Hold(rig, "Sprint", 0.3f);
        rig.Run(1.4f);
        Assert.Equal([4], ShownCards(rig));
        Assert.True(rig.Find("Crosshair").ActiveInHierarchy);

        // Two information steps: use, and the objective list, each two seconds.
        rig.Run(2.1f);
        Assert.Equal([5], ShownCards(rig));
        // Both waits have a tenth of a second to spare, so the second ends about 0.2 seconds into
        // step 6. That step then waits for the help button to be clicked.
        rig.Run(2.1f);
        Assert.Equal([6], ShownCards(rig));
        Assert.True(rig.Manager.hintBtn!.ActiveInHierarchy);
        Assert.False(monster.ActiveSelf);
        // Every control so far stays; the look pad was only a hint of where to drag.
        Assert.All(hud.Take(7).Where(c => c is not null && !string.Equals(c.Name, "Look Pad", StringComparison.Ordinal)), c => Assert.True(c!.ActiveInHierarchy, c.Name));

        // Help reaches the first objective's row, which moves the tutorial on to eating.
        Assert.True(Ui.Click(rig.Manager.hintBtn!));
        rig.Run(0.1f);
        Assert.Equal([TutorialSteps.FoodStep], ShownCards(rig));
        Assert.True(hud[TutorialSteps.FoodStep]!.ActiveInHierarchy);
        Assert.False(rig.Find("Weapon Buttons").ActiveInHierarchy);
        Assert.False(monster.ActiveSelf);
    }

    [Fact]
    public void The_intro_plays_without_the_tutorial_which_opens_on_the_level_start_after_it()
    {
        // With the intro unseen the level opens on the cutscene. The tutorial object already
        // exists, but it must hold at step 0 with no card up until the intro has ended.
        using var rig = new StorySceneRig(introSeen: false);
        rig.Run(2f);
        Assert.Empty(ShownCards(rig));
        Assert.Equal(0, Game.Tutorial.Instance!.currentTutorial);

        // The intro reloads the level at its end; a moment later the tutorial's opening card is up.
        rig.Run(IntroCutsceneBuilder.Length - 2f + 0.4f);
        Assert.Null(rig.Runtime.FindAnyByName(IntroCutsceneBuilder.Name));
        // The two runs add up to the intro's length plus 0.4 seconds: late enough for the reload
        // to have happened, early enough that the opening card has not yet given way to step 1.
        Assert.Equal([0], ShownCards(rig));
        Assert.False(rig.Manager.Enemy!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Food_is_offered_from_the_food_step_and_eating_moves_on_and_brings_the_water()
    {
        using var rig = new StorySceneRig();
        var tutorial = Game.Tutorial.Instance!;
        var tin = tutorial.controls[TutorialSteps.FoodStep]!;
        var bread = rig.Find("Bread");
        var restore = rig.Manager.restoreBtn!;
        rig.Run(1.6f);

        // OnUseRay is called directly, as if the player's use ray had hit the bread, so no aiming
        // is needed. Before the food step, food must not bring up the restore button.
        rig.Manager.OnUseRay(bread);
        Assert.False(restore.ActiveSelf);

        // Straight to the food step: the steps before it have their own test.
        tutorial.currentTutorial = TutorialSteps.FoodStep - 1;
        // Next moves on from the index set just above, so starting one short of FoodStep lands on
        // it and brings out the tin through the tutorial's ordinary path.
        tutorial.Next();
        Assert.True(tin.ActiveInHierarchy);
        rig.Manager.OnUseRay(tin);
        Assert.True(restore.ActiveSelf);
        Assert.True(Ui.Click(restore));

        Assert.False(tin.ActiveSelf);
        // Eating is what advances the tutorial: no time is run between the click and these checks,
        // so the step change and the water must come within the click itself.
        Assert.Equal(TutorialSteps.FoodStep + 1, tutorial.currentTutorial);
        Assert.True(Card(rig, TutorialSteps.FoodStep + 1).ActiveInHierarchy);
        Assert.True(rig.Find("Water Tutorial").ActiveInHierarchy);
        Assert.True(rig.Find("Tutorial Water").ActiveInHierarchy);
    }

    [Fact]
    public void The_water_card_goes_by_itself_and_comes_back_in_full_when_shown_again()
    {
        using var rig = new StorySceneRig();
        var tutorial = Game.Tutorial.Instance!;
        var water = rig.Find("Water Tutorial");
        rig.Run(1.6f);

        tutorial.EnableWaterTutorial();
        rig.Run(TutorialBuilder.WaterCardSeconds - 0.5f);
        Assert.True(water.ActiveInHierarchy);
        // The total is now half a second past WaterCardSeconds, so the two checks bracket the
        // moment the card goes, half a second on either side.
        rig.Run(1f);
        Assert.False(water.ActiveSelf);
        // The steps' cards are not touched by it.
        Assert.NotEmpty(ShownCards(rig));

        // The second showing must get its full time again. Time left over from the first showing
        // would take the card away before the check below.
        tutorial.EnableWaterTutorial();
        rig.Run(TutorialBuilder.WaterCardSeconds - 0.5f);
        Assert.True(water.ActiveInHierarchy);
    }

    [Fact]
    public void A_returning_players_reminder_goes_after_a_few_seconds()
    {
        // With "tuto" alone stored the reminder appears; the next test also stores "completed" and
        // expects its canvas to be off.
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        rig.Run(0.5f);
        var reminder = rig.Find("Reminder");
        Assert.True(reminder.ActiveInHierarchy);
        // Together with the half second already run, this passes ReminderSeconds by 0.5.
        rig.Run(TutorialBuilder.ReminderSeconds);
        Assert.False(reminder.ActiveInHierarchy);
    }

    [Fact]
    public void A_returning_player_has_no_tutorial_every_control_and_the_monster_comes_as_usual()
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            s.SetInt("tuto", 1);
            s.SetInt("completed", 1);
        });
        rig.Run(0.5f);

        Assert.Null(Game.Tutorial.Instance);
        Assert.Empty(ShownCards(rig));
        Assert.True(rig.Find("Joystick").ActiveInHierarchy);
        Assert.True(rig.Manager.hintBtn!.ActiveInHierarchy);
        // The start switch is off: the first night's lantern is out and the claw marks are back.
        Assert.False(rig.Find("Story Start").ActiveSelf);
        Assert.False(rig.Runtime.FindAnyByName("Battery Lantern")!.ActiveSelf);
        Assert.True(rig.Find("Claw Marks").ActiveInHierarchy);
        Assert.False(rig.Find("Reminder Canvas").ActiveSelf);
    }

    [Fact]
    public void The_tutorials_cards_go_a_few_seconds_after_the_first_completion()
    {
        using var rig = new StorySceneRig();
        rig.Run(1.6f);
        Assert.True(rig.Find("Tutorial Canvas").ActiveSelf);
        // The flag is written to the store of a level already running, so the canvas has to react
        // during play and not just at load. It is still up after 3.5 seconds and gone by 4.5.
        rig.Store.SetInt("tuto", 1);
        rig.Run(3.5f);
        Assert.True(rig.Find("Tutorial Canvas").ActiveSelf);
        rig.Run(1f);
        Assert.False(rig.Find("Tutorial Canvas").ActiveSelf);
    }

    [Fact]
    public void What_the_use_ray_rests_on_is_outlined_and_its_button_shows_the_key()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var battery = rig.Find("Battery");
        var tin = rig.Find("Canned Beans");
        Story.StoryPlay.Focus(rig, battery);
        Assert.True(battery.GetComponent<Hollowmaw.Kits.Effects.Outline>()!.Enabled);
        Assert.Equal("E", rig.Manager.pickupBtn!.Transform.Find("Key Badge")!.Find("Key")!.GameObject.GetComponent<Text>()!.Value);

        // Moving the focus must also clear the previous outline, so the battery is checked again
        // once the tin has it.
        Story.StoryPlay.Focus(rig, tin);
        Assert.False(battery.GetComponent<Hollowmaw.Kits.Effects.Outline>()!.Enabled);
        Assert.True(tin.GetComponent<Hollowmaw.Kits.Effects.Outline>()!.Enabled);
    }

    [Fact]
    public void The_minimap_follows_the_player_and_marks_the_next_target_on_its_edge()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        rig.Run(0.2f);
        var camera = rig.Find("Minimap Camera").GetComponent<Camera>()!;
        var target = rig.Find("Target Mark");
        var battery = rig.Find("Battery");
        Assert.NotSame(camera, Camera.Main);
        // The marker layer belongs to the minimap's camera: if the main camera drew it too, the
        // marks would appear in the player's own view.
        Assert.False(Camera.Main!.DrawsLayer(MinimapBuilder.MarkerLayer));
        Assert.True(camera.DrawsLayer(MinimapBuilder.MarkerLayer));

        var player = rig.PlayerPosition;
        Assert.Equal(player.X, camera.Transform.Position.X, 2);
        Assert.Equal(player.Z, camera.Transform.Position.Z, 2);
        // The mark is the battery's child, yet it does not sit at the battery: its world position
        // is held on the map's edge, as the distance check below shows.
        Assert.Same(battery.Transform, target.Transform.Parent);
        Assert.True(target.ActiveInHierarchy);

        // The battery is far: its mark sits on the map's edge, on the line from the player to it.
        var centre = camera.Transform.Position - new Vector3(0f, 0.5f, 0f);
        var mark = target.Transform.Position;
        // The centre is taken half a unit below the camera, so the distance is measured near the
        // mark's own level and not from the camera's height.
        Assert.Equal(MinimapBuilder.MarkerRange, Vector3.Distance(mark, centre), 1);
        var towards = Vector3.Normalize(new Vector3(battery.Transform.Position.X - player.X, 0f, battery.Transform.Position.Z - player.Z));
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(mark - centre), towards) > 0.99f);

        // Carrying the battery, the mark moves to its place on the jeep.
        rig.Manager.OnUseRay(battery);
        Assert.True(Ui.Click(rig.Manager.pickupBtn!));
        rig.Run(0.1f);
        // The picked item's index is 0, the first objective, and the mark's new parent must carry
        // a PlaceItem, the spot where that item is to be put.
        var placer = rig.Manager.infocusIndex;
        Assert.True(rig.Manager.isPicked);
        Assert.Equal(0, placer);
        Assert.NotSame(battery.Transform, target.Transform.Parent);
        Assert.NotNull(target.Transform.Parent!.GameObject.GetComponent<PlaceItem>());
    }
}
