/*
 * Builds the scene pieces that hunter tests share, straight into the running game. No method takes
 * a runtime, so a test creates its GameRuntime first. It then calls Floor and any Wall, then Bake
 * to make the navigation grid, and adds Hunter and Target last.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests;

/// <summary>A small hunting ground: a floor, a hunter with its senses, path follower and events, and a lit target.</summary>
internal static class HunterFixture
{
    public const float Dt = 1f / 60f;

    public static void Floor()
    {
        var floor = new GameObject("floor");
        // The box is 1 m thick, so its centre at -0.5 puts the walking surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    /// <summary>
    /// The position is the centre of the box: a 3 m high wall that stands on the floor needs y =
    /// 1.5.
    /// </summary>
    public static BoxCollider Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The grid spans 40 m each way, inside the floor's 50. The agent radius equals the mover's in
    /// Hunter; change both together, or paths are planned for a body of another width.
    /// </summary>
    public static void Bake() => Navigation.Bake(new NavGridSettings { AgentRadius = 0.45f, Min = new Vector2(-40f), Max = new Vector2(40f) });

    /// <summary>A hunter at <paramref name="at"/> facing -Z.</summary>
    public static MonsterAISystem Hunter(Vector3 at)
    {
        var go = new GameObject("hunter");
        go.Transform.Position = at;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.45f;
        mover.Height = 2.6f;
        // Half the height, so the body's foot is at the object's origin.
        mover.Center = new Vector3(0f, 1.3f, 0f);
        go.AddComponent<NavAgent>();
        go.AddComponent<Perception>().EyeHeight = 2.2f;
        go.AddComponent<AIEvents>();
        return go.AddComponent<MonsterAISystem>();
    }

    /// <summary>A target with its torch on, standing at <paramref name="at"/>.</summary>
    public static SightTarget Target(Vector3 at)
    {
        var go = new GameObject("target") { Tag = "Player" };
        go.Transform.Position = at;
        var body = go.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.35f;
        var torch = new GameObject("torch").AddComponent<Light>();
        torch.Type = LightType.Spot;
        // Keeps the torch's local pose, so it sits at the target's origin and turns with it.
        torch.Transform.SetParent(go.Transform, worldPositionStays: false);
        var target = go.AddComponent<SightTarget>();
        target.CarriedLight = torch;
        return target;
    }
}
