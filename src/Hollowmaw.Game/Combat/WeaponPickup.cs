using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// A weapon lying in the level. Taking it refills a weapon the player carries by one magazine, or adds the weapon to
/// his hands, giving up another when he carries all he can. The story's crafted weapon is one of these, handed over
/// by the level manager; others are taken with the use action. Dropped weapons remove themselves after a while.
/// </summary>
public sealed class WeaponPickup : Behaviour, ICraftedWeapon, IUsableItem
{
    /// <summary>Seconds after the level starts that the tutorial's weapon loses its collider and gravity.</summary>
    private const float DisableColDelay = 3f;

    private readonly List<BulletDecal> _decals = new(4);
    private readonly List<ArrowBolt> _arrows = new(4);

    /// <summary>The player's weapon object this pick-up grants; looked up by <see cref="weaponNumber"/> before the first frame.</summary>
    public GameObject? weaponObj;

    public Transform? myTransform;

    /// <summary>Shown when the weapon is taken before any objective is completed.</summary>
    public GameObject? next;

    /// <summary>On-screen button hidden when the weapon is taken.</summary>
    public GameObject? useBtn;

    public BoxCollider? collider;

    public Rigidbody? rb;

    /// <summary>Number of the granted weapon in the player's weapon list.</summary>
    public int weaponNumber;

    /// <summary>Index of the weapon given up to make room; kept between pick-ups.</summary>
    public int weaponToDrop;

    /// <summary>The pick-up goes once taken; also decides between dropping and silently giving up a weapon to make room.</summary>
    public bool removeOnUse = true;

    /// <summary>This is the tutorial's weapon.</summary>
    public bool tutorial;

    /// <summary>Seconds a dropped copy stays; read by whoever starts <see cref="DestroyWeapon"/>.</summary>
    public float removeTime = 30f;

    /// <summary>Game time at which the removal wait began.</summary>
    public float startTime;

    public AudioClip? pickupSound;

    /// <summary>Played when taking the pick-up changes nothing.</summary>
    public AudioClip? fullSound;

    /// <summary>The reticle shown over the pick-up; the HUD's to read.</summary>
    public Sprite? weaponPickupReticle;

    protected override void Start()
    {
        myTransform = Transform;
        var inventory = WeaponInventory.FindPlayers();
        if (inventory is not null)
        {
            for (int i = 0; i < inventory.Weapons.Count; i++)
            {
                if (inventory.RecordAt(i) is { } record && record.WeaponNumber == weaponNumber)
                {
                    weaponObj = inventory.Weapons[i];
                    break;
                }
            }
            if (inventory.PlayerActive && collider is { } box && Alive(box) && inventory.PlayerCapsule is { } capsule)
            {
                Physics.IgnoreCollision(box, capsule);
            }
        }
        if (!Constants.Tutorial && tutorial)
        {
            Invoke(nameof(DisableCol), DisableColDelay);
        }
    }

    /// <summary>Takes the weapon: called by the level manager for the crafted weapon, and by the player's use action.</summary>
    public void PickUpItem()
    {
        if (!Constants.Tutorial)
        {
            AdvanceTutorial();
        }
        if (Constants.CompletedCount <= 0 && next is not null)
        {
            next.SetActive(true);
        }
        useBtn?.SetActive(false);

        var inventory = WeaponInventory.FindPlayers();
        if (inventory is null || !Alive(weaponObj) || weaponObj.GetComponent<WeaponRecord>() is not { } weapon)
        {
            return;
        }
        if (weapon.Owned)
        {
            if (weapon.Ammo < weapon.MaxAmmo && removeOnUse && weapon.MeleeSwingDelay == 0f)
            {
                weapon.Ammo = Math.Min(weapon.Ammo + weapon.RoundsPerMagazine, weapon.MaxAmmo);
                RemovePickup();
                return;
            }
            PlayHere(fullSound);
            return;
        }

        if (inventory.TotalWeapons == inventory.MaxWeapons && weapon.CountsTowardLimit)
        {
            MakeRoom(inventory, weapon);
        }
        weapon.Owned = true;
        weapon.DuplicateOnDrop = !removeOnUse;
        inventory.StartSelect(weapon.WeaponNumber, false, false);
        inventory.UpdateTotalWeapons();
        RemovePickup();
    }

