using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// The controller kit's armed human AI character, a guard: he patrols, notices a target his <see cref="Perception"/>
/// sees or hears (and his comrades nearby with him), keeps his distance from it, takes cover once hurt,
/// and shoots with a visible tracer and a hit chance that falls with distance and with how fast the target (or he)
/// moves. Hit points and death are the <see cref="CharacterDamage"/> on the same object; on death he drops his
/// weapon, which removes itself after <see cref="DroppedWeaponSeconds"/>. Scaled time throughout; nothing is
/// allocated per frame.
/// </summary>
public sealed partial class SoldierAI : Behaviour, IAICharacter, ICombatTargetable
{
    private int _patrolIndex;
    private float _waitLeft;
    private float _stateTime;
    private float _strafeTimer;
    private float _strafeSign = 1f;
    private int _seenHits;

    public SoldierState State { get; private set; } = SoldierState.Patrol;

    public CharacterDamage? Damage { get; set; }

    /// <summary>Plays <see cref="IdleState"/>, <see cref="WalkState"/>, <see cref="RunState"/> and <see cref="AimState"/> when it has them.</summary>
    public Animator? Animator { get; set; }

    public string IdleState { get; set; } = "Idle";

    public string WalkState { get; set; } = "Walk";

    public string RunState { get; set; } = "Run";

    public string AimState { get; set; } = "Aim";

    /// <summary>Patrol round, world positions; standing guard at his post when empty.</summary>
    public Vector3[] PatrolPoints { get; set; } = [];

    /// <summary>Places to take cover behind, world positions.</summary>
    public Vector3[] CoverPoints { get; set; } = [];

    /// <summary>Metres per second walking his round, and running in a fight.</summary>
    public float WalkSpeed { get; set; } = 1.6f;

    public float RunSpeed { get; set; } = 4.2f;

    /// <summary>Degrees per second he turns.</summary>
    public float TurnSpeed { get; set; } = 260f;

    /// <summary>Seconds he stands at each patrol point.</summary>
    public float PatrolPause { get; set; } = 2.5f;

    /// <summary>Metres he likes between himself and his target; he backs off inside <see cref="MinRange"/> and closes in past <see cref="MaxRange"/>.</summary>
    public float PreferredRange { get; set; } = 15f;

    public float MinRange { get; set; } = 9f;

    public float MaxRange { get; set; } = 24f;

    /// <summary>Share of his hit points below which he runs for cover.</summary>
    public float CoverBelow { get; set; } = 0.5f;

    /// <summary>Seconds after losing sight before he goes looking, and seconds of looking before he gives up.</summary>
    public float LoseSightSeconds { get; set; } = 4f;

    public float SearchSeconds { get; set; } = 10f;

    /// <summary>The weapon left where he falls; its <see cref="IDroppedWeapon"/> removes it after <see cref="DroppedWeaponSeconds"/>.</summary>
    public Prefab? DroppedWeapon { get; set; }

    public float DroppedWeaponSeconds { get; set; } = 30f;

    /// <summary>Who he fights: set by <see cref="SetCombatTarget"/>, or found when he notices the player.</summary>
    public Transform? CombatTarget { get; private set; }

    public CharacterDamage? DamageReceiver => Damage;

    public WeaponInventory? PlayerWeapons { get; set; }

    /// <summary>Seconds in the current state.</summary>
    public float StateTime => _stateTime;

    /// <summary>Fights <paramref name="target"/> from now on, whether or not he has seen it.</summary>
    public void SetCombatTarget(Transform target)
    {
        if (State == SoldierState.Dead || !Alive(target))
        {
            return;
        }
        CombatTarget = target;
        _targetTaker = target.GameObject.GetComponent<IDamageTaker>();
        _lastSeen = target.Position;
        _sinceSeen = 0f;
        if (State == SoldierState.Patrol || State == SoldierState.Search)
        {
            Enter(SoldierState.Engage);
        }
    }

    protected override void Awake()
    {
        Damage ??= GetComponent<CharacterDamage>();
        Agent ??= GetComponent<NavAgent>();
        Senses ??= GetComponent<Perception>();
        Damage?.Died.Add(OnDied);
    }

