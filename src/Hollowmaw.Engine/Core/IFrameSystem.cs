namespace Hollowmaw.Engine;

/// <summary>Where in the frame a system runs; see the frame order in <see cref="GameRuntime.Step"/>.</summary>
public enum FramePhase
{
    /// <summary>After Start, before Update: physics integration and contact events.</summary>
    Physics,

    /// <summary>After LateUpdate, before removals: animation sampling, audio and camera bookkeeping.</summary>
    PostLateUpdate,
}

/// <summary>An engine service stepped once a frame by the runtime (physics, for example).</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}
