using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// One weapon of the player's inventory: whether he owns it, its ammunition and magazine, and how it fires. Sits
/// on the weapon's object under the inventory's holder; the inventory shows only the current weapon's object.
/// </summary>
public sealed class WeaponRecord : Behaviour
{
    /// <summary>The player carries this weapon.</summary>
    public bool Owned { get; set; }

    /// <summary>The weapon's number in the player's weapon list, as pick-ups name it.</summary>
    public int WeaponNumber { get; set; }

    public string DisplayName { get; set; } = "Weapon";

    /// <summary>Rounds carried outside the magazine.</summary>
    public int Ammo { get; set; }

    /// <summary>Most rounds carried outside the magazine.</summary>
    public int MaxAmmo { get; set; } = 30;

    /// <summary>Rounds one magazine holds, and what an ammunition pick-up adds.</summary>
    public int RoundsPerMagazine { get; set; } = 10;

    /// <summary>Rounds in the magazine, ready to fire.</summary>
    public int LoadedRounds { get; set; }

    /// <summary>Seconds from the press to the blow landing; non-zero marks a melee weapon, which uses no ammunition.</summary>
    public float MeleeSwingDelay { get; set; }

    /// <summary>Whether this weapon takes one of the inventory's carry slots.</summary>
    public bool CountsTowardLimit { get; set; } = true;

    /// <summary>Whether the player can let go of it to make room.</summary>
    public bool Droppable { get; set; } = true;

    /// <summary>Dropping it leaves a copy behind (the pick-up it came from stays in the level), so nothing is dropped.</summary>
    public bool DuplicateOnDrop { get; set; }

    public WeaponKind Kind { get; set; } = WeaponKind.Hitscan;

    /// <summary>Damage of one round, pellet or blow.</summary>
    public float Damage { get; set; } = 25f;

    /// <summary>Metres a round reaches.</summary>
    public float Range { get; set; } = 150f;

    /// <summary>Degrees, half-angle of the cone the rounds scatter in.</summary>
    public float Spread { get; set; } = 1f;

    /// <summary>Rounds per trigger pull (a shotgun's pellets).</summary>
    public int Pellets { get; set; } = 1;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval { get; set; } = 0.25f;

    /// <summary>Whether holding the trigger keeps firing.</summary>
    public bool Automatic { get; set; }

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime { get; set; } = 1.5f;

    /// <summary>Impulse in newton-seconds given to loose bodies a round hits.</summary>
    public float HitForce { get; set; } = 2.75f;

    /// <summary>Degrees the view kicks up on each shot.</summary>
    public float Recoil { get; set; } = 2f;

    /// <summary>Metres per second a projectile leaves at.</summary>
    public float ProjectileSpeed { get; set; } = 60f;

    /// <summary>Metres a shot is heard from (the monster's hearing); 0 makes no noise.</summary>
    public float NoiseRadius { get; set; } = 40f;

    /// <summary>Template of the pick-up left in front of the player when he drops this weapon; none leaves nothing.</summary>
    public Prefab? DropPrefab { get; set; }

    public AudioClip? FireSound { get; set; }

    public AudioClip? ReloadSound { get; set; }

    /// <summary>Played when the trigger is pulled on an empty weapon.</summary>
    public AudioClip? EmptySound { get; set; }

    public bool IsMelee => MeleeSwingDelay > 0f || Kind == WeaponKind.Melee;

    /// <summary>Whether a reload would add rounds to the magazine.</summary>
    public bool CanReload => !IsMelee && LoadedRounds < RoundsPerMagazine && Ammo > 0;
}

/// <summary>What a firing weapon sends along its shot: hitscan rounds, or a bolt that flies and sticks.</summary>
public enum WeaponKind
{
    /// <summary>A ray from the camera through the crosshair, one per pellet.</summary>
    Hitscan,

    /// <summary>A pooled projectile (a bolt) launched along the crosshair.</summary>
    Projectile,

    /// <summary>A short swing that hits what is within <see cref="WeaponRecord.Range"/> after the swing delay.</summary>
    Melee,
}
