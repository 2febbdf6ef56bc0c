using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Fires, reloads and switches the player's weapons from the named buttons "Fire", "Reload" and "Switch Weapon"
/// (keys, mouse, pad and the on-screen buttons all drive them), the mouse wheel and the number keys. Shots go
/// from the camera through the crosshair, scattered within the weapon's spread, no further than its range, no
/// faster than its rate. Sits beside the <see cref="WeaponInventory"/> on the camera controller's weapon object.
/// </summary>
public sealed partial class WeaponShooter : Behaviour
{
    public const string ReloadButton = "Reload";
    public const string SwitchButton = "Switch Weapon";

    private float _cooldown;
    private float _reloadLeft;
    private float _swingLeft;
    private bool _swingPending;
    private float _scroll;

    public WeaponInventory? Inventory { get; set; }

    /// <summary>The camera the shots leave from, along its forward axis (the crosshair sits at its centre).</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Bullet holes, left on what rounds hit when it is not a body part.</summary>
    public ObjectPool? DecalPool { get; set; }

    /// <summary>Bolts for projectile weapons.</summary>
    public ObjectPool? BoltPool { get; set; }

    public CameraController? CameraControl { get; set; }

    /// <summary>Told of every shot (the monster's hearing, say).</summary>
    public List<IShotListener> ShotListeners { get; } = new(2);

    /// <summary>Seconds of reload left; 0 when not reloading.</summary>
    public float ReloadLeft => _reloadLeft;

    public bool IsReloading => _reloadLeft > 0f;

    /// <summary>Shots fired (trigger pulls that let off a round, a bolt or a swing).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Seconds of game time since the last shot, for the muzzle flash and recoil.</summary>
    public float SinceShot { get; private set; } = float.PositiveInfinity;

    /// <summary>Where the last round landed, and what it hit (null for a miss).</summary>
    public Vector3 LastHitPoint { get; private set; }

    public Collider? LastHitCollider { get; private set; }

    /// <summary>Starts a reload of the weapon in hand if it would add rounds. Bound to the on-screen reload button too.</summary>
    public void Reload()
    {
        if (Inventory?.CurrentRecord is not { } weapon || !weapon.CanReload || IsReloading || Inventory.IsSwitching)
        {
            return;
        }
        _reloadLeft = MathF.Max(weapon.ReloadTime, 0.01f);
        PlayAtCamera(weapon.ReloadSound, 0.8f);
    }

    /// <summary>Switches to the next owned weapon in the list, or the one before when <paramref name="step"/> is -1.</summary>
    public void SwitchWeapon(int step = 1)
    {
        if (Inventory is not { } inventory || inventory.Weapons.Count == 0)
        {
            return;
        }
        int next = inventory.NextOwned(inventory.CurrentWeapon, step < 0 ? -1 : 1);
        if (next >= 0 && next != inventory.CurrentWeapon && inventory.RecordAt(next) is { } record)
        {
            CancelReload();
            inventory.StartSelect(record.WeaponNumber);
        }
    }

    protected override void Awake() => FindParts();

