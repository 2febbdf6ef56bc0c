using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A standing capsule moved by code for players and characters: it slides along walls, climbs steps up to
/// <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and keeps to the ground. The capsule
/// stays upright whatever the object's rotation. It is a solid collider for everything else, and it never
/// collides with colliders on its own object or below it (what the character carries).
/// </summary>
public sealed partial class CharacterMover : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _slopeCos = MathF.Cos(45f * MathUtil.Deg2Rad);

    /// <summary>Vertical speed kept by <see cref="SimpleMove"/>, in metres per second.</summary>
    private float _fallSpeed;

    /// <summary>Centre of the capsule in the object's local space, in metres (often half the height up).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Metres; scaled by the larger of the object's X and Z scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.01f, value);
            ShapeChanged();
        }
    }

    /// <summary>Full height in metres, end caps included; scaled by the object's Y scale.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Highest ledge, in metres, the character walks up without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest ground, in degrees from level, the character can stand and walk on.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 89f);
            _slopeCos = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Metres around the capsule within which ground and walls count as touched.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers the character collides with.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Touching walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Metres per second actually travelled in the last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Walks with <paramref name="speed"/> in metres per second on the ground plane this frame, falling under
    /// gravity when not grounded. True when grounded afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Runtime.Clock.DeltaTime;
        var world = PhysicsWorld.Of(Runtime);
        _fallSpeed = IsGrounded ? MathF.Min(0f, world.Gravity.Y * dt) : _fallSpeed + world.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        if (IsGrounded)
        {
            _fallSpeed = 0f;
        }
        return IsGrounded;
    }

    internal override WorldShape BuildShape(Transform transform) => CapsuleAt(transform.Position, transform);

    /// <summary>The capsule with the object's origin at <paramref name="position"/>.</summary>
    private WorldShape CapsuleAt(Vector3 position, Transform transform)
    {
        var scale = transform.LossyScale;
        float radius = _radius * MaxAbs(scale.X, scale.Z);
        float half = MathF.Max(0f, _height * MathF.Abs(scale.Y) * 0.5f - radius);
        var center = position + Vector3.Transform(_center * scale, transform.Rotation);
        var axis = new Vector3(0f, half, 0f);
        return WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
