using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// A hunting AI character: health, a behaviour (aggressive or cautious) and a confidence (fearless or cowardly),
/// detection radii, and a state a player can read from its movement (wander, investigate, chase, attack, back off,
/// search, return). An aggressive, fearless character goes after what it sees or hears; a cautious or cowardly one
/// keeps its distance. It sees and hears through the <see cref="Perception"/> on its object, walks through the
/// <see cref="NavAgent"/> there, plays the named states of an optional <see cref="Animator"/>, and tells the scene
/// what it does through its <see cref="AIEvents"/>. Distances in metres, times in scaled seconds.
/// </summary>
public sealed partial class MonsterAISystem : Behaviour, IAICharacter
{
    /// <summary>Radius at which the perception's own sight range and hearing are used as they are set.</summary>
    public const int ReferenceRadius = 25;

    private NavAgent? _agent;
    private Perception? _perception;
    private AIEvents? _events;
    private int _health = 100;
    private AIState _state = AIState.Wander;
    private float _stateTime;
    private Vector3 _goal;
    private bool _hasGoal;
    private float _pause;
    private int _wanderIndex = -1;
    private int _searchLeft;
    private float _unseen;
    private bool _sawTarget;
    private IHealthStore? _store;
    private int _seenHits;

    /// <summary>Health at the start and the most it can have.</summary>
    public int MaxHealth { get; set; } = 100;

    /// <summary>Current health; at 0 or less the character is dead.</summary>
    public int Health
    {
        get => HealthStore?.Health ?? _health;
        set
        {
            if (HealthStore is { } store)
            {
                store.Health = value;
            }
            else
            {
                _health = value;
            }
        }
    }

    /// <summary>Where the health is kept when another component owns it (a damage receiver); null keeps it here.</summary>
    public IHealthStore? HealthStore
    {
        get => _store;
        set
        {
            _store = value;
            _seenHits = value?.Hits ?? 0;
        }
    }

    /// <summary>The damage receiver its body parts hit, when its health is kept by one.</summary>
    public CharacterDamage? DamageReceiver => (_store as CharacterDamageHealth)?.Receiver;

    /// <summary>The player's weapons, for body parts that reward a kill (slow motion on a head shot).</summary>
    public WeaponInventory? PlayerWeapons { get; set; }

    public AIBehaviour Behaviour { get; set; } = AIBehaviour.Aggressive;

    public AIConfidence Confidence { get; set; } = AIConfidence.Fearless;

    /// <summary>Metres within which targets are noticed while the character is not yet after one.</summary>
    public int DetectionRadius { get; set; } = ReferenceRadius;

    /// <summary>Metres within which a target it is after stays noticed.</summary>
    public int ExpandedDetectionRadius { get; set; } = ReferenceRadius;

    /// <summary>Scales both radii into sight reach (difficulty), never the radii themselves.</summary>
    public float SightScale { get; set; } = 1f;

    /// <summary>Scales how far noises carry to it (difficulty).</summary>
    public float HearingScale { get; set; } = 1f;

    public float WalkSpeed { get; set; } = 1.8f;

    public float RunSpeed { get; set; } = 5.2f;

    /// <summary>Scales both speeds (difficulty).</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>Points of interest it wanders between; with none it waits where it stands.</summary>
    public List<Vector3> WanderPoints { get; } = new(8);

    /// <summary>Seconds it stands at each point of interest, between these two.</summary>
    public float MinPause { get; set; } = 2f;

    public float MaxPause { get; set; } = 5f;

    /// <summary>Seconds without sight of its target before a chase becomes a search.</summary>
    public float LoseSightSeconds { get; set; } = 2f;

    /// <summary>Points it looks over around the last seen place, and how far from it.</summary>
    public int SearchPoints { get; set; } = 3;

    public float SearchRadius { get; set; } = 7f;

    /// <summary>Metres it puts between itself and its target when backing off.</summary>
    public float BackOffDistance { get; set; } = 18f;

    /// <summary>Seconds it stands calm after backing off, before <see cref="AIEvents.Calmed"/>.</summary>
    public float CalmSeconds { get; set; } = 5f;

    /// <summary>Object the character must be within this many metres of to strike.</summary>
    public float AttackRange { get; set; } = 2.4f;

    /// <summary>Seconds from the warning to the strike: the player's chance to run.</summary>
    public float WindupSeconds { get; set; } = 0.7f;

    /// <summary>Seconds the attack object stays armed.</summary>
    public float StrikeSeconds { get; set; } = 0.3f;

    /// <summary>Seconds after a strike before it can wind up again.</summary>
    public float RecoverSeconds { get; set; } = 0.9f;

    /// <summary>An object switched on during each strike (its contact is the damage), or null.</summary>
    public GameObject? AttackObject { get; set; }

