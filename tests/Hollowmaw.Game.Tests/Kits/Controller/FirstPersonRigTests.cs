/*
 * Checks that FirstPersonRig.Build wires a complete player: tag, main camera, listener, mover and
 * flashlight, with the parts it returns being the ones in the scene.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class FirstPersonRigTests
{
    [Fact]
    public void Builds_a_tagged_player_with_an_eye_level_main_camera_and_a_flashlight()
    {
        using var rt = new GameRuntime();
        var p = FirstPersonRig.Build(new Vector3(3f, 0f, 4f), 90f);
        // The first step runs the player's start, which is what fills the hit points checked at
        // the end.
        rt.Step(1f / 60f);

        Assert.Same(p.Root, GameObject.FindWithTag("Player"));
        Assert.Same(p.Camera, Camera.Main);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), p.Camera.Transform.LocalPosition);
        // Height is left out because there is no floor here and the player may begin to fall
        // during the step.
        Assert.Equal(new Vector2(3f, 4f), new Vector2(p.Root.Transform.Position.X, p.Root.Transform.Position.Z));
        // Yaw 0 faces -Z, so a yaw of 90 degrees must face -X.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), p.Camera.Transform.Forward) < 1e-4f);
        Assert.NotNull(p.Camera.GetComponent<AudioListener>());
        Assert.Same(p.Mover, p.Root.GetComponent<CharacterMover>());

        Assert.Equal(LightType.Spot, p.Flashlight.Type);
        Assert.True(p.Flashlight.Transform.IsChildOf(p.Camera.Transform), "the flashlight follows the view");
        Assert.Equal(25f, p.Flashlight.Range);
        Assert.Equal(40f, p.Flashlight.SpotAngle);
        Assert.Equal(LightShadows.Soft, p.Flashlight.Shadows);
        Assert.Same(p.Camera, p.Player.ViewCamera);
        Assert.Equal(200f, p.Player.HitPoints);
    }
}
