using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Told every frame whether the sprint input is held (<see cref="PlayerRunning"/>) or not (<see cref="StopRunning"/>).</summary>
public interface ISprintReceiver
{
    void PlayerRunning();

    void StopRunning();
}
