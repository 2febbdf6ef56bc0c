using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps things hidden until the player carries a weapon: the ammunition lying in the level for the crafted weapon
/// would otherwise hand over the weapon itself to a player who never found its parts.
/// </summary>
public sealed class ShowWhenCarried : Behaviour
{
    private WeaponInventory? _inventory;

    /// <summary>Number of the weapon that reveals the objects.</summary>
    public int weaponNumber;

    public GameObject[] objects = [];

    protected override void Start()
    {
        _inventory = WeaponInventory.FindPlayers();
        _inventory?.Changed.Add(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => _inventory?.Changed.Remove(Refresh);

    public void Refresh()
    {
        int index = _inventory is { } inventory && Alive(inventory) ? inventory.IndexOf(weaponNumber) : -1;
        bool carried = index >= 0 && _inventory!.RecordAt(index) is { Owned: true };
        for (int i = 0; i < objects.Length; i++)
        {
            if (Alive(objects[i]) && objects[i].ActiveSelf != carried)
            {
                objects[i].SetActive(carried);
            }
        }
    }
}
