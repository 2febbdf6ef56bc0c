namespace Hollowmaw.Kits.Controller;

/// <summary>The weapon a human AI character drops when it dies; the character starts its removal with the time a dropped weapon stays.</summary>
public interface IDroppedWeapon
{
    System.Collections.IEnumerator DestroyWeapon(float waitTime);
}
