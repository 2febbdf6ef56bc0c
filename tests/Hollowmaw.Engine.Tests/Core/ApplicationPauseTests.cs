/*
 * Checks that SetPaused(true) stops game time, updates, routines and delayed calls while a system
 * in the Always phase goes on counting unscaled time. A PauseListener journals the calls that
 * reach it and a RealTimeCounter sums the frame times; one frame runs before the pause, ten during
 * it and five after it.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class ApplicationPauseTests
{
    private sealed class RealTimeCounter : IFrameSystem
    {
        public float Seconds { get; private set; }

        public void Step(float deltaTime) => Seconds += GameRuntime.Require().Clock.UnscaledDeltaTime;
    }

    private sealed class PauseListener : Probe
    {
        protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Paused" : "Resumed");
    }

    [Fact]
    public void A_paused_application_holds_the_world_while_always_systems_keep_real_time()
    {
        using var rt = new GameRuntime();
        var probe = Spawn.With<PauseListener>("p");
        var counter = new RealTimeCounter();
        rt.AddSystem(FramePhase.Always, counter);
        probe.StartCoroutine(probe.Ticker());
        // Due after 0.5 s of game time. Were paused time counted, "p.Ping" would fall into the
        // paused second and break the single-line check below.
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        rt.Step(0.1f);
        var journal = Journal.Of(rt);
        journal.Clear();
        double gameTime = rt.Clock.ScaledTotal;

        rt.SetPaused(true);
        rt.RunFor(1f, 0.1f);

        Assert.Equal(new[] { "p.Paused" }, journal.Lines);
        Assert.Equal(gameTime, rt.Clock.ScaledTotal);
        // One frame before the pause and ten within it: 11 × 0.1 = 1.1.
        Assert.Equal(1.1f, counter.Seconds, 3);

        rt.SetPaused(false);
        rt.RunFor(0.5f, 0.1f);

        Assert.Equal("p.Resumed", journal.Lines[1]);
        Assert.Contains("p.Update", journal.Lines);
        Assert.Contains(journal.Lines, l => l.StartsWith("p.Tick", StringComparison.Ordinal));
        Assert.Contains("p.Ping", journal.Lines);
    }
}
