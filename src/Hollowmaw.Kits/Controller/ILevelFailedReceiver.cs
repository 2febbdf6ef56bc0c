using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Told once, at the end of the player's death sequence, that the level is lost.</summary>
public interface ILevelFailedReceiver
{
    void LevelFailed();
}
