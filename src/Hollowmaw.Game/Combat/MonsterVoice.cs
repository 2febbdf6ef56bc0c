using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// The monster's sounds, all placed in 3D where it is: a growl now and then while it prowls or hunts, a roar when it
/// sees the player, the hiss before every strike, and its heavy steps (called from its walk and run clips).
/// </summary>
public sealed class MonsterVoice : Behaviour
{
    public MonsterAISystem? ai;

    /// <summary>The 3D source its voice comes from.</summary>
    public AudioSource? voice;

    /// <summary>The 3D source of its steps.</summary>
    public AudioSource? feet;

    public AudioClip[] growls = [];

    public AudioClip[] steps = [];

    public AudioClip? roar;

    public AudioClip? warning;

    /// <summary>Seconds between growls, between these two.</summary>
    public float minGrowlGap = 7f;

    public float maxGrowlGap = 14f;

    private float _nextGrowl = 4f;
    private int _step;

    /// <summary>Warnings sounded so far (one before every strike).</summary>
    public int WarningsSounded { get; private set; }

    /// <summary>One heavy step; bound to the animation events of its walk and run clips.</summary>
    public void Step()
    {
        if (feet is null || steps.Length == 0 || ai is null || ai.IsDead)
        {
            return;
        }
        feet.PlayOneShot(steps[_step++ % steps.Length], ai.State == AIState.Chase ? 1f : 0.75f);
    }

    /// <summary>The roar of a first sight.</summary>
    public void Roar() => voice?.PlayOneShot(roar, 1f);

    /// <summary>The warning before a strike.</summary>
    public void Warn()
    {
        WarningsSounded++;
        voice?.PlayOneShot(warning, 1f);
    }

    protected override void Awake()
    {
        ai ??= GetComponent<MonsterAISystem>();
        if (GetComponent<AIEvents>() is { } events)
        {
            events.Spotted.Add(Roar);
            events.AttackWarned.Add(Warn);
        }
    }

    protected override void Update()
    {
        if (ai is null || ai.IsDead || voice is null || growls.Length == 0)
        {
            return;
        }
        _nextGrowl -= Runtime.Clock.DeltaTime;
        if (_nextGrowl > 0f)
        {
            return;
        }
        if (ai.State != AIState.Attack && ai.State != AIState.BackOff)
        {
            Growl();
        }
        else
        {
            _nextGrowl = NextGap();
        }
    }

    /// <summary>One growl now; the next comes a fresh gap later.</summary>
    public void Growl()
    {
        _nextGrowl = NextGap();
        if (voice is null || growls.Length == 0 || ai is null || ai.IsDead)
        {
            return;
        }
        voice.PlayOneShot(growls[Runtime.Random.Range(0, growls.Length)], 0.9f);
    }

    private float NextGap() => Runtime.Random.Range(minGrowlGap, maxGrowlGap) * (ai?.State == AIState.Chase ? 0.5f : 1f);
}