    /// <summary>Pick-up sound and, for a removable pick-up, its removal.</summary>
    public void RemovePickup()
    {
        PlayHere(pickupSound);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(GameObject);
        }
    }

    /// <summary>Lets go of the bullet holes and bolts stuck in the pick-up before it goes.</summary>
    public void FreePooledObjects()
    {
        GameObject.GetComponentsInChildren(_decals, includeInactive: true);
        for (int i = 0; i < _decals.Count; i++)
        {
            _decals[i].Release();
        }
        _decals.Clear();
        GameObject.GetComponentsInChildren(_arrows, includeInactive: true);
        for (int i = 0; i < _arrows.Count; i++)
        {
            var arrow = _arrows[i];
            arrow.Transform.SetParent(null, worldPositionStays: true);
            if (arrow.Body is { } body && Alive(body))
            {
                body.IsKinematic = false;
            }
            if (arrow.Collider is { } box && Alive(box))
            {
                box.IsTrigger = false;
            }
            arrow.GameObject.Tag = FPSPlayer.UsableTag;
            arrow.Falling = true;
        }
        _arrows.Clear();
    }

    /// <summary>Removes the pick-up once <paramref name="waitTime"/> seconds of game time have passed (a pause holds it).</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.SinceStart;
        while (true)
        {
            if (Time.SinceStart > startTime + waitTime)
            {
                FreePooledObjects();
                Destroy(GameObject);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The tutorial's weapon stays put where it lies: no collider, no gravity.</summary>
    public void DisableCol()
    {
        if (collider is { } box && Alive(box))
        {
            box.Enabled = false;
        }
        if (rb is { } body && Alive(body))
        {
            body.UseGravity = false;
        }
    }

    private void MakeRoom(WeaponInventory inventory, WeaponRecord weapon)
    {
        if (inventory.CurrentRecord is not { } current)
        {
            return;
        }
        if (current.Droppable)
        {
            if (removeOnUse && !weapon.DuplicateOnDrop && !current.DuplicateOnDrop)
            {
                inventory.DropWeapon(inventory.CurrentWeapon);
            }
            else
            {
                current.Owned = false;
                current.DuplicateOnDrop = false;
            }
            return;
        }
        weaponToDrop = ChooseWeaponToDrop(inventory);
        if (removeOnUse && !weapon.DuplicateOnDrop)
        {
            inventory.DropWeapon(weaponToDrop);
        }
        else if (inventory.RecordAt(weaponToDrop) is { } given)
        {
            given.Owned = false;
            given.DuplicateOnDrop = false;
        }
    }

    /// <summary>The first owned droppable weapon from the current one on, else from the start; else the last choice.</summary>
    private int ChooseWeaponToDrop(WeaponInventory inventory)
    {
        for (int i = inventory.CurrentWeapon; i < inventory.Weapons.Count; i++)
        {
            if (inventory.RecordAt(i) is { Owned: true, Droppable: true })
            {
                return i;
            }
        }
        for (int i = 0; i < inventory.Weapons.Count; i++)
        {
            if (inventory.RecordAt(i) is { Owned: true, Droppable: true })
            {
                return i;
            }
        }
        return weaponToDrop;
    }

    private void PlayHere(AudioClip? clip)
    {
        if (clip is not null)
        {
            AudioSource.PlayClipAtPoint(clip, (myTransform ?? Transform).Position, 0.75f, 1f, 1f, 1f, 500f);
        }
    }

    private static void AdvanceTutorial() => Tutorial.Instance?.Next();
}
