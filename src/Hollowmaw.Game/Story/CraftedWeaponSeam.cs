using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Seam until the weapon pick-up and the controller kit's weapons are in the level: the crafted weapon is granted
/// as the stored weapon flag (three parts picked, kept by the store) and shown on the HUD by lighting the weapon's
/// icon and its mark. The real weapon pick-up takes this one's place as the level manager's <c>weapon</c>.
/// </summary>
public sealed class CraftedWeaponSeam : Behaviour, ICraftedWeapon
{
    /// <summary>The weapon's HUD icon; its parent holds a mark as its second child.</summary>
    public Image? weaponIcon;

    /// <summary>The icon's colour once the weapon is in hand.</summary>
    public Color heldColor = new(0.93f, 0.88f, 0.78f, 1f);

    /// <summary>The weapon has been handed to the player this day.</summary>
    public bool given;

    public void PickUpItem()
    {
        given = true;
        if (weaponIcon is null)
        {
            return;
        }
        weaponIcon.Color = heldColor;
        if (weaponIcon.Transform.Parent is { ChildCount: > 1 } slot)
        {
            slot.GetChild(1).GameObject.SetActive(true);
        }
    }
}
