namespace Hollowmaw.Engine;

/// <summary>
/// Wall-clock time, for the few things that must run on it whatever the frames do: the ads' countdowns, which go
/// on while the game is paused, and the store's pause between failed saves. The runtime owns one
/// (<see cref="GameRuntime.RealTime"/>); nothing else in the engine, the kits or the game reads the machine's clock,
/// so a test can drive real time as it drives frames.
/// </summary>
public interface IRealTimeClock
{
    /// <summary>Seconds since a fixed moment of this clock's choosing; never goes back.</summary>
    double Seconds { get; }

    /// <summary>The calendar time now, in UTC, for stamps in file names.</summary>
    DateTime UtcNow { get; }
}
