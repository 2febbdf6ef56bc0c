namespace Hollowmaw.Engine;

/// <summary>An engine service stepped once a frame by the runtime (physics, for example).</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}

/// <summary>Where in the frame a system runs; see the frame order in <see cref="GameRuntime.Step"/>.</summary>
public enum FramePhase
{
    /// <summary>After Start, before Update: physics integration and contact events.</summary>
    Physics,

    /// <summary>After LateUpdate, before removals: animation sampling, audio and camera bookkeeping.</summary>
    PostLateUpdate,

    /// <summary>
    /// Last in a frame, and the only phase that runs while the application is paused: services that must
    /// keep going while the world stands still (a full-screen ad in front of the game).
    /// </summary>
    Always,
}
