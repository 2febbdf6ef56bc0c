using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests;

/// <summary>Small level pieces for physics tests: floors, walls, steps and a player-sized character.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 1f / 60f;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yawDegrees = 0f, bool trigger = false)
        => Box(name, position, size, new Vector3(0f, yawDegrees, 0f), trigger);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 eulerDegrees, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerDegrees;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 1 m thick slab, 4 m wide, whose top face runs from <paramref name="low"/> to <paramref name="high"/> along Z.</summary>
    public static BoxCollider Ramp(string name, Vector3 low, Vector3 high, float width = 4f)
    {
        var u = Vector3.Normalize(high - low);
        float pitch = u.Z < 0f ? MathF.Atan2(u.Y, -u.Z) : MathF.Atan2(-u.Y, u.Z);
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        var center = (low + high) / 2f - up * 0.5f;
        return Box(name, center, new Vector3(width, 1f, Vector3.Distance(low, high) + 0.5f), new Vector3(pitch * MathUtil.Rad2Deg, 0f, 0f));
    }

    /// <summary>A 200 m square floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>A character 1.8 m tall and 0.4 m in radius, feet at its object's origin.</summary>
    public static CharacterMover Player(Vector3 feet, string tag = "Player")
    {
        var go = new GameObject("player") { Tag = tag };
        go.Transform.Position = feet;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        return mover;
    }

    /// <summary>Walks at <paramref name="velocity"/> m/s for <paramref name="seconds"/>, with gravity as a game controller adds it.</summary>
    public static void Walk(GameRuntime rt, CharacterMover mover, Vector3 velocity, float seconds, float dt = Dt)
    {
        float fall = 0f;
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            rt.Step(dt);
            fall = mover.IsGrounded ? -1f : fall - 9.81f * dt;
            mover.Move(new Vector3(velocity.X, fall, velocity.Z) * dt);
        }
    }

    public static T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();
}

/// <summary>Counts the physics events its object receives, with the other collider of each.</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<Collider> Entered { get; } = new();
    public List<Collider> Exited { get; } = new();
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other);

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
