/*
 * Keeps a box as two opposite corners that the constructor sorts per axis; the other methods build
 * on that order, and those that make a new box go through the constructor again.
 */
using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>An axis-aligned box in world space, in metres.</summary>
public struct Bounds
{
    /// <summary>
    /// Writable directly, which skips the constructor's sorting, so a writer must keep Min at or
    /// below Max on each axis.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Size => Max - Min;

    /// <summary>Half the size on each axis.</summary>
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly bool Contains(Vector3 point)
        => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that only share a face count as overlapping, since the comparisons include equality.
    /// </summary>
    public readonly bool Intersects(in Bounds other)
        => Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// A negative margin shrinks the box; past half the size the corners cross and are sorted back,
    /// so 0..1 with -1 gives 0..1.
    /// </summary>
    public readonly Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public readonly Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// A point already inside comes back unchanged.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public override readonly string ToString() => $"Bounds(min {Min}, max {Max})";
}
