using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>The real monster-mode level (scene 3) in a runtime with a memory store, started and one frame in.</summary>
internal sealed class MonsterRig : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="beforeStart">Runs after the scene is built and before its first frame (scene settings a test changes).</param>
    public MonsterRig(Action<MonsterRig>? beforeStart = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore() });
        GameScenes.Register(Runtime);
        Runtime.LoadScene(GameScenes.Monster);
        beforeStart?.Invoke(this);
        Runtime.Step(Dt);
    }

    public GameRuntime Runtime { get; }

    public HollowmawManager Manager => HollowmawManager.Instance ?? Runtime.FindObjectOfType<HollowmawManager>(includeInactive: true)
        ?? throw new InvalidOperationException("The level has no manager.");

    public ThirdPersonPlayer Player => Runtime.FindObjectOfType<ThirdPersonPlayer>() ?? throw new InvalidOperationException("No monster.");

    public TPSPlayer Avatar => Player.GameObject.GetComponent<TPSPlayer>()!;

    public Animator Animator => Player.GameObject.GetComponent<Animator>()!;

    /// <summary>The bases' containers, in base order.</summary>
    public List<EnemiesContainer> Bases
    {
        get
        {
            var list = new List<EnemiesContainer>();
            foreach (var zone in Manager.enemyBases)
            {
                list.Add(zone!.GetComponent<EnemiesContainer>()!);
            }
            return list;
        }
    }

    public GameObject Find(string name) => Runtime.FindAnyByName(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public bool Click(string name) => Ui.Click(Find(name));

    /// <summary>Holds a named input for one frame, as a key press would.</summary>
    public void Press(string input)
    {
        Runtime.Input.SetButton(input, true);
        Runtime.Step(Dt);
        Runtime.Input.SetButton(input, false);
        Runtime.Step(Dt);
    }

    /// <summary>Puts the monster's feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees, and lets a few frames pass.</summary>
    public void Teleport(Vector3 feet, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        Physics.SyncTransforms();
        Run(0.1f);
    }

    public void Walk(float x, float y, float seconds)
    {
        Runtime.Input.SetAxis(TouchControls.MoveX, x);
        Runtime.Input.SetAxis(TouchControls.MoveY, y);
        Run(seconds);
        Runtime.Input.SetAxis(TouchControls.MoveX, 0f);
        Runtime.Input.SetAxis(TouchControls.MoveY, 0f);
    }

    public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Runtime.Dispose();
    }
}
