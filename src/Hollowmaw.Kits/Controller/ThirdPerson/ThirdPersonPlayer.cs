using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// The player of a third-person character: hit points, healing, damage with a red flash, and the death sequence.
/// On the killing hit the controls stop, the animator plays <see cref="DeathState"/>, the screen darkens over
/// <see cref="DeathFadeSeconds"/> of real time, and then the first living <see cref="LevelFailedReceivers"/> entry is
/// told, exactly once; the screen clears again so the level's panels can be read.
/// </summary>
public sealed class ThirdPersonPlayer : Behaviour, IDamageTaker
{
    private float _deathTime;
    private bool _told;

    /// <summary>Current hit points. Scenes may set any value, above the maximum too; only <see cref="Heal"/> clamps.</summary>
    public float HitPoints { get; set; }

    public float MaximumHitPoints { get; set; } = 600f;

    /// <summary>True from the killing hit on.</summary>
    public bool IsDead { get; private set; }

    /// <summary>True while the death sequence runs, before the level is told.</summary>
    public bool IsDying => IsDead && !_told;

    /// <summary>Seconds of real time from the killing hit to the level being told.</summary>
    public float DeathFadeSeconds { get; set; } = 2f;

    /// <summary>How dark the screen gets at the end of the death sequence, 0 to 1.</summary>
    public float DeathFadeAlpha { get; set; } = 0.85f;

    /// <summary>Seconds of real time the darkness takes to clear once the level was told.</summary>
    public float DeathFadeClearSeconds { get; set; } = 0.6f;

    public ThirdPersonMovement? Movement { get; set; }

    public OrbitCamera? View { get; set; }

    public AttackShortcuts? Attacks { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>State of <see cref="Animator"/> played on death; nothing plays when it has no such state.</summary>
    public string DeathState { get; set; } = "Die";

    /// <summary>Told in order; the death sequence calls the first one that is still alive.</summary>
    public List<ILevelFailedReceiver> LevelFailedReceivers { get; } = new(2);

    /// <summary>Played on each hit that does not kill; optional.</summary>
    public AudioClip? HurtClip { get; set; }

    /// <summary>Played on the killing hit; optional.</summary>
    public AudioClip? DeathClip { get; set; }

    public Color HurtFlashColor { get; set; } = new(0.6f, 0f, 0f);

    public float HurtFlashAlpha { get; set; } = 0.25f;

    public float HurtFlashSeconds { get; set; } = 0.35f;

    /// <summary>Adds hit points up to the maximum; a player already above it keeps what he has. Ignored when dead.</summary>
    public void Heal(float amount)
    {
        if (IsDead || !(amount > 0f))
        {
            return;
        }
        HitPoints = MathF.Max(HitPoints, MathF.Min(HitPoints + amount, MaximumHitPoints));
    }

    /// <summary>Takes hit points away; at 0 the death sequence starts. Ignored when dead.</summary>
    public void TakeDamage(float amount)
    {
        if (IsDead || !(amount > 0f) || !float.IsFinite(amount))
        {
            return;
        }
        HitPoints = MathF.Max(0f, HitPoints - amount);
        if (HitPoints <= 0f)
        {
            BeginDeath();
            return;
        }
        Play(HurtClip);
        ScreenFade.Of(Runtime).Flash(HurtFlashColor, HurtFlashAlpha, HurtFlashSeconds);
    }

    protected override void Awake()
    {
        Movement ??= GetComponent<ThirdPersonMovement>();
        Attacks ??= GetComponent<AttackShortcuts>();
        HitPoints = MaximumHitPoints;
    }

    protected override void Update()
    {
        if (!IsDead || _told)
        {
            return;
        }
        // Real time, so a pause or slow motion at the moment of death cannot hold the sequence.
        _deathTime += Runtime.Clock.UnscaledDeltaTime;
        if (_deathTime < DeathFadeSeconds)
        {
            return;
        }
        _told = true;
        ScreenFade.Of(Runtime).FadeTo(0f, DeathFadeClearSeconds);
        for (int i = 0; i < LevelFailedReceivers.Count; i++)
        {
            if (Alive(LevelFailedReceivers[i]))
            {
                LevelFailedReceivers[i].LevelFailed();
                return;
            }
        }
        Runtime.Log.Warning($"ThirdPersonPlayer '{Name}' died but no level is listening for the failure.");
    }

    protected override void OnDestroy()
    {
        if (IsDying && Runtime.TryService<ScreenFade>() is { } fade)
        {
            fade.Reset();
        }
    }

    private void BeginDeath()
    {
        IsDead = true;
        _deathTime = 0f;
        if (Alive(Movement))
        {
            Movement.CanMove = false;
        }
        if (Alive(View))
        {
            View.CanLook = false;
        }
        if (Alive(Attacks))
        {
            Attacks.Enabled = false;
        }
        if (Alive(Animator) && Animator.HasState(DeathState))
        {
            Animator.Play(DeathState);
        }
        Play(DeathClip);
        ScreenFade.Of(Runtime).FadeTo(MathUtil.Clamp01(DeathFadeAlpha), DeathFadeSeconds, Color.Black);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && GetComponent<AudioSource>() is { IsActiveAndEnabled: true } source)
        {
            source.PlayOneShot(clip);
        }
    }
}
