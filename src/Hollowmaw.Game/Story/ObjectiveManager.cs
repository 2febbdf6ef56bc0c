using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// The story's chain of objectives. When a day starts it rebuilds the objective list and the HUD icons from the
/// store (what was fitted stays fitted, what was picked stays gone); it completes objectives and stores each one
/// at once, highlights the place a carried item belongs, brings out the fuel, turns the camera to the next target
/// on request, and wipes the story when the third day is lost or the player starts over.
/// </summary>
public sealed partial class ObjectiveManager : Singleton<ObjectiveManager>, IRewardIndicator
{
    /// <summary>Objectives whose key holds this text share one HUD icon, marked with the last of them.</summary>
    public const string TyreKey = "tyre";

    /// <summary>Tyre completions after which their shared icon is marked.</summary>
    private const int TyresBeforeMark = 3;

    /// <summary>Per objective, in objective order, the objects it uses in the level.</summary>
    public ObjectiveItems[] ObjectiveItems = [];

    /// <summary>The three weapon parts, by part number.</summary>
    public WeaponParts[] WeaponParts = [];

    /// <summary>What the list says of each objective.</summary>
    public string[] Objectives = [];

    /// <summary>Each objective's store key; the menu's new game resets the same list.</summary>
    public string[] Key = [];

    /// <summary>Per objective, shown when it is completed (a camera move or a sound); may be left unset as a whole.</summary>
    public GameObject?[]? cutScenes;

    /// <summary>Per objective, seconds from completion until its fitted item shows.</summary>
    public int[] delay = [];

    /// <summary>
    /// Per objective, its HUD icon. The icon's parent holds, as its second child, a completion mark and, as its
    /// third, a highlight shown while the objective's item is carried.
    /// </summary>
    public Image?[] ObjectivesIndicators = [];

    /// <summary>Per weapon part, its HUD icon; the parent holds a completion mark as its second child.</summary>
    public Image?[] WeaponImage = [];

    /// <summary>The weapon's HUD icon.</summary>
    public Image? GunImage;

    /// <summary>The done look of an objective or part icon.</summary>
    public Sprite? completed;

    /// <summary>The weapon icon's look once the ride is fixed or a part is held.</summary>
    public Sprite? gunComplete;

    /// <summary>Put on a place while its item is carried.</summary>
    public Material? focus;

    /// <summary>The fuel as scenery, and the fuel that can be carried, brought out by <see cref="fuelIndex"/>'s pick-up.</summary>
    public GameObject? fuelDummy;

    public GameObject? fuelReal;

    /// <summary>The objective whose item, when picked up, brings out the real fuel.</summary>
    public int fuelIndex;

    /// <summary>The player's look, turned towards hint targets; its <c>lookinq</c> holds the player's own look meanwhile.</summary>
    public CameraLook? cam;

    /// <summary>Where the list's entries go.</summary>
    public Transform? content;

    /// <summary>One list entry: a text, a button and a <see cref="SiblingIndex"/>.</summary>
    public Prefab? contentItem;

    /// <summary>The list's entries, in objective order.</summary>
    public readonly List<GameObject> objectivesText = new();

    /// <summary>The entries' buttons that stay locked until the first objective is completed.</summary>
    public readonly List<Button> obj = new();

    /// <summary>The objective completed last.</summary>
    public int PickedIndex;

    /// <summary>Completed objectives whose key holds "tyre".</summary>
    public int tyreCount;

    protected override void Start()
    {
        tyreCount = 0;
        for (int i = 0; i < Key.Length; i++)
        {
            var entry = CreateEntry(i);
            if (Constants.isCompleted(Key[i]))
            {
                CountAndMark(i);
                var items = ObjectiveItems[i];
                items.picker?.SetActive(false);
                items.placer?.SetActive(false);
                items.placed?.SetActive(true);
                MarkEntryDone(entry);
            }
            // Until the first completion only the first entry can be used.
            if (i != 0 && !Constants.Tutorial && EntryButton(entry) is { } button)
            {
                obj.Add(button);
                button.Interactable = false;
            }
        }

        for (int k = 0; k < WeaponParts.Length; k++)
        {
            if (Constants.isPicked(k))
            {
                WeaponParts[k].Object?.SetActive(false);
                MarkPartIcon(k);
            }
        }
        if (RequiredObjectives() || Constants.PickedCount >= 1)
        {
            ShowGunComplete();
        }
    }

