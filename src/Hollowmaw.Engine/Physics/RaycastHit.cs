using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit, in metres.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit, facing the ray's side.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the ray's origin to the hit.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
