/*
 * Plays whole hunts in the real story scene, where walking grid, senses, attacks and shelter work
 * together. StorySceneRig builds the scene; a test places the player first and then calls Wake,
 * which puts the monster at a set distance and angle and activates it. From there the tests step
 * frame by frame, driving the player through input or his mover, and watch the AI's state, its
 * distance and the player's health. Loops have an upper limit, so a hunt that goes wrong ends in a
 * failed assertion instead of hanging.
 */
using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests;

/// <summary>The Hollowmaw hunting on the real farm: it finds a runner, loses a player in the cellar, dies to his weapon and kills one who stands still.</summary>
public sealed class HuntSceneTests
{
    /// <summary>Open grass west of the road, far from buildings.</summary>
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    private static MonsterAISystem Monster(StorySceneRig rig) => rig.Find(MonsterBuilder.Name).GetComponent<MonsterAISystem>()!;

    /// <summary>Wakes the monster at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees.</summary>
    private static MonsterAISystem Wake(StorySceneRig rig, Vector3 at, float yaw)
    {
        var monster = rig.Find(MonsterBuilder.Name);
        monster.Transform.Position = at;
        monster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        // Activated only once it has been placed and turned, so it does not begin the hunt from
        // its old spot. The sync then passes the new position to physics before the first frames
        // run.
        rig.Manager.ActivateEnemy();
        Physics.SyncTransforms();
        rig.Run(0.05f);
        return monster.GetComponent<MonsterAISystem>()!;
    }

