namespace Hollowmaw.Game;

/// <summary>
/// The weapon the player crafts from three parts: a weapon pick-up lying out of reach that the level manager
/// hands over with <see cref="PickUpItem"/> once every part has been picked.
/// </summary>
public interface ICraftedWeapon
{
    /// <summary>Gives the weapon to the player, as if he had taken the pick-up himself.</summary>
    void PickUpItem();
}
