using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The damage an attacking object deals on contact: a claw, a blade, a blast volume. Tag its collider's object
/// "attack". A swing below 1000 damage is spent on the first body part it meets; each activation starts armed.
/// </summary>
public sealed class DamageAmount : Behaviour
{
    /// <summary>Damage dealt on contact.</summary>
    public float damage;

    /// <summary>The contact kills outright and is reported as an explosion.</summary>
    public bool isExplosion;

    /// <summary>The attacking collider.</summary>
    public BoxCollider? collidder;

    public void DisableCollider()
    {
        if (collidder is { } c && Alive(c))
        {
            c.Enabled = false;
        }
    }

    /// <summary>Arms the attack again, so its next activation can hit.</summary>
    protected override void OnDisable()
    {
        if (collidder is { } c && Alive(c))
        {
            c.Enabled = true;
        }
    }
}