    /// <summary>Every objective but the last is completed (with a single objective, always).</summary>
    public bool RequiredObjectives()
    {
        for (int i = 0; i < Key.Length - 1; i++)
        {
            // A key wiped to 0 counts as not completed, like a key never written.
            if (!Prefs.HasKey(Key[i]) || Prefs.GetInt(Key[i], 0) == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Wipes the story: every objective and weapon part undone, the counts at 0. The day is left alone; the level
    /// manager decides it (the third lost day still shows as lost).
    /// </summary>
    public void ResetObjectives()
    {
        for (int k = 0; k < WeaponParts.Length; k++)
        {
            if (Constants.isPicked(k))
            {
                WeaponParts[k].Object?.SetActive(false);
            }
        }
        Constants.CompletedCount = 0;
        Constants.PickedCount = 0;
        for (int i = 0; i < Key.Length; i++)
        {
            Prefs.SetInt(Key[i], 0);
        }
        for (int k = 0; k < WeaponParts.Length; k++)
        {
            Constants.UnPickWeapon(k);
        }
        Constants.StoryWon = false;
        Constants.StoryTime = 0f;
    }

    /// <summary>Makes list entry <paramref name="index"/> in <see cref="content"/>: its index, its text, its button shown.</summary>
    private GameObject CreateEntry(int index)
    {
        var entry = contentItem is not null ? contentItem.Instantiate(content) : new GameObject("Objective " + index);
        if (contentItem is null && content is not null)
        {
            entry.Transform.SetParent(content, worldPositionStays: false);
        }
        if (entry.GetComponent<SiblingIndex>() is { } sibling)
        {
            sibling.index = index;
        }
        objectivesText.Add(entry);
        if (entry.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = Objectives[index];
        }
        EntryButton(entry)?.GameObject.SetActive(true);
        return entry;
    }

    private static Button? EntryButton(GameObject entry) => entry.GetComponentInChildren<Button>(includeInactive: true);

    /// <summary>A done entry: its text black, its button gone.</summary>
    private static void MarkEntryDone(GameObject entry)
    {
        if (entry.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Color = Color.Black;
        }
        EntryButton(entry)?.GameObject.SetActive(false);
    }

    /// <summary>The tyre rule: a tyre's icon is marked only with the fourth tyre; any other objective's at once.</summary>
    private void CountAndMark(int index)
    {
        if (Key[index].Contains(TyreKey, StringComparison.Ordinal))
        {
            tyreCount++;
            if (tyreCount <= TyresBeforeMark)
            {
                return;
            }
        }
        if ((uint)index < (uint)ObjectivesIndicators.Length && ObjectivesIndicators[index] is { } icon)
        {
            Mark(icon);
        }
    }

    private void MarkPartIcon(int part)
    {
        if ((uint)part < (uint)WeaponImage.Length && WeaponImage[part] is { } icon)
        {
            Mark(icon);
        }
    }

    /// <summary>The done look: the completion mark (the icon parent's second child) shown and the done sprite.</summary>
    private void Mark(Image icon)
    {
        if (icon.Transform.Parent is { ChildCount: > 1 } slot)
        {
            slot.GetChild(1).GameObject.SetActive(true);
        }
        if (completed is not null)
        {
            icon.Sprite = completed;
        }
    }

    private void ShowGunComplete()
    {
        if (GunImage is not null && gunComplete is not null)
        {
            GunImage.Sprite = gunComplete;
        }
    }
}
