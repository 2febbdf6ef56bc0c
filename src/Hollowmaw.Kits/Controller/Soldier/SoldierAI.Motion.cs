using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// How a soldier moves: along the walkable grid through his <see cref="NavAgent"/> (round walls and crates, never
/// through them), turning where he goes, or towards what he fights while he backs off or sidesteps.
/// </summary>
public sealed partial class SoldierAI
{
    /// <summary>Metres ahead he aims a sidestep or a retreat, so the path search has somewhere to lead.</summary>
    private const float StepAhead = 3f;

    /// <summary>Walks him; the agent finds the way and holds him to the ground.</summary>
    public NavAgent? Agent { get; set; }

    /// <summary>Metres per second he moved last frame.</summary>
    public float Speed { get; private set; }

    /// <summary>The middle of the ground he holds; he never backs or sidesteps out of <see cref="TerritoryRadius"/> metres of it.</summary>
    public Vector3 Territory { get; set; }

    /// <summary>Metres he keeps within <see cref="Territory"/>; 0 lets him go anywhere.</summary>
    public float TerritoryRadius { get; set; }

    /// <summary>Walks towards <paramref name="goal"/>; true once he stands within 0.6 m of it, or at the end of a path that gets no nearer.</summary>
    private bool Walk(Vector3 goal, float speed, float dt, Vector3? face)
    {
        float distance = Flat(goal - Transform.Position).Length();
        if (distance < 0.6f || Agent is not { } agent || !Alive(agent))
        {
            Stand();
            return true;
        }
        Go(agent, goal, speed, dt, face);
        return agent.Arrived;
    }

    /// <summary>Moves along <paramref name="move"/> (length up to 1) at <paramref name="speed"/>, facing <paramref name="faceAt"/> when given.</summary>
    private void Steer(Vector3 move, float speed, float dt, Vector3? faceAt)
    {
        if (Agent is not { } agent || !Alive(agent) || move.LengthSquared() < 0.0025f)
        {
            Stand();
            if (faceAt is { } look)
            {
                Turn(look - Transform.Position, dt);
            }
            return;
        }
        Go(agent, Transform.Position + Vector3.Normalize(move) * StepAhead, speed * MathF.Min(1f, move.Length()), dt, faceAt);
    }

    private void Go(NavAgent agent, Vector3 goal, float speed, float dt, Vector3? faceAt)
    {
        agent.Speed = speed;
        agent.IsStopped = false;
        agent.UpdateRotation = faceAt is null;
        agent.SetDestination(Within(goal));
        if (faceAt is { } look)
        {
            Turn(look - Transform.Position, dt);
        }
        Speed = Flat(agent.Velocity).Length();
        bool fighting = State is SoldierState.Engage or SoldierState.Cover;
        Play(Speed < 0.3f ? fighting ? AimState : IdleState : speed >= RunSpeed ? RunState : WalkState);
    }

    /// <summary><paramref name="goal"/>, pulled back inside his territory when it lies outside.</summary>
    private Vector3 Within(Vector3 goal)
    {
        if (TerritoryRadius <= 0f)
        {
            return goal;
        }
        var offset = Flat(goal - Territory);
        float length = offset.Length();
        return length <= TerritoryRadius ? goal : new Vector3(Territory.X, goal.Y, Territory.Z) + offset * (TerritoryRadius / length);
    }

    private void Stand()
    {
        if (Agent is { } agent && Alive(agent) && agent.HasDestination)
        {
            agent.ResetPath();
        }
        Speed = Agent is { } a && Alive(a) ? Flat(a.Velocity).Length() : 0f;
        Play(State is SoldierState.Engage or SoldierState.Cover ? AimState : IdleState);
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
        if (Animator is { } animator && Alive(animator) && animator.IsActiveAndEnabled
            && !string.Equals(animator.CurrentState, state, StringComparison.Ordinal) && animator.HasState(state))
        {
            animator.Play(state);
        }
    }
}