    [Fact]
    public void The_farm_grid_blocks_its_buildings_and_fences_and_leads_round_them()
    {
        using var rig = new StorySceneRig();
        var grid = Navigation.Grid!;
        // The farmhouse's walls, the yard fence, the barn's back wall.
        Assert.False(grid.IsWalkable(StoryLayout.Farmhouse + new Vector3(5f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(StoryLayout.Yard.X, 0f, -20f)));
        Assert.False(grid.IsWalkable(StoryLayout.Barn + new Vector3(9f, 0f, 0f)));
        Assert.True(grid.IsWalkable(Field));

        var path = new List<Vector3>();
        // The two points lie on opposite sides of the farm, about 201 m apart in a straight line.
        var from = new Vector3(-100f, 0f, -12f);
        var to = new Vector3(100f, 0f, -30f);
        Assert.Equal(PathResult.Complete, Navigation.FindPath(from, to, path));
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            // Each leg must be walkable along its whole length, not just at its corners.
            Assert.True(grid.IsLineWalkable(path[i - 1], path[i]));
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        // More than two corners and at least one extra metre show that the path bends round
        // obstacles; a straight line would have exactly two points.
        Assert.True(path.Count > 2 && length > Vector3.Distance(from, to) + 1f, $"{path.Count} corners, {length} m");
    }

    [Fact]
    public void A_monster_thirty_metres_from_a_sprinting_player_hears_him_and_runs_him_down()
    {
        using var rig = new StorySceneRig();
        rig.PlacePlayer(Field);
        // Behind him and facing away: only his steps can give him away.
        var ai = Wake(rig, Field + new Vector3(0f, 0f, -30f), 180f);
        Assert.Equal(AIState.Wander, ai.State);

        var input = rig.Runtime.Input;
        input.SetButton("Sprint", true);
        float nearest = float.MaxValue;
        bool chased = false;
        // Allows 1200 frames, 20 s at 60 a second, and stops early once the monster is within 3 m.
        for (int i = 0; i < 60 * 20 && nearest > 3f; i++)
        {
            // The stick direction turns full circle every 240 frames: forward at frame 0, fully to
            // the side at 60, back at 120. The player keeps sprinting but stays near the open
            // field instead of running off it.
            float a = i * MathF.Tau / 240f;
            input.SetAxis("Joystick Move X", MathF.Sin(a));
            input.SetAxis("Joystick Move Y", MathF.Cos(a));
            rig.Runtime.Step(StorySceneRig.Dt);
            // Collected over all frames, because the state may have changed again by the time the
            // loop ends.
            chased |= ai.State is AIState.Investigate or AIState.Chase;
            // Height is left out on both sides, so only the distance along the ground counts.
            nearest = MathF.Min(nearest, Vector3.Distance(ai.Transform.Position with { Y = 0f }, rig.PlayerPosition with { Y = 0f }));
        }
        input.SetButton("Sprint", false);

        Assert.True(chased, "the sprint was never heard");
        Assert.True(nearest <= 3f, $"it came no nearer than {nearest} m");
    }

    [Fact]
    public void A_player_who_stands_in_its_path_is_struck_after_a_warning_dies_and_loses_a_day()
    {
        using var rig = new StorySceneRig();
        rig.PlacePlayer(Field);
        var ai = Wake(rig, Field + new Vector3(0f, 0f, -14f), 180f);
        var voice = ai.GetComponent<MonsterVoice>()!;
        var receiver = rig.Player.GetComponent<PlayerAttackReceiver>()!;

        var trace = new System.Text.StringBuilder();
        // A value that is no named state, so the first state seen also counts as a change and is
        // written to the trace.
        var last = (AIState)(-1);
        // Up to 3600 frames, a minute at 60 a second. The trace of state changes is shown if the
        // player survives it.
        for (int i = 0; i < 60 * 60 && !rig.Player.IsDead; i++)
        {
            rig.Runtime.Step(StorySceneRig.Dt);
            if (ai.State != last)
            {
                last = ai.State;
                trace.Append(CultureInfo.InvariantCulture, $"{i / 60f:0.0}s {last} d={Vector3.Distance(ai.Transform.Position, rig.PlayerPosition):0.0} hp={rig.Player.HitPoints}; ");
            }
            // Checked in every frame, since totals at the end could hide a late warning: by the
            // second strike, two warnings must already have sounded.
            Assert.True(voice.WarningsSounded >= ai.StrikeCount, "a strike came without its warning");
        }
        // The lost day and the failed panel are checked only after these 3 s, which give the scene
        // time to react to the death.
        rig.Run(3f);

        Assert.True(rig.Player.IsDead, trace.ToString());
        // More than one strike must land, so a single blow is not what ends the day.
        Assert.True(receiver.StrikesTaken >= 2);
        Assert.Equal(1, Constants.Day);
        Assert.True(rig.Manager.failedPanel!.ActiveSelf);
    }

    [Fact]
    public void A_player_who_walks_into_the_cellar_is_given_up_and_hunted_again_when_he_comes_out()
    {
        using var rig = new StorySceneRig();
        var outside = new Vector3(-39f, 0f, -20f);
        rig.PlacePlayer(outside);
        // Played straight on the door's animator, so the way in is open without the player having
        // to use the door.
        rig.Find("Cellar Door").GetComponent<Door>()!.anim!.Play(Door.OpenState);
        var ai = Wake(rig, outside + new Vector3(0f, 0f, 21f), 0f);
        rig.Run(1f);
        Assert.Equal(AIState.Chase, ai.State);

        var mover = rig.Player.GetComponent<CharacterMover>()!;
        // Walks along X at 3 m/s until x is reached or passed, or 240 steps are used up. From -39
        // to -44.2 dir is -1, so the product starts at -5.2 and the loop ends when it reaches 0,
        // after about 1.7 s. The small downward part of the move keeps him on the ground.
        void WalkTo(float x)
        {
            float dir = MathF.Sign(x - rig.PlayerPosition.X);
            for (int i = 0; i < 60 * 4 && (rig.PlayerPosition.X - x) * dir < 0f; i++)
            {
                mover.Move(new Vector3(dir * 3f * StorySceneRig.Dt, -0.05f, 0f));
                rig.Runtime.Step(StorySceneRig.Dt);
            }
        }

        WalkTo(-44.2f);
        // Checked first, because a player stuck at the door would make the shelter checks below
        // fail for the wrong reason.
        Assert.True(rig.PlayerPosition.X < -43.5f, $"the player did not get into the cellar: {rig.PlayerPosition}");
        Assert.False(ai.IsHunting);
        Assert.Equal(AIState.BackOff, ai.State);

        float nearest = float.MaxValue;
        // Watches 900 frames, 15 s at 60 a second, keeping the smallest distance, so even a brief
        // approach is caught.
        for (int i = 0; i < 60 * 15; i++)
        {
            rig.Runtime.Step(StorySceneRig.Dt);
            nearest = MathF.Min(nearest, Vector3.Distance(ai.Transform.Position, rig.PlayerPosition));
        }
        Assert.False(ai.IsHunting, "sheltered, he stays given up even after the monster has calmed");
        Assert.Equal(200f, rig.Player.HitPoints);
        Assert.True(nearest > 3f, $"it came within {nearest} m of the cellar's inside");

        WalkTo(-40f);
        Assert.True(ai.IsHunting, "out of the cellar the hunt is on again");
    }

    [Fact]
    public void Shots_to_the_head_bring_it_down_and_the_body_stays_dead()
    {
        using var rig = new StorySceneRig();
        rig.PlacePlayer(Field);
        var ai = Wake(rig, Field + new Vector3(0f, 0f, -20f), 0f);
        var controller = AIController.instance!;
        Assert.Equal(HollowmawRig.Health, controller.EnemyHealth());

        var head = rig.Find("Head");
        var location = head.GetComponent<LocationDamage>()!;
        var torso = rig.Find("Torso").GetComponent<LocationDamage>()!;
        var from = rig.Player.Transform;
        // A full blast of the crafted shotgun: eight pellets of 12.
        const float blast = 96f;
        // The torso takes the blast at face value, so health falls by exactly 96. Passing the
        // player's transform as the source is what makes him the monster's target below.
        torso.ApplyDamage(blast, -Vector3.UnitZ, from.Position, from, isPlayer: true, isExplosion: false);
        Assert.Equal(HollowmawRig.Health - blast, controller.EnemyHealth());
        rig.Run(0.3f);
        Assert.Same(from, ai.Target);

        int shots = 0;
        // The limit of 20 keeps a monster that will not die from looping for ever; the count is
        // checked afterwards.
        while (!ai.IsDead && shots < 20)
        {
            location.ApplyDamage(blast, -Vector3.UnitZ, from.Position, from, isPlayer: true, isExplosion: false);
            shots++;
            rig.Run(0.3f);
        }

        // Three head shots finish what the one torso blast began, so a change to the monster's
        // health or the head's multiplier can break this number.
        Assert.Equal(3, shots);
        Assert.True(controller.EnemyHealth() <= 0f);
        Assert.Equal(AIState.Dead, ai.State);
        // Long enough for a delayed removal to show: the object must still be active and its
        // animator still in the Die state.
        rig.Run(5f);
        Assert.True(ai.GameObject.ActiveSelf, "the body stays");
        Assert.Equal(HollowmawAnimations.Die, ai.Animator!.CurrentState);
        Assert.True(head.ActiveInHierarchy);
    }
}
