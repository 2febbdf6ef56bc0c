namespace Hollowmaw.Engine;

/// <summary>The runtime's time: scaled and unscaled frame steps and totals, in seconds, and the frame count.</summary>
public sealed class GameClock
{
    /// <summary>Longest frame step the game sees, in seconds; a stall must not tunnel the player through a wall.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(value, 0f) : 1f;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double ScaledTotal { get; private set; }

    public double RealTotal { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }
        UnscaledDeltaTime = Math.Min(dt, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        ScaledTotal += DeltaTime;
        RealTotal += UnscaledDeltaTime;
    }

    /// <summary>A frame while the application is paused: real time passes, game time does not.</summary>
    internal void BeginSuspendedFrame(float dt)
    {
        UnscaledDeltaTime = float.IsFinite(dt) ? Math.Clamp(dt, 0f, MaxDeltaTime) : 0f;
        DeltaTime = 0f;
        RealTotal += UnscaledDeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