    protected override void OnEnable() => Runtime.Registry<SoldierAI>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Registry<SoldierAI>().Remove(this);
        HideTracer();
    }

    protected override void Start()
    {
        PlayerWeapons ??= WeaponInventory.FindPlayers();
        _post = Transform.Position;
        if (Damage is not null)
        {
            _seenHits = Damage.HitCount;
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (State == SoldierState.Dead || dt <= 0f)
        {
            return;
        }
        _stateTime += dt;
        StepTracer(dt);
        Sense(dt);
        switch (State)
        {
            case SoldierState.Patrol:
                StepPatrol(dt);
                break;
            case SoldierState.Engage:
                StepEngage(dt);
                break;
            case SoldierState.Cover:
                StepCover(dt);
                break;
            case SoldierState.Search:
                StepSearch(dt);
                break;
        }
    }

    private void Enter(SoldierState state)
    {
        State = state;
        _stateTime = 0f;
        _waitLeft = 0f;
    }

    private void StepPatrol(float dt)
    {
        if (PatrolPoints.Length == 0)
        {
            Walk(_post, WalkSpeed, dt, face: null);
            return;
        }
        var goal = PatrolPoints[_patrolIndex % PatrolPoints.Length];
        if (_waitLeft > 0f)
        {
            _waitLeft -= dt;
            Stand();
            return;
        }
        if (Walk(goal, WalkSpeed, dt, face: null))
        {
            _patrolIndex = (_patrolIndex + 1) % PatrolPoints.Length;
            _waitLeft = PatrolPause;
        }
    }

    private void StepEngage(float dt)
    {
        if (!TargetAlive(out var target))
        {
            ReturnToPatrol();
            return;
        }
        if (Damage is { } damage && damage.maxHitPoints > 0f && damage.hitPoints < damage.maxHitPoints * CoverBelow && PickCover(target.Position))
        {
            Enter(SoldierState.Cover);
            return;
        }
        if (_sinceSeen > LoseSightSeconds)
        {
            Enter(SoldierState.Search);
            return;
        }
        var here = Transform.Position;
        var away = Flat(here - target.Position);
        float distance = away.Length();
        var dir = distance > 1e-3f ? away / distance : -Flat(Transform.Forward);
        var side = new Vector3(-dir.Z, 0f, dir.X);
        _strafeTimer -= dt;
        if (_strafeTimer <= 0f)
        {
            _strafeSign = Runtime.Random.Value < 0.5f ? -1f : 1f;
            _strafeTimer = 1.5f + Runtime.Random.Value * 2f;
        }
        Vector3 move;
        if (distance < MinRange)
        {
            // Too close to the thing: back away, sideways as well so it cannot simply follow.
            move = dir + side * (0.6f * _strafeSign);
        }
        else if (distance > MaxRange || !_seesTarget)
        {
            move = -dir;
        }
        else
        {
            move = side * (0.35f * _strafeSign);
        }
        Steer(move, distance < MinRange || distance > MaxRange ? RunSpeed : WalkSpeed, dt, target.Position);
        TryShoot(target, dt);
    }

    private void StepCover(float dt)
    {
        if (!TargetAlive(out var target))
        {
            ReturnToPatrol();
            return;
        }
        var spot = CoverPoints[_cover];
        if (Flat(spot - Transform.Position).Length() > 0.6f)
        {
            Walk(spot, RunSpeed, dt, face: null);
        }
        else
        {
            Turn(target.Position - Transform.Position, dt);
            Play(AimState);
        }
        // The thing came round the cover: run for another, or stand and fight.
        if (Flat(target.Position - spot).Length() < MinRange * 0.7f && _stateTime > 1f && !PickCover(target.Position))
        {
            Enter(SoldierState.Engage);
        }
        TryShoot(target, dt);
    }

    private void StepSearch(float dt)
    {
        if (!TargetAlive(out _))
        {
            ReturnToPatrol();
            return;
        }
        if (_seesTarget)
        {
            Enter(SoldierState.Engage);
            return;
        }
        if (Walk(_lastSeen, WalkSpeed * 1.5f, dt, face: null) && _waitLeft <= 0f)
        {
            _waitLeft = 0.01f;
        }
        if (_stateTime > SearchSeconds)
        {
            ReturnToPatrol();
        }
    }

    private void ReturnToPatrol()
    {
        CombatTarget = null;
        _targetTaker = null;
        Enter(SoldierState.Patrol);
    }

    private bool TargetAlive(out Transform target)
    {
        target = CombatTarget!;
        return CombatTarget is not null && Alive(CombatTarget) && CombatTarget.GameObject.ActiveInHierarchy
            && !(_targetTaker is not null && Alive(_targetTaker) && _targetTaker.IsDead);
    }

    /// <summary>The cover spot nearest to him that is not nearer the target than his minimum range; false when none.</summary>
    private bool PickCover(Vector3 threat)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        for (int i = 0; i < CoverPoints.Length; i++)
        {
            if (Flat(CoverPoints[i] - threat).Length() < MinRange)
            {
                continue;
            }
            float d = Flat(CoverPoints[i] - here).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best < 0)
        {
            return false;
        }
        _cover = best;
        return true;
    }

    private void OnDied()
    {
        Enter(SoldierState.Dead);
        HideTracer();
        if (Agent is { } agent && Alive(agent))
        {
            agent.ResetPath();
            agent.Enabled = false;
        }
        Play(IdleState);
        if (DroppedWeapon is { } prefab)
        {
            var drop = Instantiate(prefab, Transform.Position + new Vector3(0f, 0.3f, 0f), Transform.Rotation);
            if (drop.GetComponent<IDroppedWeapon>() is { } weapon && weapon is Behaviour owner)
            {
                owner.StartCoroutine(weapon.DestroyWeapon(DroppedWeaponSeconds));
            }
        }
        Enabled = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
