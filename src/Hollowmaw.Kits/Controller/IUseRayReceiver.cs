using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Told every frame what the player's use ray hit: the object in view within reach, or null.</summary>
public interface IUseRayReceiver
{
    void OnUseRay(GameObject? hit);
}
