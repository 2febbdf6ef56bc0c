using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// The context buttons: what the use ray sees decides which button is offered, and each button acts on the
/// object in focus. One objective item is carried at a time; weapon parts, food and drinks do not use the slot.
/// </summary>
public sealed partial class Manager
{
    public const string UsableTag = "Usable";

    public const string FuelName = "Fuel";

    /// <summary>Hit points a meal gives back.</summary>
    private const float FoodHealing = 80f;

    public const string Ate = "You eat. Your strength comes back.";
    public const string AteWhenFull = "You eat, though you were not hungry.";
    public const string Drank = "You drink. The thirst eases.";
    public const string DrankWhenFull = "You drink, though you were not thirsty.";

    /// <summary>Seconds after picking an objective item before the item panel shows.</summary>
    private const float CompletePanelDelay = 0.5f;

    /// <summary>Seconds after a placement before the monster comes (or stays).</summary>
    private const float EnemyAfterPlacement = 12f;

    /// <summary>The kit's use ray, every frame: offer the buttons of the object in view and hide the others.</summary>
    public void OnUseRay(GameObject? hit)
    {
        if (hit is null)
        {
            HideUseButtons();
            DisableWeaponBtn();
            return;
        }

        if (hit.CompareTag(UsableTag))
        {
            OfferUseButtons(hit);
        }
        else
        {
            HideUseButtons();
        }

        // Shown over a pick-up and hidden over anything else, so the button never lingers after the player looks away.
        if (IsWeaponPickup(hit))
        {
            EnableWeaponBtn();
        }
        else
        {
            DisableWeaponBtn();
        }
    }

    private void HideUseButtons()
    {
        disablePickBtn();
        DisablePlaceBtn();
        disableRestoreBtn();
        disableDoorBtn();
    }

    /// <summary>The buttons a usable object answers to, and only those.</summary>
    private void OfferUseButtons(GameObject hit)
    {
        bool pick = hit.GetComponent<PickupItem>() is not null || hit.GetComponent<AssembleGun>() is not null;
        bool place = hit.GetComponent<PlaceItem>() is not null;
        bool restore = hit.GetComponent<VitalRestore>() is not null;
        bool door = hit.GetComponent<Door>() is not null;
        // Looking straight from one usable object to another must not leave the first one's button up,
        // or it would act on the new object. Hidden first, so the offers below set the focus last.
        if (!pick)
        {
            disablePickBtn();
        }
        if (!place)
        {
            DisablePlaceBtn();
        }
        if (!restore)
        {
            disableRestoreBtn();
        }
        if (!door)
        {
            disableDoorBtn();
        }
        if (pick)
        {
            EnablePickBtn(hit);
        }
        if (place)
        {
            EnablePlaceBtn(hit);
        }
        if (restore)
        {
            EnableRestoreBtn(hit);
        }
        if (door)
        {
            EnableDoorBtn(hit);
        }
    }

    /// <summary>Offers the pick-up button, unless this is the fuel and the ride is not ready for it.</summary>
    public void EnablePickBtn(GameObject focus)
    {
        inFocus = focus;
        if (string.Equals(focus.Name, FuelName, StringComparison.Ordinal) && FuelLocked())
        {
            Notify("FIRST FIX YOUR RIDE and KILL THE HOLLOWMAW");
            return;
        }
        pickupBtn?.SetActive(true);
    }

    public void disablePickBtn()
    {
        inFocus = null;
        pickupBtn?.SetActive(false);
    }

    /// <summary>Offers the place button when <paramref name="focus"/> is the place of the carried item.</summary>
    public void EnablePlaceBtn(GameObject focus)
    {
        if (!isPicked)
        {
            return;
        }
        if (focus.GetComponent<PlaceItem>() is { } place && place.index == infocusIndex)
        {
            inFocus = focus;
            placeBtn?.SetActive(true);
            return;
        }
        // A place for another objective offers nothing, not even the button of the place seen before it.
        placeBtn?.SetActive(false);
    }

    public void DisablePlaceBtn()
    {
        inFocus = null;
        placeBtn?.SetActive(false);
    }

    /// <summary>Offers the restore button, unless the tutorial has not reached its food step yet.</summary>
    public void EnableRestoreBtn(GameObject focus)
    {
        if (TutorialBeforeFoodStep())
        {
            return;
        }
        inFocus = focus;
        restoreBtn?.SetActive(true);
    }

    public void disableRestoreBtn()
    {
        inFocus = null;
        restoreBtn?.SetActive(false);
    }

    public void EnableDoorBtn(GameObject focus)
    {
        inFocus = focus;
        doorBtn?.SetActive(true);
    }

    public void disableDoorBtn()
    {
        inFocus = null;
        doorBtn?.SetActive(false);
    }

    public void EnableWeaponBtn() => weaponPickBtn?.SetActive(true);

    public void DisableWeaponBtn() => weaponPickBtn?.SetActive(false);

