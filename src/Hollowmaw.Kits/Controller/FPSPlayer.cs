using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// The first-person player: hit points, healing, damage and the death sequence, slow motion, and the use ray
/// cast from <see cref="ViewCamera"/> every frame. Sits on the player's root object with a <see cref="PlayerMovement"/>.
/// </summary>
public sealed partial class FPSPlayer : Behaviour, IDamageTaker
{
    /// <summary>Tag of the objects the player can use or pick up.</summary>
    public const string UsableTag = "Usable";

    /// <summary>Time scale while slow motion runs.</summary>
    public const float SlowMotionScale = 0.35f;

    /// <summary>Casts of the use ray at most, skipping the player's own colliders between them.</summary>
    private const int MaxRayPasses = 4;

    /// <summary>Metres the use ray starts past a collider of the player's own that it met.</summary>
    private const float RaySkip = 0.01f;

    private float _slowMotionLeft;

    /// <summary>Current hit points. Scenes may set any value (above the maximum too); only <see cref="Heal"/> clamps.</summary>
    public float HitPoints { get; set; }

    public float MaximumHitPoints { get; set; } = 200f;

    /// <summary>Read once at Start for the starting hit points (a stored value, say); null starts at the maximum.</summary>
    public Func<float>? StartingHitPoints { get; set; }

    /// <summary>Metres the use ray reaches from the camera.</summary>
    public float UseReach { get; set; } = 3f;

    /// <summary>Layers the use ray sees.</summary>
    public int UseLayerMask { get; set; } = Physics.AllLayers;

    /// <summary>Whether the use ray stops at trigger volumes too.</summary>
    public bool UseRayHitsTriggers { get; set; }

    /// <summary>The first-person camera the use ray is cast from, along its forward axis.</summary>
    public Camera? ViewCamera { get; set; }

    public PlayerMovement? Movement { get; set; }

    public CameraLook? Look { get; set; }

    public IUseRayReceiver? UseRayReceiver { get; set; }

    /// <summary>What the use ray hit this frame, or null.</summary>
    public GameObject? UseTarget { get; private set; }

    /// <summary>Metres from the camera to <see cref="UseTarget"/>; infinity when nothing was hit.</summary>
    public float UseDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Told in order; the death sequence calls the first one that is still alive.</summary>
    public List<ILevelFailedReceiver> LevelFailedReceivers { get; } = new(2);

    /// <summary>Played on each hit that does not kill; optional.</summary>
    public AudioClip? HurtClip { get; set; }

    /// <summary>Colour of the short flash over the screen on each hit.</summary>
    public Color HurtFlashColor { get; set; } = new(0.6f, 0f, 0f);

    /// <summary>Strength of the hurt flash, 0 (none) to 1.</summary>
    public float HurtFlashAlpha { get; set; } = 0.35f;

    /// <summary>Seconds of real time the hurt flash takes to clear.</summary>
    public float HurtFlashSeconds { get; set; } = 0.4f;

    /// <summary>Seconds of real time slow motion has left.</summary>
    public float SlowMotionLeft => _slowMotionLeft;

    /// <summary>
    /// The use action: the usable item in front of the player (what the use ray sees, tagged "Usable") is taken.
    /// Returns whether there was one.
    /// </summary>
    public bool UseItem()
    {
        if (IsDead || UseTarget is not { } target || !Alive(target) || !target.CompareTag(UsableTag)
            || target.GetComponent<IUsableItem>() is not { } item)
        {
            return false;
        }
        item.PickUpItem();
        return true;
    }

    /// <summary>Adds hit points, up to the maximum; a player already above the maximum keeps what he has. Ignored when dead.</summary>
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
        if (IsDead || !(amount > 0f))
        {
            return;
        }
        HitPoints = MathF.Max(0f, HitPoints - amount);
        if (HitPoints <= 0f)
        {
            BeginDeath();
            return;
        }
        HurtFeedback();
    }

    /// <summary>
    /// Slows the game to <see cref="SlowMotionScale"/> for <paramref name="seconds"/> of real time, then sets the
    /// time scale back to 1 unless something else changed it meanwhile (a pause keeps its 0). Refused while paused.
    /// </summary>
    public void SlowMotion(float seconds)
    {
        var clock = Runtime.Clock;
        if (!(seconds > 0f) || !float.IsFinite(seconds) || clock.TimeScale == 0f)
        {
            return;
        }
        clock.TimeScale = SlowMotionScale;
        _slowMotionLeft = MathF.Max(_slowMotionLeft, seconds);
    }

    protected override void Awake() => FindParts();

    protected override void Start()
    {
        FindParts();
        HitPoints = MaximumHitPoints;
        if (StartingHitPoints is { } starting)
        {
            float value = starting();
            if (value > 0f && float.IsFinite(value))
            {
                HitPoints = value;
            }
            else
            {
                Runtime.Log.Warning($"FPSPlayer '{Name}': starting hit points {value} are not above 0; starting at {MaximumHitPoints}.");
            }
        }
    }

    protected override void Update()
    {
        StepSlowMotion();
        CastUseRay();
        StepDeath();
    }

    protected override void LateUpdate() => PoseDeathCamera();

    protected override void OnDisable() => EndSlowMotion();

    protected override void OnDestroy() => ClearDeathFade();

    private void FindParts()
    {
        ViewCamera ??= GetComponentInChildren<Camera>(includeInactive: true);
        Movement ??= GetComponent<PlayerMovement>();
        Look ??= GetComponent<CameraLook>() ?? GetComponentInChildren<CameraLook>(includeInactive: true);
    }

    private void StepSlowMotion()
    {
        if (_slowMotionLeft <= 0f)
        {
            return;
        }
        _slowMotionLeft -= Runtime.Clock.UnscaledDeltaTime;
        if (_slowMotionLeft <= 0f)
        {
            EndSlowMotion();
        }
    }

    private void EndSlowMotion()
    {
        var clock = Runtime.Clock;
        if (_slowMotionLeft != 0f && clock.TimeScale == SlowMotionScale)
        {
            clock.TimeScale = 1f;
        }
        _slowMotionLeft = 0f;
    }

    private void CastUseRay()
    {
        GameObject? hit = null;
        float distance = float.PositiveInfinity;
        var camera = ViewCamera;
        if (!IsDead && Alive(camera) && UseReach > 0f)
        {
            var view = camera.Transform;
            var origin = view.Position;
            var direction = view.Forward;
            float travelled = 0f;
            // The player's own capsule and what he carries are never in view: cast again from just past them.
            for (int i = 0; i < MaxRayPasses && travelled < UseReach; i++)
            {
                if (!Physics.Raycast(origin, direction, out var rayHit, UseReach - travelled, UseLayerMask, UseRayHitsTriggers))
                {
                    break;
                }
                if (!rayHit.Transform.IsChildOf(Transform))
                {
                    hit = rayHit.GameObject;
                    distance = travelled + rayHit.Distance;
                    break;
                }
                travelled += rayHit.Distance + RaySkip;
                origin = rayHit.Point + direction * RaySkip;
            }
        }
        UseTarget = hit;
        UseDistance = distance;
        if (Alive(UseRayReceiver))
        {
            UseRayReceiver!.OnUseRay(hit);
        }
    }

    private void HurtFeedback()
    {
        if (HurtClip is not null && GetComponent<AudioSource>() is { IsActiveAndEnabled: true } source)
        {
            source.PlayOneShot(HurtClip);
        }
        ScreenFade.Of(Runtime).Flash(HurtFlashColor, HurtFlashAlpha, HurtFlashSeconds);
    }
}
