using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A solid or trigger volume on an object. Its world shape follows the transform (position, rotation and
/// lossy scale). An enabled collider on an active object takes part in contacts and queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    private Transform? _transform;
    private WorldShape _shape;
    private int _shapeTransformVersion = -1;
    private bool _shapeDirty = true;
    private bool _isTrigger;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A trigger reports overlaps but blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The nearest enabled body on this object or above it, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The character this collider belongs to (its own capsule or one above it), or null.</summary>
    internal CharacterMover? Character { get; set; }

    internal int Id { get; }

    /// <summary>Some pair with this collider was ever ignored (and may still be); see <see cref="PhysicsWorld.ForgetIgnored"/>.</summary>
    internal bool HasIgnoredPairs { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int WorldSlot { get; set; } = -1;

    /// <summary>Transform version the broad phase last saw, or -1 after a settings change.</summary>
    internal int GridVersion { get; set; } = -1;

    /// <summary>Waiting in the world's queue for the next sync of moved colliders.</summary>
    internal bool SyncQueued { get; set; }

    /// <summary>Changed since the last contact pass, so its trigger overlaps are looked at again.</summary>
    internal bool PendingCheck { get; set; }

    /// <summary>Its transform changed since the last contact pass (not merely enabled or resized).</summary>
    internal bool MovedSinceCheck { get; set; }

    internal int QueryStamp { get; set; }

    /// <summary>Contact pass in which this collider's character or body last moved.</summary>
    internal int ActivePass { get; set; } = -1;

    internal int CellMinX { get; set; }

    internal int CellMinZ { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMaxZ { get; set; }

    internal bool InLargeList { get; set; }

    internal bool InGrid { get; set; }

    /// <summary>The parent seen when the body was last looked up; a new parent may mean a new body.</summary>
    internal Transform? SeenParent { get; set; }

    /// <summary>The object's transform, kept to spare a lookup in the per-frame scans.</summary>
    internal Transform OwnTransform => _transform ??= Transform;

    internal ref readonly WorldShape Shape
    {
        get
        {
            var transform = OwnTransform;
            if (_shapeDirty || _shapeTransformVersion != transform.Version)
            {
                _shape = BuildShape(transform);
                _shapeTransformVersion = transform.Version;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone; rays that start inside it do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }
        return RayTest(origin, direction / length, maxDistance, ref hit);
    }

    internal bool RayTest(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        ref readonly var shape = ref Shape;
        float distance;
        Vector3 normal;
        if (shape.Kind == ShapeKind.Box)
        {
            if (!Geometry.RayBox(shape.ToLocal(origin), shape.ToLocalDirection(direction), shape.Half, out distance, out var localNormal))
            {
                return false;
            }
            normal = shape.ToWorldDirection(localNormal);
        }
        else
        {
            if (!Geometry.RayCapsule(origin, direction, shape.P0, shape.P1, shape.Radius, out distance))
            {
                return false;
            }
            var point = origin + direction * distance;
            normal = Vector3.Normalize(point - Geometry.ClosestOnSegment(shape.P0, shape.P1, point));
        }
        if (distance > maxDistance)
        {
            return false;
        }
        hit.Point = origin + direction * distance;
        hit.Normal = normal;
        hit.Distance = distance;
        hit.Collider = this;
        return true;
    }

    /// <summary>The shape in world space for the transform's current pose.</summary>
    internal abstract WorldShape BuildShape(Transform transform);

    /// <summary>Called by subclasses when a size, centre or radius changes.</summary>
    protected void ShapeChanged()
    {
        _shapeDirty = true;
        GridVersion = -1;
        World?.QueueSync(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnDestroy() => Runtime.TryService<PhysicsWorld>()?.ForgetIgnored(this);

    /// <summary>Largest absolute component of a scale, for radii that scale with the object.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
