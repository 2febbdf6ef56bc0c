using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Something a human AI character's rounds wound: the player of either controller.</summary>
public interface IDamageTaker
{
    bool IsDead { get; }

    void TakeDamage(float amount);
}

/// <summary>A character that can be given the one it fights (a combat target), from the start of a level or when it is found.</summary>
public interface ICombatTargetable
{
    void SetCombatTarget(Transform target);
}

/// <summary>The weapon a human AI character drops when it dies; the character starts its removal with the time a dropped weapon stays.</summary>
public interface IDroppedWeapon
{
    System.Collections.IEnumerator DestroyWeapon(float waitTime);
}
