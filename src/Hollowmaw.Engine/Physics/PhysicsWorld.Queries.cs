using System.Numerics;
using System.Runtime.InteropServices;

namespace Hollowmaw.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _queryScratch = new(64);

    /// <summary>The nearest hit along a ray, walking the grid cells the ray crosses until something is hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance))
        {
            return false;
        }
        int stamp = NextStamp();
        var best = default(RaycastHit);
        best.Distance = float.MaxValue;
        RayTestList(_grid.Large, stamp, origin, direction, maxDistance, layerMask, includeTriggers, ref best);
        var walk = _grid.Walk(origin, direction, maxDistance);
        while (walk.Next(out int x, out int z, out float exit))
        {
            if (_grid.TryGetCell(x, z, out var cell))
            {
                RayTestList(cell, stamp, origin, direction, maxDistance, layerMask, includeTriggers, ref best);
            }
            // A hit point lies in a cell already walked, so nothing further along can be nearer.
            if (best.Distance <= exit)
            {
                break;
            }
        }
        if (best.Collider is null)
        {
            return false;
        }
        hit = best;
        return true;
    }

    /// <summary>Every hit along a ray up to <paramref name="maxDistance"/>, nearest first, added to <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool includeTriggers)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, ref maxDistance))
        {
            return 0;
        }
        int stamp = NextStamp();
        RayCollect(_grid.Large, stamp, origin, direction, maxDistance, layerMask, includeTriggers, results);
        var walk = _grid.Walk(origin, direction, maxDistance);
        while (walk.Next(out int x, out int z, out _))
        {
            if (_grid.TryGetCell(x, z, out var cell))
            {
                RayCollect(cell, stamp, origin, direction, maxDistance, layerMask, includeTriggers, results);
            }
        }
        SortByDistance(CollectionsMarshal.AsSpan(results));
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
        => Overlap(WorldShape.Capsule(center, center, MathF.Max(0f, radius)), results, layerMask, includeTriggers);

    /// <summary>Colliders overlapping a box of half sizes <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask, bool includeTriggers)
        => Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask, includeTriggers);

    /// <summary>True when any collider overlaps the capsule around segment <paramref name="start"/>-<paramref name="end"/>.</summary>
    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask, bool includeTriggers)
    {
        var shape = WorldShape.Capsule(start, end, MathF.Max(0f, radius));
        Gather(shape.Bounds, layerMask, includeTriggers, _queryScratch);
        bool any = false;
        for (int i = 0; i < _queryScratch.Count && !any; i++)
        {
            NarrowPhaseTests++;
            any = ShapeContact.Test(_queryScratch[i].Shape, shape, 0f, out _);
        }
        _queryScratch.Clear();
        return any;
    }

    /// <summary>
    /// Colliders near <paramref name="bounds"/>: on a layer of <paramref name="layerMask"/>, solid unless triggers are
    /// wanted, and whose own box meets it. For movers and bodies gathering what they may touch in a step.
    /// </summary>
    internal void Gather(in Bounds bounds, int layerMask, bool includeTriggers, List<Collider> results)
    {
        results.Clear();
        _grid.Query(bounds, NextStamp(), results);
        BroadPhaseCandidates += results.Count;
        int kept = 0;
        for (int i = 0; i < results.Count; i++)
        {
            var collider = results[i];
            if ((includeTriggers || !collider.IsTrigger) && InMask(collider, layerMask) && bounds.Intersects(collider.Bounds))
            {
                results[kept++] = collider;
            }
        }
        results.RemoveRange(kept, results.Count - kept);
    }

    private int Overlap(in WorldShape shape, List<Collider> results, int layerMask, bool includeTriggers)
    {
        Gather(shape.Bounds, layerMask, includeTriggers, _queryScratch);
        results.Clear();
        for (int i = 0; i < _queryScratch.Count; i++)
        {
            var collider = _queryScratch[i];
            NarrowPhaseTests++;
            if (ShapeContact.Test(collider.Shape, shape, 0f, out _))
            {
                results.Add(collider);
            }
        }
        _queryScratch.Clear();
        return results.Count;
    }

    /// <summary>
    /// Nearest first, in place, with no comparer object behind it. Hits arrive almost in order already (cells are
    /// walked along the ray), which is where an insertion sort is quickest; equal distances keep their order.
    /// </summary>
    internal static void SortByDistance(Span<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << (collider.GameObject.Layer & 31))) != 0;

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        float length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f))
        {
            return false;
        }
        direction /= length;
        return true;
    }

    private void RayTestList(List<Collider> list, int stamp, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, ref RaycastHit best)
    {
        float reach = MathF.Min(maxDistance, best.Distance);
        for (int i = 0; i < list.Count; i++)
        {
            var collider = list[i];
            if (!RayCandidate(collider, stamp, origin, direction, reach, layerMask, includeTriggers))
            {
                continue;
            }
            var hit = default(RaycastHit);
            if (collider.RayTest(origin, direction, reach, ref hit) && hit.Distance < best.Distance)
            {
                best = hit;
                reach = hit.Distance;
            }
        }
    }

    private void RayCollect(List<Collider> list, int stamp, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit> results)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var collider = list[i];
            var hit = default(RaycastHit);
            if (RayCandidate(collider, stamp, origin, direction, maxDistance, layerMask, includeTriggers)
                && collider.RayTest(origin, direction, maxDistance, ref hit))
            {
                results.Add(hit);
            }
        }
    }

    /// <summary>Marks the collider as looked at for this ray and rejects it cheaply when its box is out of reach.</summary>
    private bool RayCandidate(Collider collider, int stamp, Vector3 origin, Vector3 direction, float reach, int layerMask, bool includeTriggers)
    {
        if (collider.QueryStamp == stamp)
        {
            return false;
        }
        collider.QueryStamp = stamp;
        BroadPhaseCandidates++;
        if ((!includeTriggers && collider.IsTrigger) || !InMask(collider, layerMask) || !RayMeetsBox(origin, direction, reach, collider.Bounds))
        {
            return false;
        }
        NarrowPhaseTests++;
        return true;
    }

    private static bool RayMeetsBox(Vector3 origin, Vector3 direction, float reach, in Bounds bounds)
    {
        float enter = 0f;
        float exit = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float min = bounds.Min[axis];
            float max = bounds.Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max)
                {
                    return false;
                }
                continue;
            }
            float t0 = (min - o) / d;
            float t1 = (max - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }
        return true;
    }
}
