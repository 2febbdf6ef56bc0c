using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A character's hit points and death. Hits arrive through <see cref="ApplyDamage"/> with who caused them and how;
/// at 0 hit points <see cref="Died"/> is raised once and the body falls: its parts' rigid bodies go limp and take
/// the killing push when <see cref="Ragdoll"/> is set, otherwise the whole body topples away from the attacker.
/// The body stays where it fell; removing it is the scene's choice.
/// </summary>
public sealed class CharacterDamage : Behaviour
{
    private readonly List<Rigidbody> _bodies = new(8);
    private Quaternion _fallFrom;
    private Quaternion _fallTo;
    private float _fallElapsed = -1f;
    private bool _toppled;

    /// <summary>Current hit points; the character dies when a hit takes them to 0 or below.</summary>
    public float hitPoints = 100f;

    /// <summary>Hit points at the start, and after <see cref="Revive"/>.</summary>
    public float maxHitPoints = 100f;

    /// <summary>Whether the body's parts go limp on death instead of the body toppling as one.</summary>
    public bool Ragdoll { get; set; }

    /// <summary>Seconds the topple takes.</summary>
    public float FallSeconds { get; set; } = 0.6f;

    /// <summary>Off for a character that plays its own death (an animated fall): the body is left to it.</summary>
    public bool FallsOver { get; set; } = true;

    /// <summary>Raised once, on the hit that kills. Bound by the scene (a count of kills, a dropped weapon, ...).</summary>
    public SceneEvent Died { get; } = new();

    public bool IsDead { get; private set; }

    /// <summary>Who dealt the last hit that landed, and how.</summary>
    public Transform? LastAttacker { get; private set; }

    public bool LastHitFromPlayer { get; private set; }

    public bool LastHitExplosion { get; private set; }

    /// <summary>Hits that landed since the start (dead characters take none).</summary>
    public int HitCount { get; private set; }

    /// <summary>
    /// Takes <paramref name="damage"/> hit points. <paramref name="attackDir"/> is where the hit travelled,
    /// <paramref name="attackerPos"/> where it came from; <paramref name="hitBody"/>, when set, is pushed with
    /// <paramref name="bodyForce"/> (an impulse, newton-seconds) if the hit kills a ragdoll. Ignored once dead,
    /// and for amounts that are not a positive number.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (IsDead || !(damage > 0f) || !float.IsFinite(damage))
        {
            return;
        }
        hitPoints -= damage;
        HitCount++;
        LastAttacker = attacker;
        LastHitFromPlayer = isPlayer;
        LastHitExplosion = isExplosion;
        if (hitPoints <= 0f)
        {
            Die(attackDir, attackerPos, hitBody, bodyForce);
        }
    }

    /// <summary>Stands the character up again with full hit points (a reused guard, a range target reset).</summary>
    public void Revive()
    {
        if (_toppled)
        {
            Transform.Rotation = _fallFrom;
            _toppled = false;
        }
        _fallElapsed = -1f;
        IsDead = false;
        hitPoints = maxHitPoints;
    }

    protected override void Awake() => hitPoints = maxHitPoints;

    protected override void Update()
    {
        if (_fallElapsed < 0f)
        {
            return;
        }
        _fallElapsed += Runtime.Clock.DeltaTime;
        float t = FallSeconds > 0f ? MathUtil.Clamp01(_fallElapsed / FallSeconds) : 1f;
        // Eased in: the body gives way slowly, then drops.
        Transform.Rotation = Quaternion.Slerp(_fallFrom, _fallTo, t * t);
        if (t >= 1f)
        {
            _fallElapsed = -1f;
        }
    }

    private void Die(Vector3 attackDir, Vector3 attackerPos, Rigidbody? hitBody, float bodyForce)
    {
        IsDead = true;
        hitPoints = MathF.Min(hitPoints, 0f);
        Died.Invoke();
        if (!Alive(this) || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (Ragdoll && GoLimp(hitBody, attackDir, bodyForce))
        {
            return;
        }
        if (FallsOver)
        {
            Topple(attackerPos, attackDir);
        }
    }

    private bool GoLimp(Rigidbody? hitBody, Vector3 attackDir, float bodyForce)
    {
        GameObject.GetComponentsInChildren(_bodies, includeInactive: false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].IsKinematic = false;
            _bodies[i].UseGravity = true;
        }
        bool any = _bodies.Count > 0;
        _bodies.Clear();
        if (hitBody is { } body && Alive(body) && bodyForce > 0f && attackDir.LengthSquared() > 1e-8f)
        {
            body.AddForce(Vector3.Normalize(attackDir) * bodyForce, ForceMode.Impulse);
        }
        return any;
    }

    /// <summary>Falls over away from where the killing hit came from, about the feet.</summary>
    private void Topple(Vector3 attackerPos, Vector3 attackDir)
    {
        var away = Transform.Position - attackerPos;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            away = new Vector3(attackDir.X, 0f, attackDir.Z);
        }
        if (away.LengthSquared() < 1e-6f || !float.IsFinite(away.X + away.Z))
        {
            away = -Transform.Forward;
            away.Y = 0f;
        }
        away = away.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(away);
        // Tipping towards +away turns about the axis that lies flat across it.
        var axis = Vector3.Cross(Vector3.UnitY, away);
        _fallFrom = Transform.Rotation;
        _fallTo = Quaternion.CreateFromAxisAngle(axis, MathF.PI * 0.5f) * _fallFrom;
        _fallElapsed = 0f;
        _toppled = true;
    }
}
