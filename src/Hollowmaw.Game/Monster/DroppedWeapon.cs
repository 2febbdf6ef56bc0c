using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// A weapon a guard dropped where he fell. The monster cannot use it, so it only lies there until its wait ends,
/// then removes itself; a pause holds the wait.
/// </summary>
public sealed class DroppedWeapon : Behaviour, IDroppedWeapon
{
    /// <summary>Game time at which the removal wait began.</summary>
    public float startTime;

    /// <summary>Removes the weapon once <paramref name="waitTime"/> seconds of game time have passed.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.SinceStart;
        while (Time.SinceStart <= startTime + waitTime)
        {
            yield return null;
        }
        Destroy(GameObject);
    }
}