    /// <summary>The pick-up button: a weapon part, or an objective item into the empty carry slot.</summary>
    public void PickItem()
    {
        var focus = inFocus;
        if (!Alive(focus))
        {
            return;
        }

        if (focus.GetComponent<AssembleGun>() is { } part)
        {
            PickWeaponPart(focus, part);
            return;
        }
        if (focus.GetComponent<PickupItem>() is not { } item)
        {
            return;
        }
        if (isPicked)
        {
            Notify("SLOT FULL CANNOT PICK ITEM");
            return;
        }

        var objectives = ObjectiveManager.Instance;
        infocusIndex = item.index;
        hintBtn?.SetActive(false);
        objectives?.EnableRideOutline(infocusIndex);
        item.next?.SetActive(true);
        isPicked = true;
        PlayPickup(focus);
        focus.SetActive(false);
        inFocus = null;

        for (int i = 0; i < pickedItem.Length; i++)
        {
            pickedItem[i]?.SetActive(false);
        }
        objectives?.ActivateFuel(infocusIndex);
        if ((uint)infocusIndex < (uint)pickedItem.Length && pickedItem[infocusIndex] is { } icon)
        {
            icon.SetActive(true);
            // The icon's slot frame sits two levels above it.
            icon.Transform.Parent?.Parent?.GameObject.SetActive(true);
        }
        StartCoroutine(EnablePanel(completePanel, CompletePanelDelay));
        objectives?.StartFocus(infocusIndex);
        if (RateUS_Popup.instance is { } rate && Alive(rate))
        {
            rate.CheckRateUS();
        }
    }

    /// <summary>The place button: the carried item goes to its place and its objective is completed.</summary>
    public void PlaceItem()
    {
        var focus = inFocus;
        // A button pressed after its place left the view acts on nothing.
        if (!isPicked || !Alive(focus)
            || focus.GetComponent<PlaceItem>() is not { } place || place.index != infocusIndex)
        {
            return;
        }
        CompleteObjective(infocusIndex);
        Invoke(nameof(ActivateEnemy), EnemyAfterPlacement);
        // Fitting a part is work with metal and tools: the monster may hear it.
        Noise.Emit(focus.Transform.Position, NoiseLoudness.ItemPlaced, NoiseKind.ItemPlaced, focus);
        focus.SetActive(false);
        infocusIndex = 0;
        isPicked = false;
        placeBtn?.SetActive(false);
        pickupBtn?.SetActive(false);
        inFocus = null;
        hintBtn?.SetActive(true);
    }

    /// <summary>The restore button: food heals 80 hit points, a drink raises thirst.</summary>
    public void RestoreVital()
    {
        var focus = inFocus;
        if (!Alive(focus) || focus.GetComponent<VitalRestore>() is not { } vital)
        {
            return;
        }
        // Said every time: a drink shows on no bar, and a meal at full bars would otherwise pass unnoticed.
        if (vital.health)
        {
            bool full = (!Alive(player) || player!.HitPoints >= player.MaximumHitPoints) && (maxhunger <= 0f || hunger >= maxhunger);
            if (Alive(player))
            {
                player!.Heal(FoodHealing);
            }
            GetComponent<HungerDrain>()?.Fed();
            Notify(full ? AteWhenFull : Ate);
        }
        else
        {
            bool full = thirst >= maxthirst;
            thirst += vital.restoreValue;
            Notify(full ? DrankWhenFull : Drank);
        }
        // Restoring a vital is one of the tutorial's steps.
        RunningTutorial()?.Next();
        focus.SetActive(false);
        inFocus = null;
    }

    /// <summary>The door button: opens the door in focus, or closes it when it is open.</summary>
    public void Door()
    {
        if (inFocus is not { } focus || !Alive(focus) || focus.GetComponent<Door>() is not { } door)
        {
            return;
        }
        if (door.open)
        {
            door.anim?.Play(Game.Door.CloseState);
            door.open = false;
        }
        else
        {
            door.anim?.Play(Game.Door.OpenState);
            door.open = true;
        }
    }

    private void PickWeaponPart(GameObject focus, AssembleGun part)
    {
        var objectives = ObjectiveManager.Instance;
        Constants.PickWeapon(part.index);
        objectives?.PickWeapon(part.index);
        PlayPickup(focus);
        focus.SetActive(false);
        Notify("Item Needed To Craft Weapon Picked");
        if (Constants.PickedCount >= WeaponPartCount)
        {
            if (notification is not null)
            {
                notification.Value = UiText.Get("story.weaponCrafted");
            }
            GiveWeapon();
        }
        objectives?.ChangeBg();
    }

    /// <summary>The pick-up chime, placed where <paramref name="item"/> was, so it comes from where the hand went.</summary>
    private void PlayPickup(GameObject item)
        => AudioSource.PlayClipAtPoint(pickupSound, item.Transform.Position, 1f, 1f, 1f, 2f, 500f);

    /// <summary>Shows <paramref name="text"/> on the notification line, hidden 3 s after the last notice.</summary>
    private void Notify(string text)
    {
        if (notification is null)
        {
            return;
        }
        notification.Value = text;
        notification.GameObject.SetActive(true);
        StartCoroutine(disableDummyObject(notification.GameObject));
    }

    /// <summary>The objective controller completes and stores the objective.</summary>
    private static void CompleteObjective(int index) => ObjectiveManager.Instance?.CompleteObjective(index);

    /// <summary>
    /// The fuel waits until the ride is fixed (every objective but the fuel done) and the Hollowmaw is dead: the
    /// fuel is the last step and the escape the win, so the fight cannot be skipped.
    /// </summary>
    private static bool FuelLocked()
    {
        bool rideFixed = ObjectiveManager.Instance is not { } objectives || objectives.RequiredObjectives();
        return !rideFixed || StoryMonster.Health() > 0f;
    }

    /// <summary>The tutorial's current step is still before its food step; no tutorial, no wait.</summary>
    private bool TutorialBeforeFoodStep() => RunningTutorial() is { BeforeFoodStep: true };

    /// <summary>The object carries a weapon pick-up (or is a loose bolt), which the weapon button takes.</summary>
    private static bool IsWeaponPickup(GameObject hit) => hit.GetComponent<ICraftedWeapon>() is not null || hit.GetComponent<ArrowBolt>() is { Falling: true };
}
