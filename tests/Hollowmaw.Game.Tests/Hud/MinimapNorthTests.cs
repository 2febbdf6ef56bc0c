using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Scenes;

namespace Hollowmaw.Game.Tests.Hud;

/// <summary>The minimap's north mark leaves its markers in sight: the target pulled onto the map's edge shows whichever way it lies.</summary>
public class MinimapNorthTests
{
    [Fact]
    public void The_north_mark_never_covers_the_target_on_the_maps_edge()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var runtime = rig.Runtime;
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        rig.Run(0.2f);
        var mark = rig.Find("Target Mark");
        Assert.True(mark.ActiveInHierarchy);
        var camera = rig.Find("Minimap Camera").GetComponent<Camera>()!;
        var view = Ui.ScreenRect(rig.Find("Minimap View"), runtime.ScreenWidth, runtime.ScreenHeight);
        var north = Ui.ScreenRect(rig.Find("Minimap North"), runtime.ScreenWidth, runtime.ScreenHeight);
        float pixelsPerMetre = view.Height / (2f * camera.OrthographicSize);
        float radius = mark.Transform.Find("Disc")!.LocalScale.X * 0.5f * pixelsPerMetre;
        var target = mark.Transform.Parent!.Position;

        // The player 40 m from the target every way round: the mark sits on the map's edge towards it.
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            float a = degrees * MathF.PI / 180f;
            rig.PlacePlayer(target + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 40f);
            rig.Run(2f * StorySceneRig.Dt);
            // The map looks straight down with north (-Z) up.
            var offset = mark.Transform.Position - camera.Transform.Position;
            var at = view.Center + new Vector2(offset.X, offset.Z) * pixelsPerMetre;
            Assert.True(Vector2.Distance(at, view.Center) > view.Height * 0.35f, $"at {degrees} degrees the mark is not on the edge: {at}");
            var disc = new UiRect(at.X - radius, at.Y - radius, 2f * radius, 2f * radius);
            bool covered = disc.X < north.XMax && north.X < disc.XMax && disc.Y < north.YMax && north.Y < disc.YMax;
            Assert.False(covered, $"with the target {degrees} degrees round, its mark at {at} lies under the north mark {north}");
        }
    }
}
