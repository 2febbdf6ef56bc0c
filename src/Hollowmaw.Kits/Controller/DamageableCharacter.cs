using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A character with no mind of its own (a range target, a dummy): it owns its body parts, takes hits through the
/// <see cref="CharacterDamage"/> on its object and switches itself off when that receiver dies.
/// </summary>
public sealed class DamageableCharacter : Behaviour, IAICharacter
{
    private CharacterDamage? _damage;

    public CharacterDamage? DamageReceiver => _damage;

    public WeaponInventory? PlayerWeapons { get; set; }

    protected override void Awake()
    {
        _damage = GetComponent<CharacterDamage>() ?? GameObject.AddComponent<CharacterDamage>();
        _damage.Died.Add(OnDied);
    }

    protected override void Start() => PlayerWeapons ??= WeaponInventory.FindPlayers();

    /// <summary>Stands the target up again, alive and enabled.</summary>
    public void Revive()
    {
        _damage?.Revive();
        Enabled = true;
    }

    private void OnDied() => Enabled = false;
}