    /// <summary>Names of the animator's states; a missing state is simply not played.</summary>
    public string IdleState { get; set; } = "idle";
    public string WalkState { get; set; } = "walk";
    public string RunState { get; set; } = "run";
    public string AttackState { get; set; } = "attack";
    public string HitState { get; set; } = "hit";
    public string DieState { get; set; } = "die";

    public Animator? Animator { get; set; }

    public AIState State => _state;

    public bool IsDead => Health <= 0;

    /// <summary>Aggressive and fearless: the one mode in which it hunts.</summary>
    public bool IsHunting => Behaviour == AIBehaviour.Aggressive && Confidence == AIConfidence.Fearless;

    /// <summary>The target it is after or last went after.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Where it is heading now (a point of interest, a noise, the target), when it has somewhere to go.</summary>
    public Vector3? Goal => _hasGoal ? _goal : null;

    public NavAgent? Agent => _agent;

    public Perception? Perception => _perception;

    /// <summary>
    /// Gives up the chase, only when aggressive and fearless: the path is dropped and it becomes cautious and
    /// cowardly (it backs off from its target). In any other mode nothing changes.
    /// </summary>
    public void GiveUpChase()
    {
        if (!IsHunting)
        {
            return;
        }
        _agent?.ResetPath();
        Behaviour = AIBehaviour.Cautious;
        Confidence = AIConfidence.Cowardly;
        if (!IsDead && (_state == AIState.Chase || _state == AIState.Attack || _state == AIState.Search || _state == AIState.Investigate))
        {
            BeginBackOff();
        }
    }

    /// <summary>Aggressive and fearless again, whatever it was.</summary>
    public void ResumeChase()
    {
        Behaviour = AIBehaviour.Aggressive;
        Confidence = AIConfidence.Fearless;
    }

    /// <summary>Sends it to look at <paramref name="point"/> as if it had heard something there (a hunter only).</summary>
    public void Investigate(Vector3 point)
    {
        if (IsDead || !IsHunting || _state is AIState.Chase or AIState.Attack || _agent is null)
        {
            return;
        }
        GoTo(point);
        SetState(AIState.Investigate);
    }

    /// <summary>Takes health away (a hit reaches it); at 0 it dies. Ignored once dead or for amounts that are not positive.</summary>
    public void TakeDamage(int amount, Transform? attacker = null)
    {
        if (IsDead || amount <= 0)
        {
            return;
        }
        Health -= amount;
        OnDamaged(attacker);
    }

    /// <summary>Called when its health fell by another path (a damage receiver that keeps it): reacts, or dies.</summary>
    public void OnDamaged(Transform? attacker)
    {
        if (_state == AIState.Dead)
        {
            return;
        }
        if (IsDead)
        {
            Die();
            return;
        }
        Play(HitState, restart: true);
        _events?.Hit.Invoke();
        // A hunter turns on whoever hurt it.
        if (IsHunting && attacker is not null && _state != AIState.Attack)
        {
            Target = attacker;
            _unseen = 0f;
            SetState(AIState.Chase);
        }
    }

    /// <summary>The full reset: no memory, no path, no strike in progress, back on its rounds. Health is kept.</summary>
    public void ResetState()
    {
        if (_state == AIState.Dead)
        {
            return;
        }
        _perception?.Forget();
        _agent?.ResetPath();
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
        AttackObject?.SetActive(false);
        Target = _events?.CombatTarget;
        _sawTarget = false;
        _unseen = 0f;
        _hasGoal = false;
        SetState(AIState.Wander);
        _pause = 0f;
    }

    internal void OnCombatTargetChanged()
    {
        Target = _events?.CombatTarget;
        SyncPerceptionTargets();
    }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _perception = GetComponent<Perception>();
        _events = GetComponent<AIEvents>();
        Animator ??= GetComponentInChildren<Animator>();
        _health = MaxHealth;
    }

    protected override void Start()
    {
        _agent ??= GetComponent<NavAgent>();
        _perception ??= GetComponent<Perception>();
        _events ??= GetComponent<AIEvents>();
        Target ??= _events?.CombatTarget;
        PlayerWeapons ??= WeaponInventory.FindPlayers();
        SyncPerceptionTargets();
        // The senses follow the radii from the first look: the perception may look before this character's first update.
        TuneSenses();
        if (IsDead)
        {
            Die();
        }
    }

    protected override void OnEnable()
    {
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
    }

    protected override void OnDisable() => AttackObject?.SetActive(false);

    private void SyncPerceptionTargets()
    {
        if (_perception is null || Target is null)
        {
            return;
        }
        var sight = Target.GameObject.GetComponent<SightTarget>();
        if (sight is not null && !_perception.Targets.Contains(sight))
        {
            _perception.Targets.Clear();
            _perception.Targets.Add(sight);
        }
    }
}
