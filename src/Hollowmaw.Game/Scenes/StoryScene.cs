/*
 * Builds the story level in the given runtime, switches its environment on, then adds a main
 * camera placed by the layout's spawn point and yaw.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>Scene 2, the story level.</summary>
public static class StoryScene
{
    public const string Name = "Story";

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var level = StoryWorld.Build(runtime);
        level.Environment.GameObject.SetActive(true);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Only Y is offset: a spawn at Y 0 puts the camera at 1.7, straight above it.
        cam.Transform.Position = StoryLayout.PlayerSpawn + new Vector3(0f, 1.7f, 0f);
        cam.Transform.EulerAngles = new Vector3(0f, StoryLayout.PlayerYaw, 0f);
        var c = cam.AddComponent<Camera>();
        c.FarClip = 450f;
    }
}
