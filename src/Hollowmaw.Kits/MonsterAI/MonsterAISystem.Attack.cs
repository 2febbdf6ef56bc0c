/*
 * Runs an attack as wind-up, strike and recovery, and also handles death and the choice of
 * animation. BeginAttack stops the agent and gives the warning; Attack then moves _phase on by
 * comparing _stateTime with running sums of the phase lengths. FinishStrike picks what follows:
 * backing off, another strike or a chase. _stateTime counts through the whole attack, not per
 * phase, so it must be zero when an attack begins.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

public sealed partial class MonsterAISystem
{
    private enum StrikePhase
    {
        Windup,
        Strike,
        Recover,
    }

    private StrikePhase _phase;

    /// <summary>Degrees per second it turns to face its target while winding up.</summary>
    public float AttackTurnSpeed { get; set; } = 240f;

    /// <summary>Metres it lunges forward during the strike.</summary>
    public float LungeDistance { get; set; } = 1f;

    /// <summary>Strikes made since the start.</summary>
    public int StrikeCount { get; private set; }

    private void BeginAttack()
    {
        _phase = StrikePhase.Windup;
        _agent!.IsStopped = true;
        Play(AttackState, restart: true);
        _events?.AttackWarned.Invoke();
    }

    /// <summary>
    /// Disarms the attack object and lets the agent walk again; does no harm when no attack is
    /// running.
    /// </summary>
    private void EndAttack()
    {
        AttackObject?.SetActive(false);
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
    }

    private void Attack()
    {
        float dt = Runtime.Clock.DeltaTime;
        var target = Target;
        // Turning goes on in all three phases, so the lunge, which follows Forward, bends towards
        // a moving target.
        if (target is not null && EngineObject.Alive(target))
        {
            Face(target.Position, dt);
        }
        switch (_phase)
        {
            // One call makes at most one phase change: with a 0.6 s wind-up and 0.2 s strike, a
            // slow frame landing at 0.9 s still arms here and disarms on the next call.
            case StrikePhase.Windup when _stateTime >= WindupSeconds:
                _phase = StrikePhase.Strike;
                StrikeCount++;
                AttackObject?.SetActive(true);
                _events?.AttackStruck.Invoke();
                break;
            case StrikePhase.Strike:
                // The lunge stops short of its target: claws reach, the body does not walk into him.
                if (target is null || !EngineObject.Alive(target) || Flat(target.Position - Transform.Position).Length() > 1.4f)
                {
                    // Spreads the lunge over the strike: 1 m in 0.25 s is 4 m/s, or 0.1 m in a
                    // 0.025 s frame. The floor avoids dividing by zero.
                    _agent!.Move(Transform.Forward * (LungeDistance / MathF.Max(0.05f, StrikeSeconds)) * dt);
                }
                if (_stateTime >= WindupSeconds + StrikeSeconds)
                {
                    _phase = StrikePhase.Recover;
                    AttackObject?.SetActive(false);
                }
                break;
            case StrikePhase.Recover when _stateTime >= WindupSeconds + StrikeSeconds + RecoverSeconds:
                FinishStrike(target);
                break;
        }
    }

    /// <summary>After a strike: again if the target is still at hand and it still hunts, else after it.</summary>
    private void FinishStrike(Transform? target)
    {
        if (!IsHunting)
        {
            BeginBackOff();
            return;
        }
        bool near = target is not null && EngineObject.Alive(target) && Flat(target.Position - Transform.Position).Length() <= AttackRange;
        if (near && _perception?.SeenTarget is not null)
        {
            // The state stays Attack, so the clock is rewound by hand; left running, it would
            // already be past every phase's end.
            _stateTime = 0f;
            BeginAttack();
            return;
        }
        SetState(AIState.Chase);
    }

    private void Face(Vector3 point, float dt)
    {
        var to = Flat(point - Transform.Position);
        // Closer than 1 cm on the flat there is no usable direction, so the heading stays.
        if (to.LengthSquared() < 1e-4f)
        {
            return;
        }
        float yaw = MathUtil.YawOf(to);
        float current = MathUtil.YawOf(Transform.Forward);
        // At 240 degrees per second a 0.02 s frame turns at most 4.8 degrees.
        float next = MathUtil.MoveTowardsAngle(current, yaw, AttackTurnSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * MathUtil.Deg2Rad);
    }

    private void Die()
    {
        if (_state == AIState.Dead)
        {
            return;
        }
        // Must come before the stop below, because it sets IsStopped to false.
        EndAttack();
        _agent?.ResetPath();
        if (_agent is not null)
        {
            _agent.IsStopped = true;
        }
        _state = AIState.Dead;
        _stateTime = 0f;
        if (_perception is not null)
        {
            _perception.Enabled = false;
        }
        Play(DieState, restart: true);
        _events?.StateChanged.Invoke();
        _events?.Died.Invoke();
    }

    /// <summary>The animator's state for what it does: dying, striking, a hit's flinch, then its pace.</summary>
    private void Animate()
    {
        if (Animator is not { } animator || !EngineObject.Alive(animator))
        {
            return;
        }
        if (_state == AIState.Attack)
        {
            return;
        }
        if (string.Equals(animator.CurrentState, HitState, StringComparison.Ordinal) && animator.NormalizedTime < 1f)
        {
            return;
        }
        float speed = _agent is null ? 0f : _agent.Velocity.Length();
        // Runs above the midpoint of the two paces: walking at 2 and running at 6 with a scale of
        // 1, that is 4 m/s.
        Play(speed > (WalkSpeed + RunSpeed) * 0.5f * SpeedScale ? RunState : speed > 0.25f ? WalkState : IdleState, restart: false);
    }

    private void Play(string state, bool restart)
    {
        if (Animator is not { } animator || !EngineObject.Alive(animator) || !animator.HasState(state))
        {
            return;
        }
        if (restart)
        {
            animator.Play(state, 0f);
        }
        else
        {
            animator.Play(state);
        }
    }
}
