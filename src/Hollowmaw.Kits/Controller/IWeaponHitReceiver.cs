using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A collider that takes weapon hits (a body part): rounds, blows, bolts and blasts call it on the collider they
/// hit, saying where the hit travelled and came from and whether the player caused it.
/// </summary>
public interface IWeaponHitReceiver
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion);
}
