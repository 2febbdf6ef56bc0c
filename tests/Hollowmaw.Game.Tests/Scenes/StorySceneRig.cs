using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The real story level (scene 2) in a runtime with a memory store; the intro already seen unless asked for.</summary>
internal sealed class StorySceneRig : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="made">Called with the new runtime before the level is loaded (to listen to it from its first frame).</param>
    public StorySceneRig(bool introSeen = true, Action<IPrefsStore>? stored = null, Action<GameRuntime>? made = null)
    {
        Store = new MemoryPrefsStore();
        if (introSeen)
        {
            Store.SetInt("scene", 0);
        }
        stored?.Invoke(Store);
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store });
        GameScenes.Register(Runtime);
        made?.Invoke(Runtime);
        Runtime.LoadScene(GameScenes.Story);
        Runtime.Step(Dt);
    }

    public GameRuntime Runtime { get; }

    public MemoryPrefsStore Store { get; }

    public Manager Manager => Manager.Instance ?? throw new InvalidOperationException("The story level has no manager.");

    public FPSPlayer Player => Runtime.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("The story level has no player.");

    public Vector3 PlayerPosition => Player.Transform.Position;

    public GameObject Find(string name) => Runtime.FindAnyByName(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>Puts the player's feet at <paramref name="feet"/> and lets it settle for a few frames.</summary>
    public void PlacePlayer(Vector3 feet)
    {
        Player.Transform.Position = feet;
        Physics.SyncTransforms();
        Run(0.1f);
    }

    /// <summary>Holds the move stick at (<paramref name="x"/>, <paramref name="y"/>) for <paramref name="seconds"/>, then lets go.</summary>
    public void Walk(float x, float y, float seconds)
    {
        Runtime.Input.SetAxis("Joystick Move X", x);
        Runtime.Input.SetAxis("Joystick Move Y", y);
        Run(seconds);
        Runtime.Input.SetAxis("Joystick Move X", 0f);
        Runtime.Input.SetAxis("Joystick Move Y", 0f);
    }

    public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Runtime.Dispose();
    }
}
