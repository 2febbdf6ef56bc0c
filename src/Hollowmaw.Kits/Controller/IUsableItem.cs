namespace Hollowmaw.Kits.Controller;

/// <summary>Something lying in the level that the player's use action takes: a weapon pick-up, a loose bolt.</summary>
public interface IUsableItem
{
    void PickUpItem();
}
