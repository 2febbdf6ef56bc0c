using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// How a soldier notices: what his <see cref="Perception"/> sees or hears of the watched target (its steps, its blows,
/// a shot), being hit, or a comrade's shout.
/// </summary>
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

    /// <summary>His eyes and ears; without it he notices only being hit and his comrades' shouts.</summary>
    public Perception? Senses { get; set; }

    /// <summary>Metres within which comrades join his fight when he notices the target.</summary>
    public float AlertRadius { get; set; } = 30f;

    /// <summary>Metres above the target's feet he aims at.</summary>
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

        var root = watch.Root;
        _seesTarget = watch.GameObject.ActiveInHierarchy && Senses is { } senses && Alive(senses)
            && senses.SeenTarget is { } seen && Alive(seen) && seen.Transform.IsChildOf(root);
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
        if (CombatTarget is null && (_seesTarget || hit || Heard(root)))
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

    /// <summary>A noise of the watched target's (its steps, its blows), or any shot: a shot in a camp means a fight.</summary>
    private bool Heard(Transform root)
    {
        if (Senses is not { HeardThisFrame: true } senses || !Alive(senses))
        {
            return false;
        }
        var noise = senses.LastHeard;
        return noise.Kind == NoiseKind.Shot || (noise.Source is { } source && Alive(source) && source.Transform.IsChildOf(root));
    }
}
