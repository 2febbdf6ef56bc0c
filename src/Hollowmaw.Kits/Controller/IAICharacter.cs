using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A character whose body parts take hits: a guard, the monster of another kit, a range target. Body-part
/// components reach the character's <see cref="CharacterDamage"/> and the player's weapons through it; the
/// character is "enabled" while it is alive and driven, and its body parts stop mattering once it is not.
/// </summary>
public interface IAICharacter
{
    /// <summary>False once the character died or was switched off; a behaviour's own flag answers this.</summary>
    bool IsActiveAndEnabled { get; }

    GameObject GameObject { get; }

    /// <summary>The character's own damage receiver; null when it has none.</summary>
    CharacterDamage? DamageReceiver { get; }

    /// <summary>The player's weapon inventory, the character's path to the player (slow motion on a kill, say).</summary>
    WeaponInventory? PlayerWeapons { get; }
}
