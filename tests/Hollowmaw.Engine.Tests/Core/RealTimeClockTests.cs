/*
 * Checks both sources of real time: by default the sum of frame times, paused frames included, or
 * a clock from the options that frames leave alone.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class RealTimeClockTests
{
    [Fact]
    public void Without_a_clock_in_the_options_real_time_is_the_frames_own_paused_or_not()
    {
        using var rt = new GameRuntime();
        rt.Step(0.25f);
        rt.SetPaused(true);
        rt.Step(0.5f);
        // A negative step adds nothing: 0.25 + 0.5 = 0.75.
        rt.Step(-1f);

        Assert.Equal(0.75, rt.RealTime.Seconds, 6);
    }

    [Fact]
    public void A_clock_given_in_the_options_moves_only_when_driven()
    {
        var clock = new ManualRealTimeClock();
        using var rt = new GameRuntime(new RuntimeOptions { RealTime = clock });
        rt.RunFor(2f);
        Assert.Same(clock, rt.RealTime);
        Assert.Equal(0.0, rt.RealTime.Seconds);

        clock.Advance(TimeSpan.FromSeconds(3));
        // Negative and NaN amounts are ignored, leaving 3 seconds.
        clock.Advance(-10);
        clock.Advance(double.NaN);

        Assert.Equal(3.0, rt.RealTime.Seconds);
        Assert.Equal(ManualRealTimeClock.DefaultStartUtc.AddSeconds(3), rt.RealTime.UtcNow);
    }
}
