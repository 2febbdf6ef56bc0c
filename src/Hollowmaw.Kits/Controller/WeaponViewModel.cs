using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A weapon in the player's hands: held at its rest pose below and right of the crosshair, it kicks back on each
/// shot with a brief muzzle flash, dips out of view while a switch lowers it, tilts down through a reload, and
/// swings across for a melee blow. Sits on the weapon's object; reads the shooter and inventory, changes nothing.
/// </summary>
public sealed class WeaponViewModel : Behaviour
{
    /// <summary>Seconds the muzzle flash shows after a shot.</summary>
    public const float FlashSeconds = 0.06f;

    private bool _flashShown;
    private WeaponRecord? _record;

    public WeaponShooter? Shooter { get; set; }

    public WeaponInventory? Inventory { get; set; }

    /// <summary>Where the weapon rests, relative to the camera's weapon holder.</summary>
    public Vector3 RestPosition { get; set; } = new(0.22f, -0.2f, -0.45f);

    public Quaternion RestRotation { get; set; } = Quaternion.Identity;

    /// <summary>Metres the weapon kicks back on a shot.</summary>
    public float KickBack { get; set; } = 0.06f;

    /// <summary>Shown for a moment after each shot; none for a melee weapon.</summary>
    public GameObject? MuzzleFlash { get; set; }

    /// <summary>Whether the flash is showing this frame.</summary>
    public bool FlashShowing => _flashShown;

    protected override void Start()
    {
        Inventory ??= GetComponentInParent<WeaponInventory>();
        Shooter ??= GetComponentInParent<WeaponShooter>();
        _record = GetComponent<WeaponRecord>();
        MuzzleFlash?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (MuzzleFlash is { } flash && Alive(flash))
        {
            flash.SetActive(false);
        }
        _flashShown = false;
    }

    protected override void LateUpdate()
    {
        float since = Shooter is { } shooter && Alive(shooter) ? shooter.SinceShot : float.PositiveInfinity;
        bool melee = _record is { IsMelee: true };
        var position = RestPosition;
        var rotation = RestRotation;

        // Recoil: straight back and up, springing home over a fifth of a second.
        float recoil = since < 0.2f ? 1f - since / 0.2f : 0f;
        if (melee)
        {
            // A swing: across and down through the crosshair, and back.
            float swing = since < 0.35f ? MathF.Sin(since / 0.35f * MathF.PI) : 0f;
            position += new Vector3(-0.25f * swing, -0.05f * swing, -0.15f * swing);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f * swing) * rotation;
        }
        else
        {
            position += new Vector3(0f, 0.01f * recoil, KickBack * recoil * recoil);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f * recoil) * rotation;
        }

        float lowered = Inventory is { } inventory && Alive(inventory) ? inventory.Lowered : 0f;
        float reload = Shooter is { IsReloading: true } r && ReloadShare(r) is var share ? MathF.Sin(share * MathF.PI) : 0f;
        position += new Vector3(0f, -0.35f * lowered - 0.08f * reload, 0f);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f * reload - 0.5f * lowered) * rotation;

        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;

        // With reduced flashing the muzzle never lights, so a burst cannot strobe.
        bool flash = !melee && since < FlashSeconds && !AccessibilityOptions.Of(Runtime).ReduceFlashing;
        if (flash != _flashShown && MuzzleFlash is { } muzzle && Alive(muzzle))
        {
            muzzle.SetActive(flash);
            // A new roll each shot, so the flash does not look stamped on.
            if (flash)
            {
                muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Runtime.Random.Range(0f, MathF.Tau));
            }
        }
        _flashShown = flash;
    }

    private float ReloadShare(WeaponShooter shooter)
    {
        float total = Inventory?.CurrentRecord?.ReloadTime ?? 1f;
        return total > 0f ? MathUtil.Clamp01(1f - shooter.ReloadLeft / total) : 1f;
    }
}
