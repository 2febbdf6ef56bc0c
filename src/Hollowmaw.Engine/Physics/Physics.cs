using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Static front over the current runtime's <see cref="PhysicsWorld"/>: rays, overlaps, ignored pairs and
/// gravity. Layer masks test <see cref="GameObject.Layer"/> (bit n for layer n). Queries see colliders where
/// they stood at the last physics step or the last character move.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public const int DefaultLayer = 0;

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => World?.Gravity ?? PhysicsWorld.DefaultGravity;
        set => PhysicsWorld.Of(GameRuntime.Require()).Gravity = value;
    }

    private static PhysicsWorld? World => GameRuntime.Require().TryService<PhysicsWorld>();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> metres; rays starting inside a collider pass through it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>The first collider between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var line = end - start;
        return Raycast(start, line, out hit, line.Length(), layerMask, includeTriggers);
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        return World?.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers) ?? 0;
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        return World?.OverlapSphere(center, radius, results, layerMask, includeTriggers) ?? 0;
    }

    /// <summary>Colliders overlapping the box (half sizes in metres, turned by <paramref name="rotation"/>); returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        return World?.OverlapBox(center, halfExtents, rotation, results, layerMask, includeTriggers) ?? 0;
    }

    /// <summary>True when a solid collider (or a trigger, if asked) overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
        => World?.CheckCapsule(center, center, radius, layerMask, includeTriggers) ?? false;

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = AllLayers, bool includeTriggers = false)
        => World?.CheckCapsule(start, end, radius, layerMask, includeTriggers) ?? false;

    /// <summary>Stops (or resumes) contacts and trigger events between two colliders; rays still see both.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var runtime = GameRuntime.Require();
        if (a is null || b is null)
        {
            runtime.Log.Warning("Physics.IgnoreCollision was given a missing collider; nothing changed.");
            return;
        }
        PhysicsWorld.Of(runtime).IgnoreCollision(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => World?.IsIgnored(a, b) ?? false;

    /// <summary>Brings the broad phase up to date with colliders moved by code since the last step.</summary>
    public static void SyncTransforms() => World?.SyncTransforms();
}
