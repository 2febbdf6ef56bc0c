using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>Completing objectives, the carry highlight, the place's focus and the weapon's HUD icons.</summary>
public sealed partial class ObjectiveManager
{
    /// <summary>Seconds after a completion before the objective's extra object goes.</summary>
    private const float ExtraObjectDelay = 0.5f;

    /// <summary>The colour a place takes while its item is carried.</summary>
    public static readonly Color FocusColor = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Completes objective <paramref name="index"/> and stores it at once: its cut-scene plays, its item and
    /// place go and the fitted item shows after its delay, the list entry turns black, the HUD icon is marked and
    /// the rest of the list unlocks. The store is written before anything the player could interrupt.
    /// </summary>
    public void CompleteObjective(int index)
    {
        if ((uint)index >= (uint)Key.Length)
        {
            Runtime.Log.Warning($"ObjectiveManager.CompleteObjective: no objective {index}.");
            return;
        }
        if (cutScenes is not null && (uint)index < (uint)cutScenes.Length)
        {
            cutScenes[index]?.SetActive(true);
        }
        var items = ObjectiveItems[index];
        items.picker?.SetActive(false);
        items.placer?.SetActive(false);
        // Nothing is left to point at (a marker left up before anything was done would otherwise stay for good).
        items.indicator?.SetActive(false);
        StartCoroutine(EnablePlacedItem(items.placed, (uint)index < (uint)delay.Length ? delay[index] : 0, index));
        PickedIndex = index;
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.SendEvent(Key[index]);
        }
        if (RequiredObjectives())
        {
            ShowGunComplete();
        }
        Constants.ComppleteObjectie(Key[index]);
        CountAndMark(index);
        if (items.extra is not null)
        {
            StartCoroutine(DisableExtraObject(items.extra));
        }
        if ((uint)index < (uint)objectivesText.Count)
        {
            MarkEntryDone(objectivesText[index]);
        }
        Constants.Tutorial = true;
        DisbaleRideOutline(index);
        items.particles?.SetActive(false);
        for (int i = 0; i < obj.Count; i++)
        {
            obj[i].Interactable = true;
        }
    }

    /// <summary>Weapon part <paramref name="index"/> was picked: its HUD icon is marked.</summary>
    public void PickWeapon(int index) => MarkPartIcon(index);

    /// <summary>The weapon's HUD icon takes its complete look.</summary>
    public void ChangeBg() => ShowGunComplete();

    /// <summary>Objective <paramref name="index"/>'s item is carried: its HUD icon is highlighted.</summary>
    public void EnableRideOutline(int index)
    {
        Runtime.Log.Info("EnableRideOutline " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CarryHighlight(index)?.SetActive(true);
    }

    /// <summary>Objective <paramref name="index"/>'s item is no longer carried.</summary>
    public void DisbaleRideOutline(int index) => CarryHighlight(index)?.SetActive(false);

    /// <summary>When <paramref name="index"/> is the fuel's key objective, the carried fuel replaces the scenery can.</summary>
    public void ActivateFuel(int index)
    {
        if (index != fuelIndex)
        {
            return;
        }
        fuelReal?.SetActive(true);
        fuelDummy?.SetActive(false);
    }

    /// <summary>Highlights where objective <paramref name="index"/>'s item goes: motes over it and its mesh in green.</summary>
    public void StartFocus(int index)
    {
        if ((uint)index >= (uint)ObjectiveItems.Length)
        {
            return;
        }
        var items = ObjectiveItems[index];
        var renderer = items.placer?.GetComponent<MeshRenderer>();
        // The item is in the player's hands: its marker would point at where it lay. The place is lit instead.
        items.indicator?.SetActive(false);
        items.particles?.SetActive(true);
        if (renderer is null)
        {
            return;
        }
        // An animation on the place would keep writing over the highlight.
        if (renderer.GetComponent<Animator>() is { } animator)
        {
            Destroy(animator);
        }
        if (focus is not null)
        {
            renderer.SharedMaterial = focus;
        }
        renderer.Material.SetColor(Material.ColorProperty, FocusColor);
    }

    /// <summary>Shows the fitted item of the objective completed last.</summary>
    public void ActivatePlacedItem()
    {
        if ((uint)PickedIndex < (uint)ObjectiveItems.Length)
        {
            ObjectiveItems[PickedIndex].placed?.SetActive(true);
        }
    }

    /// <summary>Shows <paramref name="placed"/> after <paramref name="delay"/> seconds; the first objective also clears its item's stand.</summary>
    public IEnumerator EnablePlacedItem(GameObject? placed, int delay, int index)
    {
        yield return new WaitForSeconds(delay);
        if (index == 0 && ObjectiveItems.Length > 0 && ObjectiveItems[0].picker?.Transform.Parent is { } stand)
        {
            stand.GameObject.SetActive(false);
        }
        placed?.SetActive(true);
    }

    /// <summary>Hides <paramref name="extra"/> half a second from now.</summary>
    public IEnumerator DisableExtraObject(GameObject? extra)
    {
        yield return new WaitForSeconds(ExtraObjectDelay);
        extra?.SetActive(false);
    }

    /// <summary>The carry highlight of objective <paramref name="index"/>'s icon: the third child of the icon's parent.</summary>
    private GameObject? CarryHighlight(int index)
    {
        if ((uint)index < (uint)ObjectivesIndicators.Length && ObjectivesIndicators[index]?.Transform.Parent is { ChildCount: > 2 } slot)
        {
            return slot.GetChild(2).GameObject;
        }
        return null;
    }
}
