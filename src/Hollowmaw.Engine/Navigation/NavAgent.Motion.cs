using System.Numerics;

namespace Hollowmaw.Engine;

public sealed partial class NavAgent
{
    /// <summary>
    /// Moves the agent by <paramref name="offset"/> metres on the ground as its own steering would: through its mover
    /// when it has one, and never onto a blocked cell. For a lunge or a shove that is not along a path.
    /// </summary>
    public void Move(Vector3 offset)
    {
        float dt = Runtime.Clock.DeltaTime;
        MoveBy(Flat(offset), dt > 0f ? dt : 1f / 60f);
    }

    private void Step(Vector3 velocity, float dt)
    {
        var before = Transform.Position;
        MoveBy(velocity * dt, dt);
        var moved = Flat(Transform.Position - before);
        Velocity = moved / dt;
        if (UpdateRotation && velocity.LengthSquared() > 0.01f)
        {
            float yaw = MathUtil.YawOf(velocity);
            float current = MathUtil.YawOf(Transform.Forward);
            float next = MathUtil.MoveTowardsAngle(current, yaw, AngularSpeed * dt);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * MathUtil.Deg2Rad);
        }
    }

    private void MoveBy(Vector3 offset, float dt)
    {
        var grid = Runtime.TryService<NavigationWorld>()?.Grid;
        var at = Transform.Position;
        if (grid is not null && grid.IsWalkable(at))
        {
            // Slide along a blocked cell rather than step onto it: try the move, then each axis alone.
            if (!grid.IsWalkable(at + offset))
            {
                var alongX = new Vector3(offset.X, 0f, 0f);
                var alongZ = new Vector3(0f, 0f, offset.Z);
                offset = grid.IsWalkable(at + alongX) ? alongX : grid.IsWalkable(at + alongZ) ? alongZ : Vector3.Zero;
            }
        }
        if (_mover is { } mover && EngineObject.Alive(mover) && mover.IsActiveAndEnabled)
        {
            _fallSpeed = mover.IsGrounded ? -2f : MathF.Max(_fallSpeed + Physics.Gravity.Y * dt, -40f);
            mover.Move(new Vector3(offset.X, _fallSpeed * dt, offset.Z));
            return;
        }
        Transform.Position = at + offset;
    }

    /// <summary>A push away from agents closer than <see cref="SeparationRadius"/>, 0 to about 1 in size.</summary>
    private Vector3 Separation()
    {
        var agents = Runtime.Registry<NavAgent>();
        var at = Transform.Position;
        var push = Vector3.Zero;
        float radius = SeparationRadius;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this)
            {
                continue;
            }
            var away = Flat(at - other.Transform.Position);
            float d = away.Length();
            if (d < radius && d > 1e-4f)
            {
                push += away / d * (1f - d / radius);
            }
        }
        return push;
    }
}
