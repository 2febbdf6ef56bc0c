namespace Hollowmaw.Engine;

/// <summary>
/// Real time that moves only when told to. A runtime made without a clock of its own keeps one and moves it by
/// each frame's step, so headless runs replay exactly; a test holds one to move real time apart from the frames
/// (an ad counting down through a stall, the store's retry after a failed save).
/// </summary>
public sealed class ManualRealTimeClock(DateTime startUtc) : IRealTimeClock
{
    /// <summary>The moment a clock made without a start date shows at 0 seconds.</summary>
    public static readonly DateTime DefaultStartUtc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly DateTime _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public ManualRealTimeClock()
        : this(DefaultStartUtc)
    {
    }

    public double Seconds { get; private set; }

    public DateTime UtcNow => _startUtc.AddSeconds(Seconds);

    /// <summary>Moves the clock on by <paramref name="seconds"/>; a negative, infinite or NaN step is ignored, since real time never goes back.</summary>
    public void Advance(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            Seconds += seconds;
        }
    }

    public void Advance(TimeSpan span) => Advance(span.TotalSeconds);
}
