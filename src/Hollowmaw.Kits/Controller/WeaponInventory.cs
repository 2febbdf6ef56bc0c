using System.Collections;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// The player's weapons: an ordered list of weapon objects (each with a <see cref="WeaponRecord"/>), how many he
/// carries against the carry limit, and which one is in his hands. Sits on the camera controller's weapon
/// object; only the current weapon's object is shown. Switching lowers the weapon in hand and raises the next.
/// </summary>
public sealed partial class WeaponInventory : Behaviour
{
    private readonly List<WeaponRecord?> _records = new(8);
    private Coroutine? _switching;

    /// <summary>The weapon objects in order; a record's place here is its index.</summary>
    public List<GameObject> Weapons { get; } = new(8);

    /// <summary>Owned weapons that take a carry slot.</summary>
    public int TotalWeapons { get; private set; }

    /// <summary>Most weapons that take a carry slot.</summary>
    public int MaxWeapons { get; set; } = 3;

    /// <summary>Index in <see cref="Weapons"/> of the weapon in hand.</summary>
    public int CurrentWeapon { get; private set; }

    /// <summary>The player these weapons belong to.</summary>
    public FPSPlayer? Player { get; set; }

    /// <summary>Seconds a switch takes: half lowering the old weapon, half raising the new.</summary>
    public float SwitchSeconds { get; set; } = 0.5f;

    /// <summary>True while a switch runs; nothing fires meanwhile.</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>0 with the weapon up, 1 with it lowered out of view, for the view model.</summary>
    public float Lowered { get; private set; }

    /// <summary>Raised whenever a weapon is added, given up or switched to.</summary>
    public SceneEvent Changed { get; } = new();

    /// <summary>The record of the weapon in hand, or null when the list is empty.</summary>
    public WeaponRecord? CurrentRecord => RecordAt(CurrentWeapon);

    /// <summary>Whether the player object is active in the level.</summary>
    public bool PlayerActive => Player is { } p && Alive(p) && p.GameObject.ActiveInHierarchy;

    /// <summary>The player's movement capsule, so pick-ups can keep out of its way.</summary>
    public Collider? PlayerCapsule => Player is { } p && Alive(p) ? p.GetComponent<CharacterMover>() : null;

    /// <summary>The inventory reached through the main camera's camera controller.</summary>
    public static WeaponInventory? FindPlayers() => GameRuntime.Current is { } rt ? CameraController.FindInventory(rt) : null;

    /// <summary>Adds a weapon object to the end of the list; owned or not as its record says.</summary>
    public void Add(GameObject weapon)
    {
        weapon.Transform.SetParent(Transform, worldPositionStays: false);
        Weapons.Add(weapon);
        _records.Add(weapon.GetComponent<WeaponRecord>());
        weapon.SetActive(Weapons.Count - 1 == CurrentWeapon && RecordAt(CurrentWeapon) is { Owned: true });
        UpdateTotalWeapons();
    }

    public WeaponRecord? RecordAt(int index)
    {
        if (index < 0 || index >= Weapons.Count)
        {
            return null;
        }
        if (index >= _records.Count)
        {
            SyncRecords();
        }
        var record = _records[index];
        if (!Alive(record) || !ReferenceEquals(record.GameObject, Weapons[index]))
        {
            record = Weapons[index] is { } w && Alive(w) ? w.GetComponent<WeaponRecord>() : null;
            _records[index] = record;
        }
        return record;
    }

    /// <summary>Index of the weapon with <paramref name="weaponNumber"/>, or -1.</summary>
    public int IndexOf(int weaponNumber)
    {
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (RecordAt(i) is { } r && r.WeaponNumber == weaponNumber)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Counts the owned weapons that take a carry slot.</summary>
    public void UpdateTotalWeapons()
    {
        int total = 0;
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (RecordAt(i) is { Owned: true, CountsTowardLimit: true })
            {
                total++;
            }
        }
        TotalWeapons = total;
        Changed.Invoke();
    }

