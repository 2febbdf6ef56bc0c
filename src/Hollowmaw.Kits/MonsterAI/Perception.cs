using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// What an AI character sees and hears. Sight: targets (<see cref="SightTarget"/>) inside a view cone and the sight
/// range (scaled by the target's light), along a ray that walls and closed doors stop; anything within
/// <see cref="CloseRange"/> is noticed whatever the cone. Hearing: the noises of the <see cref="NoiseBoard"/> made
/// since the last frame, fading with distance and muffled by walls. Memory: where and when a target was last seen.
/// Read its properties each frame; it allocates nothing.
/// </summary>
public sealed partial class Perception : Behaviour
{
    private readonly List<RaycastHit> _hits = new(8);
    private int _heardUpTo;
    private float _sightTimer;

    /// <summary>Metres at which a lit target is seen in the cone.</summary>
    public float SightRange { get; set; } = 25f;

    /// <summary>Full width of the view cone, degrees.</summary>
    public float ViewAngle { get; set; } = 120f;

    /// <summary>Metres within which a target is noticed all round, seen or felt.</summary>
    public float CloseRange { get; set; } = 2.5f;

    /// <summary>Metres above the origin of the eyes.</summary>
    public float EyeHeight { get; set; } = 1.8f;

    /// <summary>Scales every noise's reach for this listener (1: ordinary ears).</summary>
    public float HearingScale { get; set; } = 1f;

    /// <summary>Noises weaker than this at the listener are ignored.</summary>
    public float HearingThreshold { get; set; } = 0.02f;

    /// <summary>Seconds between two sight checks; a dozen a second is plenty and keeps crowds cheap.</summary>
    public float SightInterval { get; set; } = 0.1f;

    /// <summary>Layers that block sight and muffle sound.</summary>
    public int BlockMask { get; set; } = Physics.AllLayers;

    /// <summary>Only these targets are looked for; when empty, every enabled <see cref="SightTarget"/>.</summary>
    public List<SightTarget> Targets { get; } = new(2);

    /// <summary>Sources whose noises are not listened to (the character's own steps are always left out).</summary>
    public List<GameObject> IgnoredSources { get; } = new(2);

    /// <summary>The target seen at the last sight check, or null.</summary>
    public SightTarget? SeenTarget { get; private set; }

    public bool CanSeeTarget => SeenTarget is not null;

    /// <summary>Where a target was last seen (its feet), and when (scaled seconds); see <see cref="HasMemory"/>.</summary>
    public Vector3 LastSeenPosition { get; private set; }

    public float LastSeenTime { get; private set; } = float.NegativeInfinity;

    public SightTarget? LastSeenTarget { get; private set; }

    public bool HasMemory => LastSeenTarget is not null;

    /// <summary>The strongest noise heard in the last frame, if <see cref="HeardThisFrame"/>.</summary>
    public NoiseEvent LastHeard { get; private set; }

    public float LastHeardStrength { get; private set; }

    public bool HeardThisFrame { get; private set; }

    /// <summary>Scaled seconds when a noise was last heard.</summary>
    public float LastHeardTime { get; private set; } = float.NegativeInfinity;

    public Vector3 Eye => Transform.Position + new Vector3(0f, EyeHeight, 0f);

    /// <summary>Forgets what was seen and heard (a full reset of the character).</summary>
    public void Forget()
    {
        SeenTarget = null;
        LastSeenTarget = null;
        LastSeenTime = float.NegativeInfinity;
        HeardThisFrame = false;
        LastHeardStrength = 0f;
        LastHeardTime = float.NegativeInfinity;
        _heardUpTo = NoiseBoard.Of(Runtime).Latest;
    }

    /// <summary>Checks sight at once instead of at the next interval (after a teleport, in tests).</summary>
    public void LookNow()
    {
        _sightTimer = 0f;
        Look();
    }

    protected override void OnEnable()
    {
        _heardUpTo = NoiseBoard.Of(Runtime).Latest;
        _sightTimer = 0f;
    }

    protected override void OnDisable() => SeenTarget = null;

    protected override void Update()
    {
        Listen();
        _sightTimer -= Runtime.Clock.DeltaTime;
        if (_sightTimer <= 0f)
        {
            // Spread characters over the interval, so a crowd does not look all in the same frame.
            _sightTimer += SightInterval * (0.8f + 0.4f * Runtime.Random.Value);
            if (_sightTimer <= 0f)
            {
                _sightTimer = SightInterval;
            }
            Look();
        }
    }

    /// <summary>True when <paramref name="target"/> could be seen now: range by its light, cone (unless close), and a clear ray.</summary>
    public bool CanSee(SightTarget target)
    {
        if (!EngineObject.Alive(target) || !target.IsActiveAndEnabled || target.Hidden)
        {
            return false;
        }
        var eye = Eye;
        var aim = target.AimPoint;
        var to = aim - eye;
        float distance = to.Length();
        if (distance < 1e-3f)
        {
            return true;
        }
        bool close = distance <= CloseRange;
        if (!close)
        {
            if (distance > SightRange * target.Exposure(eye))
            {
                return false;
            }
            var forward = Transform.Forward;
            var flat = new Vector3(to.X, 0f, to.Z);
            float flatLength = flat.Length();
            if (flatLength > 1e-3f)
            {
                float cos = Vector3.Dot(flat / flatLength, Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)));
                if (cos < MathF.Cos(ViewAngle * 0.5f * MathUtil.Deg2Rad))
                {
                    return false;
                }
            }
        }
        return ClearLine(eye, aim, target.Transform);
    }

    private void Look()
    {
        SeenTarget = null;
        if (Targets.Count > 0)
        {
            for (int i = 0; i < Targets.Count && SeenTarget is null; i++)
            {
                Consider(Targets[i]);
            }
        }
        else
        {
            var all = Runtime.Registry<SightTarget>();
            for (int i = 0; i < all.Count && SeenTarget is null; i++)
            {
                if (!all[i].Transform.IsChildOf(Transform) && all[i].Transform != Transform)
                {
                    Consider(all[i]);
                }
            }
        }
    }

    private void Consider(SightTarget target)
    {
        if (CanSee(target))
        {
            SeenTarget = target;
            LastSeenTarget = target;
            LastSeenPosition = target.Transform.Position;
            LastSeenTime = (float)Runtime.Clock.ScaledTotal;
        }
    }
}
