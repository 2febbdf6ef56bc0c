namespace Hollowmaw.Engine;

/// <summary>Static front over the current runtime's clock. All values are in seconds.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Require().Clock;

    /// <summary>Global time scale: 0 freezes scaled time, waits and delayed calls; 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>This frame's step in scaled game time.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>This frame's step in real time, unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled game time since the runtime started.</summary>
    public static float SinceStart => (float)Clock.ScaledTotal;

    /// <summary>Real time since the runtime started, summed from frame steps.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTotal;

    public static long FrameCount => Clock.FrameCount;
}