    protected override void Start() => FindParts();

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        SinceShot += dt;
        if (Inventory is not { } inventory || dt <= 0f || !PlayerCanAct(inventory))
        {
            return;
        }
        _cooldown = MathF.Max(0f, _cooldown - dt);
        StepReload(inventory, dt);
        StepSwing(inventory, dt);
        ReadSwitching(inventory);
        if (inventory.IsSwitching || inventory.CurrentRecord is not { Owned: true } weapon)
        {
            return;
        }
        var input = Runtime.Input;
        if (input.GetButtonDown(ReloadButton))
        {
            Reload();
        }
        bool pulled = weapon.Automatic ? input.GetButton(TouchControls.Fire) : input.GetButtonDown(TouchControls.Fire);
        if (pulled && _cooldown <= 0f && !_swingPending)
        {
            PullTrigger(weapon);
        }
    }

    private static bool PlayerCanAct(WeaponInventory inventory)
        => inventory.Player is not { } player || !Alive(player) || !player.IsDead;

    private void ReadSwitching(WeaponInventory inventory)
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(SwitchButton))
        {
            SwitchWeapon(1);
            return;
        }
        _scroll += input.ScrollDelta;
        if (MathF.Abs(_scroll) >= 1f)
        {
            SwitchWeapon(_scroll > 0f ? -1 : 1);
            _scroll = 0f;
            return;
        }
        // Number keys pick the n-th carried weapon.
        for (int k = 0; k < NumberKeys.Length; k++)
        {
            if (input.GetKeyDown(NumberKeys[k]))
            {
                int index = NthOwned(inventory, k);
                if (index >= 0 && index != inventory.CurrentWeapon && inventory.RecordAt(index) is { } record)
                {
                    CancelReload();
                    inventory.StartSelect(record.WeaponNumber);
                }
                return;
            }
        }
    }

    /// <summary>1 to 9 in order; the key list is not in that order past 4, so it is spelt out.</summary>
    private static readonly Key[] NumberKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private static int NthOwned(WeaponInventory inventory, int n)
    {
        for (int i = 0; i < inventory.Weapons.Count; i++)
        {
            if (inventory.RecordAt(i) is { Owned: true } && n-- == 0)
            {
                return i;
            }
        }
        return -1;
    }

    private void PullTrigger(WeaponRecord weapon)
    {
        _cooldown = MathF.Max(weapon.FireInterval, 0.01f);
        if (weapon.IsMelee)
        {
            // The blow lands after the swing delay; the swing itself is what the view model shows.
            _swingPending = true;
            _swingLeft = MathF.Max(weapon.MeleeSwingDelay, 0.01f);
            MarkShot(weapon, melee: true);
            return;
        }
        if (IsReloading)
        {
            return;
        }
        if (weapon.LoadedRounds <= 0)
        {
            if (weapon.CanReload)
            {
                Reload();
            }
            else
            {
                PlayAtCamera(weapon.EmptySound, 0.7f);
            }
            return;
        }
        weapon.LoadedRounds--;
        if (weapon.Kind == WeaponKind.Projectile)
        {
            LaunchBolt(weapon);
        }
        else
        {
            int pellets = Math.Max(1, weapon.Pellets);
            for (int i = 0; i < pellets; i++)
            {
                FireRound(weapon, weapon.Damage, weapon.Range);
            }
        }
        MarkShot(weapon, melee: false);
    }

    private void MarkShot(WeaponRecord weapon, bool melee)
    {
        ShotsFired++;
        SinceShot = 0f;
        PlayAtCamera(weapon.FireSound, 0.9f);
        if (!melee && CameraControl is { } kick && Alive(kick))
        {
            kick.AddKick(weapon.Recoil);
        }
        if (weapon.NoiseRadius > 0f && ViewCamera is { } camera && Alive(camera))
        {
            for (int i = 0; i < ShotListeners.Count; i++)
            {
                if (Alive(ShotListeners[i]))
                {
                    ShotListeners[i].OnShot(camera.Transform.Position, weapon.NoiseRadius, melee);
                }
            }
        }
    }

    private void StepReload(WeaponInventory inventory, float dt)
    {
        if (_reloadLeft <= 0f)
        {
            return;
        }
        _reloadLeft -= dt;
        if (_reloadLeft > 0f)
        {
            return;
        }
        _reloadLeft = 0f;
        if (inventory.CurrentRecord is { } weapon && !weapon.IsMelee)
        {
            int moved = Math.Min(weapon.RoundsPerMagazine - weapon.LoadedRounds, weapon.Ammo);
            if (moved > 0)
            {
                weapon.LoadedRounds += moved;
                weapon.Ammo -= moved;
            }
        }
    }

    private void StepSwing(WeaponInventory inventory, float dt)
    {
        if (!_swingPending)
        {
            return;
        }
        _swingLeft -= dt;
        if (_swingLeft > 0f)
        {
            return;
        }
        _swingPending = false;
        if (inventory.CurrentRecord is { IsMelee: true } weapon)
        {
            FireRound(weapon, weapon.Damage, weapon.Range, scatter: false);
        }
    }

    private void CancelReload()
    {
        _reloadLeft = 0f;
        _swingPending = false;
    }

    private void PlayAtCamera(AudioClip? clip, float volume)
    {
        if (clip is not null && ViewCamera is { } camera && Alive(camera))
        {
            // The player's own weapon: he needs no caption for it.
            AudioSource.PlayClipAtPoint(clip, camera.Transform.Position, volume, 0f, 1f, 1f, 500f, captioned: false);
        }
    }

    private void FindParts()
    {
        Inventory ??= GetComponent<WeaponInventory>();
        ViewCamera ??= GetComponentInParent<Camera>();
        CameraControl ??= GetComponentInParent<CameraController>();
    }
}
