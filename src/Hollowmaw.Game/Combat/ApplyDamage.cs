using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// Contact damage for a whole object (a crate, a barricade, a simple creature): a trigger that takes damage from
/// "attack" objects for the receiver set in the scene, and removes its own object 3 s after that receiver dies.
/// </summary>
public sealed class ApplyDamage : Behaviour
{
    /// <summary>Seconds the object stays after its receiver dies.</summary>
    private const float RemoveDelay = 3f;

    /// <summary>The receiver that takes the damage.</summary>
    public CharacterDamage? ai;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LocationDamage.AttackTag) || ai is not { } receiver || !Alive(receiver))
        {
            return;
        }
        if (other.GetComponent<DamageAmount>() is not { } attack)
        {
            return;
        }
        float amount = attack.damage;
        if (attack.isExplosion)
        {
            Runtime.Log.Info(Name);
            amount = receiver.hitPoints;
        }
        var here = Transform.Position;
        receiver.ApplyDamage(amount, here, here, other.Transform, true, attack.isExplosion, null, 0f);
        if (receiver.hitPoints <= 0f)
        {
            Destroy(GameObject, RemoveDelay);
        }
    }
}
