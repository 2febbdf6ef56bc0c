using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Kits.Controller;

/// <summary>How a soldier shoots: rounds at an interval while he sees his target, each hitting by chance, each drawn as a tracer.</summary>
public sealed partial class SoldierAI
{
    private float _fireCooldown;
    private float _tracerLeft;

    /// <summary>Metres his rifle reaches.</summary>
    public float FireRange { get; set; } = 40f;

    /// <summary>Seconds between rounds, plus up to <see cref="FireJitter"/> more at random.</summary>
    public float FireInterval { get; set; } = 0.75f;

    public float FireJitter { get; set; } = 0.5f;

    /// <summary>Degrees off his aim within which he fires.</summary>
    public float AimAngle { get; set; } = 15f;

    /// <summary>Hit points a round takes from what it hits.</summary>
    public float RoundDamage { get; set; } = 5f;

    /// <summary>Chance of a hit on a still target at point-blank range, and the least chance of any round in range.</summary>
    public float BaseHitChance { get; set; } = 0.85f;

    public float MinHitChance { get; set; } = 0.08f;

    /// <summary>Where rounds leave the rifle; his eyes when unset.</summary>
    public Transform? Muzzle { get; set; }

    public ParticleSystem? MuzzleFlash { get; set; }

    /// <summary>A thin glowing box (its length along local Z), shown from the muzzle to where each round ends.</summary>
    public GameObject? Tracer { get; set; }

    public float TracerSeconds { get; set; } = 0.07f;

    public AudioSource? Voice { get; set; }

    public AudioClip? ShotClip { get; set; }

    public int ShotsFired { get; private set; }

    public int ShotsHit { get; private set; }

    /// <summary>
    /// Chance that a round hits: <paramref name="baseChance"/> at point-blank on a still target, falling to a fifth of
    /// it at <paramref name="fireRange"/>, and lower again the faster the target and the shooter move; never below
    /// <paramref name="minChance"/> within range, 0 beyond it. Distances in metres, speeds in metres per second.
    /// </summary>
    public static float HitChance(float distance, float targetSpeed, float ownSpeed, float fireRange, float baseChance, float minChance)
    {
        if (!(distance <= fireRange) || fireRange <= 0f)
        {
            return 0f;
        }
        float range = 1f - 0.8f * MathUtil.Clamp01(distance / fireRange);
        float target = 1f / (1f + 0.15f * MathF.Max(0f, targetSpeed));
        float own = 1f / (1f + 0.2f * MathF.Max(0f, ownSpeed));
        return MathF.Max(MathUtil.Clamp01(minChance), MathUtil.Clamp01(baseChance) * range * target * own);
    }

    private void TryShoot(Transform target, float dt)
    {
        _fireCooldown -= dt;
        if (_fireCooldown > 0f || !_seesTarget)
        {
            return;
        }
        var origin = Muzzle is { } muzzle && Alive(muzzle) ? muzzle.Position : Transform.Position + new Vector3(0f, 1.5f, 0f);
        var aim = target.Position + new Vector3(0f, TargetHeight, 0f);
        var line = aim - origin;
        float distance = line.Length();
        if (distance > FireRange || distance < 1e-3f)
        {
            return;
        }
        var facing = Flat(Transform.Forward);
        var flat = Flat(line);
        if (facing.LengthSquared() > 1e-6f && flat.LengthSquared() > 1e-6f
            && Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(flat)) < MathF.Cos(AimAngle * MathUtil.Deg2Rad))
        {
            return;
        }
        var random = Runtime.Random;
        _fireCooldown = FireInterval + random.Value * FireJitter;
        ShotsFired++;
        var dir = line / distance;
        bool hit = random.Value < HitChance(distance, _targetSpeed, Speed, FireRange, BaseHitChance, MinHitChance);
        Vector3 end;
        if (hit)
        {
            ShotsHit++;
            end = aim + new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.4f, 0.4f), random.Range(-0.3f, 0.3f));
            if (_targetTaker is { } taker && Alive(taker))
            {
                taker.TakeDamage(RoundDamage);
            }
        }
        else
        {
            // A miss passes the target by a metre or two and ends on whatever lies behind it.
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) + new Vector3(0f, 1e-4f, 0f));
            var offset = side * (random.Range(1f, 2.2f) * (random.Value < 0.5f ? -1f : 1f)) + new Vector3(0f, random.Range(-0.8f, 1.2f), 0f);
            var missDir = Vector3.Normalize(aim + offset - origin);
            end = Physics.Raycast(origin, missDir, out var impact, FireRange) && !impact.Transform.IsChildOf(Transform)
                ? impact.Point
                : origin + missDir * FireRange;
        }
        ShowTracer(origin, end);
        if (!AccessibilityOptions.Of(Runtime).ReduceFlashing)
        {
            MuzzleFlash?.Play();
        }
        Noise.Emit(origin, NoiseLoudness.Shot, NoiseKind.Shot, GameObject);
        if (ShotClip is not null && Voice is { } voice && Alive(voice) && voice.IsActiveAndEnabled)
        {
            voice.PlayOneShot(ShotClip);
        }
    }

    private void ShowTracer(Vector3 from, Vector3 to)
    {
        if (Tracer is not { } tracer || !Alive(tracer))
        {
            return;
        }
        var line = to - from;
        float length = line.Length();
        if (length < 0.05f)
        {
            return;
        }
        tracer.SetActive(true);
        var t = tracer.Transform;
        t.SetPositionAndRotation((from + to) * 0.5f, MathUtil.LookRotation(line / length, Vector3.UnitY));
        t.LocalScale = new Vector3(0.035f, 0.035f, length);
        _tracerLeft = TracerSeconds;
    }

    private void StepTracer(float dt)
    {
        if (_tracerLeft <= 0f)
        {
            return;
        }
        _tracerLeft -= dt;
        if (_tracerLeft <= 0f)
        {
            HideTracer();
        }
    }

    private void HideTracer()
    {
        _tracerLeft = 0f;
        if (Tracer is { } tracer && Alive(tracer))
        {
            tracer.SetActive(false);
        }
    }
}
