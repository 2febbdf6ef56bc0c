using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Told once, at the end of the player's death sequence, that the level is lost.</summary>
public interface ILevelFailedReceiver
{
    void LevelFailed();
}

/// <summary>Told every frame what the player's use ray hit: the object in view within reach, or null.</summary>
public interface IUseRayReceiver
{
    void OnUseRay(GameObject? hit);
}

/// <summary>Told every frame whether the sprint input is held (<see cref="PlayerRunning"/>) or not (<see cref="StopRunning"/>).</summary>
public interface ISprintReceiver
{
    void PlayerRunning();

    void StopRunning();
}
