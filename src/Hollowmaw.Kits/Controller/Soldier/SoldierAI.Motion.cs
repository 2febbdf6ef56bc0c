using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>How a soldier moves: through his <see cref="CharacterMover"/>, sliding along walls, held to the ground, turning as he goes.</summary>
public sealed partial class SoldierAI
{
    private float _fallSpeed;

    /// <summary>Metres per second he moved last frame.</summary>
    public float Speed { get; private set; }

    /// <summary>Walks towards <paramref name="goal"/>; true once he stands within half a metre of it.</summary>
    private bool Walk(Vector3 goal, float speed, float dt, Vector3? face)
    {
        var line = Flat(goal - Transform.Position);
        float distance = line.Length();
        if (distance < 0.5f)
        {
            Stand();
            return true;
        }
        Steer(line / distance * MathF.Min(1f, distance), speed, dt, face);
        return false;
    }

    /// <summary>Moves along <paramref name="move"/> (length up to 1) at <paramref name="speed"/>, facing <paramref name="faceAt"/> when given, else where he goes.</summary>
    private void Steer(Vector3 move, float speed, float dt, Vector3? faceAt)
    {
        float amount = move.Length();
        if (amount > 1f)
        {
            move /= amount;
            amount = 1f;
        }
        if (faceAt is { } look)
        {
            Turn(look - Transform.Position, dt);
        }
        else if (amount > 0.05f)
        {
            Turn(move, dt);
        }
        var step = amount > 0.05f ? move * (speed * dt) : Vector3.Zero;
        MoveBy(step, dt);
        bool fighting = State is SoldierState.Engage or SoldierState.Cover;
        Play(Speed < 0.3f ? fighting ? AimState : IdleState : speed >= RunSpeed ? RunState : WalkState);
    }

    private void Stand()
    {
        MoveBy(Vector3.Zero, Runtime.Clock.DeltaTime);
        Play(State is SoldierState.Engage or SoldierState.Cover ? AimState : IdleState);
    }

    private void MoveBy(Vector3 step, float dt)
    {
        if (Mover is not { } mover || !Alive(mover) || dt <= 0f)
        {
            Speed = 0f;
            return;
        }
        _fallSpeed = mover.IsGrounded ? 0f : MathF.Max(_fallSpeed + Physics.Gravity.Y * dt, -30f);
        float down = mover.IsGrounded ? -0.3f : _fallSpeed * dt;
        var before = Transform.Position;
        mover.Move(new Vector3(step.X, down, step.Z));
        Speed = Flat(Transform.Position - before).Length() / dt;
    }

    private void Turn(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }
        float yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        yaw = MathUtil.MoveTowardsAngle(yaw, MathUtil.YawOf(direction), TurnSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    private void Play(string state)
    {
        if (Animator is { } animator && Alive(animator) && animator.IsActiveAndEnabled && !string.Equals(animator.CurrentState, state, StringComparison.Ordinal) && animator.HasState(state))
        {
            animator.Play(state);
        }
    }
}
