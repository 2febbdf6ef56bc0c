using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>How a soldier notices: sight in a cone that walls stop, hearing of a target that runs or walks near, being hit, a comrade's shout.</summary>
public sealed partial class SoldierAI
{
    private Vector3 _post;
    private Vector3 _lastSeen;
    private float _sinceSeen = float.PositiveInfinity;
    private bool _seesTarget;
    private IDamageTaker? _targetTaker;
    private Vector3 _watchPrevious;
    private bool _watchTracked;
    private float _targetSpeed;
    private int _cover;

    /// <summary>Who he watches for before a fight; the object tagged "Player" when unset.</summary>
    public Transform? Watched { get; set; }

    /// <summary>Metres he sees, and the full width of his view in degrees (a target he fights is seen all round).</summary>
    public float SightRange { get; set; } = 40f;

    public float SightAngle { get; set; } = 140f;

    /// <summary>Metres within which he hears a running target, and a walking one.</summary>
    public float HearRunning { get; set; } = 26f;

    public float HearWalking { get; set; } = 9f;

    /// <summary>Metres per second above which a target counts as running.</summary>
    public float RunningSpeed { get; set; } = 6f;

    /// <summary>Metres within which comrades join his fight when he notices the target.</summary>
    public float AlertRadius { get; set; } = 30f;

    /// <summary>Metres above his feet he looks from, and above the target's feet he looks (and aims) at.</summary>
    public float EyeHeight { get; set; } = 1.6f;

    public float TargetHeight { get; set; } = 1.6f;

    /// <summary>True when he saw his target (or the watched player) this frame.</summary>
    public bool SeesTarget => _seesTarget;

    /// <summary>Metres per second the watched target moved at, last frame.</summary>
    public float TargetSpeed => _targetSpeed;

    private void Sense(float dt)
    {
        var watch = CombatTarget ?? Watched;
        if (watch is null || !Alive(watch))
        {
            Watched = GameObject.FindWithTag(FirstPersonRig.PlayerTag)?.Transform;
            _seesTarget = false;
            _watchTracked = false;
            return;
        }
        var at = watch.Position;
        _targetSpeed = _watchTracked ? Flat(at - _watchPrevious).Length() / dt : 0f;
        _watchPrevious = at;
        _watchTracked = true;

        _seesTarget = watch.GameObject.ActiveInHierarchy && CanSee(watch, engaged: CombatTarget is not null);
        if (_seesTarget)
        {
            _lastSeen = at;
            _sinceSeen = 0f;
        }
        else
        {
            _sinceSeen += dt;
        }
        bool hit = WasHit();
        if (CombatTarget is null && (_seesTarget || hit || Heard(watch)))
        {
            Notice(watch);
        }
    }

    /// <summary>Takes up the fight with <paramref name="target"/>, and calls comrades within <see cref="AlertRadius"/> to it.</summary>
    private void Notice(Transform target)
    {
        SetCombatTarget(target);
        var soldiers = Runtime.Registry<SoldierAI>();
        var here = Transform.Position;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var other = soldiers[i];
            if (other != this && other.CombatTarget is null && other.State != SoldierState.Dead
                && Vector3.Distance(other.Transform.Position, here) <= AlertRadius)
            {
                other.SetCombatTarget(target);
            }
        }
    }

    private bool WasHit()
    {
        if (Damage is not { } damage || damage.HitCount == _seenHits)
        {
            return false;
        }
        _seenHits = damage.HitCount;
        return true;
    }

    private bool Heard(Transform target)
    {
        float distance = Flat(target.Position - Transform.Position).Length();
        return (_targetSpeed > RunningSpeed && distance <= HearRunning) || (_targetSpeed > 0.5f && distance <= HearWalking);
    }

    /// <summary>Whether a ray from his eyes reaches the target's chest within his sight, and, before a fight, within his view.</summary>
    public bool CanSee(Transform target, bool engaged)
    {
        var eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var aim = target.Position + new Vector3(0f, TargetHeight, 0f);
        var line = aim - eye;
        float distance = line.Length();
        if (distance > SightRange || distance < 1e-3f)
        {
            return distance < 1e-3f;
        }
        var dir = line / distance;
        if (!engaged)
        {
            var facing = Flat(Transform.Forward);
            var flat = Flat(dir);
            if (facing.LengthSquared() > 1e-6f && flat.LengthSquared() > 1e-6f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(flat));
                if (cos < MathF.Cos(SightAngle * 0.5f * MathUtil.Deg2Rad))
                {
                    return false;
                }
            }
        }
        return LineReaches(eye, dir, distance, target.Root, out _);
    }

    /// <summary>Casts from <paramref name="origin"/>, past his own colliders; true when nothing but <paramref name="goal"/>'s hierarchy is met first.</summary>
    private bool LineReaches(Vector3 origin, Vector3 dir, float distance, Transform goal, out Vector3 point)
    {
        float travelled = 0f;
        point = origin + dir * distance;
        for (int pass = 0; pass < 4 && travelled < distance; pass++)
        {
            if (!Physics.Raycast(origin, dir, out var hit, distance - travelled))
            {
                return true;
            }
            if (hit.Transform.IsChildOf(goal))
            {
                point = hit.Point;
                return true;
            }
            if (!hit.Transform.IsChildOf(Transform))
            {
                point = hit.Point;
                return false;
            }
            travelled += hit.Distance + 0.01f;
            origin = hit.Point + dir * 0.01f;
        }
        return true;
    }
}
