using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Makes an object and the colliders under it one body. A dynamic body falls under gravity, keeps its
/// velocity and is pushed out of what it hits; a kinematic body moves only where code puts it. Bodies
/// move but do not turn: contacts push, they do not spin.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;

    /// <summary>Moved by code only; nothing pushes it and gravity does not pull it.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Kilograms; shares out the push between two dynamic bodies.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
    }

    /// <summary>Linear drag: the fraction of velocity lost per second, roughly.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Colliders on this object and below it that belong to this body.</summary>
    internal List<Collider> Colliders { get; } = new(2);

    /// <summary>Acceleration gathered from forces until the next step, in metres per second squared.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Puts a kinematic body somewhere; a dynamic one is placed there too and keeps its velocity.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X + force.Y + force.Z))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).AddBody(this);

    protected internal override void OnDisable() => Runtime.TryService<PhysicsWorld>()?.RemoveBody(this);
}

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>Metres per second squared, applied over the next step whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second, added at once whatever the mass.</summary>
    VelocityChange,
}