    /// <summary>
    /// Lets go of the weapon at <paramref name="index"/>: it is no longer owned and, unless it duplicates on drop,
    /// its pick-up (the record's drop template) lands in front of the player. A dropped weapon in hand gives way to
    /// the next owned one.
    /// </summary>
    public void DropWeapon(int index)
    {
        if (RecordAt(index) is not { } record)
        {
            Runtime.Log.Warning($"WeaponInventory '{Name}': no weapon at index {index} to drop.");
            return;
        }
        record.Owned = false;
        if (!record.DuplicateOnDrop && record.DropPrefab is { } prefab)
        {
            var where = Player is { } p && Alive(p) ? p.Transform : Transform;
            var dropped = prefab.Instantiate();
            dropped.Transform.Position = where.Position + where.Forward * 1.2f + new System.Numerics.Vector3(0f, 0.8f, 0f);
        }
        record.DuplicateOnDrop = false;
        if (index == CurrentWeapon)
        {
            Weapons[index].SetActive(false);
            int next = NextOwned(index, 1);
            if (next >= 0)
            {
                Show(next);
            }
        }
        UpdateTotalWeapons();
    }

    /// <summary>
    /// Switches to the weapon numbered <paramref name="weaponNumber"/> (it must be owned): the weapon in hand is
    /// lowered, then the new one raised. An <paramref name="offhandThrow"/> switch skips the lowering, the hands
    /// being empty after a throw; <paramref name="keepLowered"/> leaves the new weapon down until the next switch.
    /// </summary>
    public IEnumerator SelectWeapon(int weaponNumber, bool offhandThrow, bool keepLowered)
    {
        int index = IndexOf(weaponNumber);
        if (index < 0 || RecordAt(index) is not { Owned: true })
        {
            Runtime.Log.Warning($"WeaponInventory '{Name}': weapon {weaponNumber} is not carried; no switch.");
            yield break;
        }
        IsSwitching = true;
        float half = MathF.Max(SwitchSeconds, 0f) * 0.5f;
        bool lowerFirst = !offhandThrow && index != CurrentWeapon && CurrentRecord is { Owned: true } && Weapons[CurrentWeapon].ActiveSelf;
        if (lowerFirst)
        {
            for (float t = 0f; t < half; t += Runtime.Clock.DeltaTime)
            {
                Lowered = half > 0f ? t / half : 1f;
                yield return null;
            }
        }
        Lowered = 1f;
        Show(index);
        Changed.Invoke();
        if (!keepLowered)
        {
            for (float t = 0f; t < half; t += Runtime.Clock.DeltaTime)
            {
                Lowered = half > 0f ? 1f - t / half : 0f;
                yield return null;
            }
            Lowered = 0f;
        }
        IsSwitching = false;
        _switching = null;
    }

    /// <summary>Starts <see cref="SelectWeapon"/> on this inventory, ending a switch under way.</summary>
    public void StartSelect(int weaponNumber, bool offhandThrow = false, bool keepLowered = false)
    {
        if (_switching is not null)
        {
            StopCoroutine(_switching);
        }
        _switching = StartCoroutine(SelectWeapon(weaponNumber, offhandThrow, keepLowered));
    }

    protected override void Awake() => Player ??= GetComponentInParent<FPSPlayer>();

    protected override void Start()
    {
        Player ??= GetComponentInParent<FPSPlayer>();
        SyncRecords();
        if (CurrentRecord is not { Owned: true } && NextOwned(CurrentWeapon, 1) is var first && first >= 0)
        {
            CurrentWeapon = first;
        }
        for (int i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].SetActive(i == CurrentWeapon && RecordAt(i) is { Owned: true });
        }
        UpdateTotalWeapons();
    }

    protected override void OnDisable()
    {
        IsSwitching = false;
        Lowered = 0f;
        _switching = null;
    }

    private void Show(int index)
    {
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i] is { } w && Alive(w) && w.ActiveSelf != (i == index))
            {
                w.SetActive(i == index);
            }
        }
        CurrentWeapon = index;
    }

    /// <summary>The next owned weapon from <paramref name="from"/> in <paramref name="step"/>'s direction, wrapping; -1 when none.</summary>
    internal int NextOwned(int from, int step)
    {
        int count = Weapons.Count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((from + step * n) % count + count) % count;
            if (RecordAt(i) is { Owned: true })
            {
                return i;
            }
        }
        return -1;
    }

    private void SyncRecords()
    {
        _records.Clear();
        for (int i = 0; i < Weapons.Count; i++)
        {
            _records.Add(Weapons[i] is { } w && Alive(w) ? w.GetComponent<WeaponRecord>() : null);
        }
    }
}
