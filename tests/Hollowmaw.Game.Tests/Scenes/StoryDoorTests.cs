using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The farmhouse door on foot: shut it blocks the way in; looked at, it offers the door button, which swings it open.</summary>
public class StoryDoorTests
{
    [Fact]
    public void The_door_button_opens_the_farmhouse_door_and_the_player_walks_in()
    {
        using var rig = new StorySceneRig();
        // On the porch, facing the front door; the house's front looks east, so the door is west of the porch.
        var doorway = new Vector3(StoryLayout.Farmhouse.X + 5f, 0f, StoryLayout.Farmhouse.Z);
        rig.PlacePlayer(doorway + new Vector3(1.8f, 0.2f, 0f));
        rig.Player.Look!.TurnTowards(doorway + new Vector3(0f, 1.4f, 0f), 0.2f);
        rig.Run(0.5f);

        rig.Walk(0f, 1f, 1.5f);
        Assert.True(rig.PlayerPosition.X > doorway.X, $"walked through the shut door to {rig.PlayerPosition}");

        var doorBtn = rig.Manager.doorBtn!;
        Assert.True(doorBtn.ActiveInHierarchy, $"no door button; the use ray sees '{rig.Player.UseTarget?.Name}'");
        var door = rig.Manager.inFocus!.GetComponent<Door>()!;
        Assert.True(Ui.Click(doorBtn));
        rig.Run(1.2f);
        Assert.True(door.open);
        Assert.Equal("Open", door.anim!.CurrentState);

        rig.Walk(0f, 1f, 2f);
        Assert.True(rig.PlayerPosition.X < doorway.X - 1f, $"still outside at {rig.PlayerPosition}");
    }
}
