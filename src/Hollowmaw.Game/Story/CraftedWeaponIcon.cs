using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The crafted weapon on the HUD: once the weapon is in the player's hands its icon lights and its mark shows. The
/// level manager's <c>weapon</c> is the real weapon pick-up; this is told when that weapon is carried.
/// </summary>
public sealed class CraftedWeaponIcon : Behaviour, ICraftedWeapon
{
    /// <summary>The weapon's HUD icon; its parent holds a mark as its second child.</summary>
    public Image? weaponIcon;

    /// <summary>The icon's colour once the weapon is in hand.</summary>
    public Color heldColor = new(0.93f, 0.88f, 0.78f, 1f);

    /// <summary>The weapon has been in the player's hands this day.</summary>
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
