using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// One hit collider of a character's body (head, torso, limb). Weapon hits are scaled by the part and passed to
/// the character's damage receiver; a killing close-range player hit on a part with a head-shot sound plays it
/// once and may slow time. Contact damage from "attack" objects lands here too, and removes a character it kills
/// 3 s later. Dead characters' parts stop colliding with the living.
/// </summary>
public sealed class LocationDamage : Behaviour, IWeaponHitReceiver
{
    public const string AttackTag = "attack";

    /// <summary>Metres within which a killing player hit counts as a head shot.</summary>
    private const float HeadShotRange = 15f;

    /// <summary>Seconds a character killed by contact lies before it is removed.</summary>
    private const float RemoveDelay = 3f;

    /// <summary>The damage receiver on <see cref="AIComponent"/>'s object, looked up when enabled.</summary>
    public CharacterDamage? ai;

    /// <summary>The character this body part belongs to.</summary>
    public IAICharacter? AIComponent;

    /// <summary>Factor on damage from the player.</summary>
    public float damageMultiplier = 1f;

    /// <summary>Push passed with weapon hits for the receiver's physical reaction.</summary>
    public float damageForce = 2.75f;

    /// <summary>Sound of a killing close-range player hit; without it, no sound and no slow motion.</summary>
    public AudioClip? headShot;

    /// <summary>The head-shot effects ran since the part was last enabled.</summary>
    public bool headShotState;

    /// <summary>Chance, 0 to 1, that a head-shot kill starts slow motion.</summary>
    public float sloMoKillChance;

    /// <summary>Seconds of slow motion.</summary>
    public float sloMoTime = 0.9f;

    public Transform? myTransform;

    public Rigidbody? thisRigidBody;

    protected override void OnEnable()
    {
        myTransform = Transform;
        headShotState = false;
        thisRigidBody = GetComponent<Rigidbody>();
        ai = FindReceiver();
    }

    /// <summary>A part made in code gets its character after it was enabled; it looks the receiver up at its first frame.</summary>
    protected override void Start() => ai ??= FindReceiver();

    /// <summary>A weapon hit on this part; <paramref name="isPlayer"/> tells whether the player caused it.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion)
    {
        if (AIComponent is not { } character || !Alive(character) || character.DamageReceiver is not { } receiver || !Alive(receiver))
        {
            Runtime.Log.Warning("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }
        if (!isPlayer)
        {
            receiver.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        receiver.ApplyDamage(damageMultiplier * damage, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        var part = myTransform ?? Transform;
        if (headShot is null || headShotState || receiver.hitPoints > 0f || isExplosion
            || Vector3.Distance(part.Position, attackerPos) >= HeadShotRange)
        {
            return;
        }
        AudioSource.PlayClipAtPoint(headShot, part.Position, 0.6f, 0f, 1f, 1f, 500f);
        if (sloMoKillChance >= Runtime.Random.Value && character.PlayerWeapons?.Player is { } player && Alive(player))
        {
            player.SlowMotion(sloMoTime);
        }
        headShotState = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ai ??= FindReceiver();
        if (!other.CompareTag(AttackTag) || ai is not { } receiver || !Alive(receiver) || !(receiver.hitPoints > 0f))
        {
            return;
        }
        if (other.GetComponent<DamageAmount>() is not { } attack)
        {
            return;
        }
        if (attack.damage < 1000f)
        {
            attack.DisableCollider();
        }
        float amount = attack.isExplosion ? receiver.hitPoints : attack.damage;
        var here = Transform.Position;
        receiver.ApplyDamage(amount, here, here, other.Transform, true, attack.isExplosion, null, 0f);
        if (receiver.hitPoints <= 0f)
        {
            Destroy(receiver.GameObject, RemoveDelay);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent is not { } character || !Alive(character) || !character.IsActiveAndEnabled)
        {
            return;
        }
        if (collision.Collider.GetComponent<LocationDamage>() is { AIComponent: { } other } && Alive(other) && !other.IsActiveAndEnabled
            && GetComponent<Collider>() is { } mine)
        {
            Physics.IgnoreCollision(collision.Collider, mine);
        }
    }

    private CharacterDamage? FindReceiver()
        => AIComponent is { } character && Alive(character) ? character.GameObject.GetComponent<CharacterDamage>() : null;
}
