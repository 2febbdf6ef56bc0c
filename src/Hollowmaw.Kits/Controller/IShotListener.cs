using System.Numerics;

namespace Hollowmaw.Kits.Controller;

/// <summary>Told of every shot and swing the player makes: where, and how far it is heard (metres).</summary>
public interface IShotListener
{
    void OnShot(Vector3 position, float loudness, bool melee);
}
