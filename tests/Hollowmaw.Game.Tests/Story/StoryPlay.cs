using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Scenes;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>
/// Plays the real story level as a player does: walks up to a thing (the player is put a step away from it, on
/// the ground, and turns to it), lets the kit's use ray find it, and presses the HUD's buttons through the hit test.
/// </summary>
internal static class StoryPlay
{
    /// <summary>Metres from the thing the player stands, within the use ray's reach.</summary>
    private static readonly float[] Distances = [1.1f, 1.6f, 0.7f];

    public static ObjectiveManager Objectives => ObjectiveManager.Instance ?? throw new InvalidOperationException("No objective controller.");

    /// <summary>Stands the player where the use ray, turned to <paramref name="target"/>, finds it; fails the test when no spot does.</summary>
    public static void Focus(StorySceneRig rig, GameObject target) => Focus(rig.Player, rig.Run, target);

    /// <summary>As <see cref="Focus(StorySceneRig, GameObject)"/>, for any rig that can run frames.</summary>
    public static void Focus(Hollowmaw.Kits.Controller.FPSPlayer player, Action<float> run, GameObject target)
    {
        var aim = target.GetComponent<MeshRenderer>() is { } renderer ? renderer.WorldBoundsCenter : target.Transform.Position;
        foreach (float distance in Distances)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var feet = new Vector3(aim.X + MathF.Cos(a) * distance, 0.05f, aim.Z + MathF.Sin(a) * distance);
                player.Transform.Position = feet;
                Physics.SyncTransforms();
                run(3 * StorySceneRig.Dt);
                player.Look!.TurnTowards(aim, 0f);
                run(2 * StorySceneRig.Dt);
                if (player.UseTarget == target)
                {
                    return;
                }
            }
        }
        Assert.Fail($"No spot from which the use ray finds '{target.Name}' at {aim}.");
    }

    /// <summary>Presses <paramref name="button"/> through the hit test and lets a frame pass.</summary>
    public static void Press(StorySceneRig rig, GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(Ui.Click(button!), $"'{button!.Name}' did not take the press: {rig.Runtime.Log.Entries[^1].Text}");
        rig.Run(StorySceneRig.Dt);
    }

    public static void Pick(StorySceneRig rig, GameObject item)
    {
        Focus(rig, item);
        Assert.True(rig.Manager.pickupBtn!.ActiveInHierarchy, $"no pick-up button at '{item.Name}'");
        Press(rig, rig.Manager.pickupBtn);
    }

    public static void Place(StorySceneRig rig, GameObject place)
    {
        Focus(rig, place);
        Assert.True(rig.Manager.placeBtn!.ActiveInHierarchy, $"no place button at '{place.Name}'");
        Press(rig, rig.Manager.placeBtn);
    }
}
