using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Kits.Controller;

/// <summary>A floor, the player made by the rig, and helpers to drive the named inputs.</summary>
internal static class ControllerRig
{
    public const float Dt = 1f / 60f;

    public static FirstPersonParts Player(GameRuntime rt, float yaw = 0f, Vector3? feet = null)
    {
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var parts = FirstPersonRig.Build(feet ?? Vector3.Zero, yaw);
        // Let the player settle on the floor and run its Start.
        rt.RunFor(0.2f, Dt);
        return parts;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static void Stick(GameRuntime rt, float x, float y)
    {
        rt.Input.SetAxis(TouchControls.MoveX, x);
        rt.Input.SetAxis(TouchControls.MoveY, y);
    }

    /// <summary>Steps frames with the same look input each frame (the runtime clears it after every frame).</summary>
    public static void Look(GameRuntime rt, Vector2 degreesPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Input.Look = degreesPerFrame;
            rt.Step(Dt);
        }
    }

    public static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>Writes down every sprint report, one letter a frame: R running, S stopped.</summary>
internal sealed class SprintLog : ISprintReceiver
{
    public System.Text.StringBuilder Calls { get; } = new();

    public void PlayerRunning() => Calls.Append('R');

    public void StopRunning() => Calls.Append('S');
}

/// <summary>A level manager stand-in that counts its failures.</summary>
internal sealed class FailCounter : Behaviour, ILevelFailedReceiver
{
    public int Count { get; private set; }

    public float At { get; private set; }

    public float FadeAlphaThen { get; private set; }

    public void LevelFailed()
    {
        Count++;
        At = Time.RealtimeSinceStartup;
        FadeAlphaThen = ScreenFade.Current.Alpha;
    }
}

/// <summary>Keeps the use ray's last report.</summary>
internal sealed class UseLog : IUseRayReceiver
{
    public int Reports { get; private set; }

    public GameObject? Last { get; private set; }

    public void OnUseRay(GameObject? hit)
    {
        Reports++;
        Last = hit;
    }
}
