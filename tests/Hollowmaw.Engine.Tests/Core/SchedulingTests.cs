/*
 * Drives coroutines, delayed calls and delayed destruction through a GameRuntime that is stepped
 * by hand, so waiting depends on the frame times passed in and not on how long a test takes. Each
 * test creates its runtime first, then spawns behaviours into it and steps it. The helper
 * behaviours leave evidence behind: journal lines of the form "name.event" or a call counter.
 * Tests compare that evidence with the scheduler's counts of running routines and pending calls,
 * often clearing the journal first so that only later frames are judged.
 */
using System.Collections;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class SchedulingTests
{
    public enum Wait
    {
        Seconds,
        Realtime,
        DelayedCall,
        DelayedDestroy,
    }

    private sealed class Waiter : Probe
    {
        /// <summary>
        /// One instance serves the Seconds cases in turn, so progress left behind in it would carry
        /// over from one runtime to the next.
        /// </summary>
        private static readonly WaitForSeconds HalfSecond = new(0.5f);

        /// <summary>
        /// Each kind of wait lasts half a second, which lets one table of time scales and durations
        /// be compared across them.
        /// </summary>
        public void Begin(Wait wait)
        {
            switch (wait)
            {
                case Wait.Seconds:
                    StartCoroutine(Then(HalfSecond));
                    break;
                case Wait.Realtime:
                    StartCoroutine(Then(new WaitForSecondsRealtime(0.5f)));
                    break;
                case Wait.DelayedCall:
                    Invoke(nameof(Done), 0.5f);
                    break;
                case Wait.DelayedDestroy:
                    // The whole object is destroyed, and the component goes with it; Finished
                    // therefore looks at IsDestroyed instead of a journal line.
                    Destroy(GameObject, 0.5f);
                    break;
            }
        }

        public void Done() => Note("Done");

        private IEnumerator Then(YieldInstruction wait)
        {
            yield return wait;
            Done();
        }

        /// <summary>
        /// Inner is started as a routine of its own here, and this one stays parked until that
        /// routine is done.
        /// </summary>
        public IEnumerator Outer()
        {
            Note("OuterBegin");
            yield return StartCoroutine(Inner(3));
            Note("OuterEnd");
        }

        /// <summary>
        /// Yields the bare enumerator without starting it, so its steps run inside this routine and
        /// NestEnd follows Inner1 in the same frame.
        /// </summary>
        public IEnumerator Nesting()
        {
            Note("NestBegin");
            yield return Inner(2);
            Note("NestEnd");
        }

        /// <summary>
        /// Yields before it notes, so nothing appears until a frame has run: Inner(3) notes Inner0,
        /// Inner1 and Inner2 on three successive frames.
        /// </summary>
        private IEnumerator Inner(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                yield return null;
                Note("Inner" + i);
            }
        }

        public IEnumerator Sleeps(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Note("Woke");
        }

        /// <summary>
        /// A routine runs up to its first yield inside StartCoroutine, so the object is already
        /// inactive when that call returns and the last note must not appear.
        /// </summary>
        public IEnumerator SwitchesItselfOff()
        {
            GameObject.SetActive(false);
            yield return null;
            Note("AfterSwitchOff");
        }

        public IEnumerator Throws()
        {
            // Waiting one frame first makes the exception surface while the runtime steps, not
            // inside the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        /// <summary>
        /// The empty overrides keep the Update and LateUpdate lines of Probe out of the journal,
        /// which tests compare line by line.
        /// </summary>
        protected internal override void Update()
        {
        }

        protected internal override void LateUpdate()
        {
        }
    }

    public enum Stop
    {
        StopCoroutine,
        StopAllCoroutines,
        SwitchedOff,
        Destroyed,
    }

    /// <summary>
    /// Counts calls to operations that are reached by name through a string, so renaming Tick or
    /// Check breaks the tests without a compile error.
    /// </summary>
    private sealed class Repeater : Behaviour
    {
        public int Calls { get; private set; }

        private void Tick() => Calls++;

        /// <summary>
        /// Returns a value on purpose, to show that an operation need not be void to be callable by
        /// name.
        /// </summary>
        private bool Check() => ++Calls > 0;
    }

    /// <summary>
    /// Reads the journal of the current runtime, so it must be called while the test's runtime is
    /// still alive.
    /// </summary>
    private static bool Finished(Waiter waiter, Wait wait)
        => wait == Wait.DelayedDestroy ? waiter.IsDestroyed : Journal.Of(GameRuntime.Require()).Lines.Contains("w.Done");

    // what waits, time scale, real seconds stepped, whether the wait has ended
    [Theory]
    [InlineData(Wait.Seconds, 1f, 0.45f, false)]
    [InlineData(Wait.Seconds, 1f, 0.55f, true)]
    [InlineData(Wait.Seconds, 2f, 0.3f, true)]
    [InlineData(Wait.Seconds, 0f, 5f, false)]
    [InlineData(Wait.Realtime, 1f, 0.45f, false)]
    [InlineData(Wait.Realtime, 0f, 0.55f, true)]
    [InlineData(Wait.DelayedCall, 1f, 0.45f, false)]
    [InlineData(Wait.DelayedCall, 1f, 0.55f, true)]
    [InlineData(Wait.DelayedCall, 0.5f, 0.9f, false)]
    [InlineData(Wait.DelayedCall, 0f, 5f, false)]
    [InlineData(Wait.DelayedDestroy, 1f, 0.45f, false)]
    [InlineData(Wait.DelayedDestroy, 1f, 0.55f, true)]
    [InlineData(Wait.DelayedDestroy, 0f, 5f, false)]
    public void Waits_follow_the_time_scale_unless_they_count_real_time(Wait wait, float timeScale, float seconds, bool ended)
    {
        using var rt = new GameRuntime();
        var waiter = Spawn.With<Waiter>("w");
        Time.TimeScale = timeScale;
        waiter.Begin(wait);

        // Scaled time decides the first, third and fourth kinds: at scale 2, 0.3 real seconds
        // count as 0.6 and pass the half second, while at scale 0.5, 0.9 real seconds count as
        // only 0.45.
        rt.RunFor(seconds, 0.05f);

        Assert.Equal(ended, Finished(waiter, wait));
        // A further second at normal speed must finish the waits that were frozen or slowed, which
        // shows they were held back and not lost.
        Time.TimeScale = 1f;
        rt.RunFor(1f, 0.05f);
        Assert.True(Finished(waiter, wait));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_but_not_real_time()
    {
        using var rt = new GameRuntime();
        rt.Step(0.1f);
        Time.TimeScale = 0f;
        rt.Step(0.05f);

        // The second frame adds 0.05 to real time only: scaled time stays at 0.1, real time
        // reaches 0.15, and the frame still counts.
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.SinceStart, 5);
        Assert.Equal(0.15f, Time.RealtimeSinceStartup, 5);
        Assert.Equal(2, Time.FrameCount);

        // A frame never sees more than the longest step, so a long run is cut into more frames instead.
        Time.TimeScale = 1f;
        // The full second must arrive on top of the earlier 0.1, giving 1.1; merely clamping two
        // half-second frames would fall short.
        rt.RunFor(1f, 0.5f);
        Assert.Equal(1.1f, Time.SinceStart, 4);
        Assert.Equal(GameClock.MaxDeltaTime, Time.DeltaTime, 5);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_wherever_the_routine_starts()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var probe = Spawn.With<Probe>("p");
        // One frame gets the start-up lines out of the way before the journal is cleared.
        rt.Step(0.1f);
        journal.Clear();

        // Started between frames: the next frame resumes it.
        probe.StartCoroutine(probe.Ticker());
        rt.Step(0.1f);
        rt.Step(0.1f);

        // Tick0 comes from StartCoroutine itself. Each later tick sits between Update and
        // LateUpdate, which fixes the point in the frame where routines resume.
        Assert.Equal(["p.Tick0", "p.Update", "p.Tick1", "p.LateUpdate", "p.Update", "p.Tick2", "p.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_routine_waits_for_the_routine_it_yields_and_runs_nested_steps_in_place()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var waiter = Spawn.With<Waiter>("w");
        waiter.StartCoroutine(waiter.Outer());
        Assert.Equal(["w.Awake", "w.OnEnable", "w.OuterBegin"], journal.Lines);
        rt.Step(0.1f);
        rt.Step(0.1f);
        // Two frames bring Inner only as far as Inner1, so the outer routine must still be
        // waiting.
        Assert.DoesNotContain("w.OuterEnd", journal.Lines);
        rt.Step(0.1f);
        rt.Step(0.1f);
        // The skipped lines are the three checked above and one more that the stepping adds ahead
        // of Inner0.
        Assert.Equal(["w.Inner0", "w.Inner1", "w.Inner2", "w.OuterEnd"], journal.Lines.Skip(4).ToList());

        journal.Clear();
        var nesting = waiter.StartCoroutine(waiter.Nesting());
        rt.Step(0.1f);
        Assert.False(nesting.IsDone);
        rt.Step(0.1f);
        Assert.Equal(["w.NestBegin", "w.Inner0", "w.Inner1", "w.NestEnd"], journal.Lines);
        Assert.True(nesting.IsDone);
    }

    [Fact]
    public void Routines_end_when_stopped_destroyed_or_their_object_is_switched_off_by_them()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var stopped = Spawn.With<Probe>("stopped");
        var routine = stopped.StartCoroutine(stopped.Ticker());
        var destroyed = Spawn.With<Probe>("destroyed");
        destroyed.StartCoroutine(destroyed.Ticker());
        var self = Spawn.With<Waiter>("self");
        self.StartCoroutine(self.SwitchesItselfOff());
        rt.Step(0.1f);

        stopped.StopCoroutine(routine);
        EngineObject.Destroy(destroyed.GameObject);
        rt.Step(0.1f);
        // Checked before the journal is cleared, since clearing would erase a wrong note from this
        // frame.
        Assert.DoesNotContain("self.AfterSwitchOff", journal.Lines);
        // The destroyed probe lives until the end of the frame just run and may still have ticked
        // in it, so only later frames are judged.
        journal.Clear();
        rt.RunFor(0.5f, 0.1f);

        Assert.True(routine.IsDone);
        Assert.DoesNotContain(journal.Lines, l => l.Contains(".Tick", StringComparison.Ordinal));
        Assert.DoesNotContain("self.AfterSwitchOff", journal.Lines);
        Assert.Equal(0, rt.Scheduler.RunningRoutines);
    }

    [Theory]
    [InlineData(Stop.StopCoroutine)]
    [InlineData(Stop.StopAllCoroutines)]
    [InlineData(Stop.SwitchedOff)]
    [InlineData(Stop.Destroyed)]
    public void A_sleeping_routine_stopped_from_outside_leaves_at_once_and_never_wakes_while_its_neighbour_does(Stop how)
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var sleeper = Spawn.With<Waiter>("s");
        var routine = sleeper.StartCoroutine(sleeper.Sleeps(1f));
        var neighbour = Spawn.With<Waiter>("n");
        // The shorter sleep belongs to a different object; removing the sleeper must neither wake
        // this routine early nor lose it.
        neighbour.StartCoroutine(neighbour.Sleeps(0.5f));
        rt.Step(0.1f);

        switch (how)
        {
            case Stop.StopCoroutine:
                sleeper.StopCoroutine(routine);
                break;
            case Stop.StopAllCoroutines:
                sleeper.StopAllCoroutines();
                break;
            case Stop.SwitchedOff:
                sleeper.GameObject.SetActive(false);
                break;
            case Stop.Destroyed:
                EngineObject.Destroy(sleeper.GameObject);
                break;
        }
        // Destroy takes effect at the end of the frame; the frame after drops the routine.
        rt.Step(0.1f);
        rt.Step(0.1f);

        Assert.True(routine.IsDone);
        // Only 0.3 seconds have passed, so the neighbour's half-second sleep is the one routine
        // left.
        Assert.Equal(1, rt.Scheduler.RunningRoutines);
        if (how == Stop.SwitchedOff)
        {
            // Switching the object back on must not revive the routine that switching it off
            // ended.
            sleeper.GameObject.SetActive(true);
        }
        // Brings the total to about 1.8 seconds, well past the sleeper's one second, so a
        // surviving routine would have woken by now.
        rt.RunFor(1.5f, 0.1f);
        Assert.Contains("n.Woke", journal.Lines);
        Assert.DoesNotContain("s.Woke", journal.Lines);
        Assert.Equal(0, rt.Scheduler.RunningRoutines);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_others_go_on()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var waiter = Spawn.With<Waiter>("w");
        var failing = waiter.StartCoroutine(waiter.Throws());
        // Runs on the same behaviour as the failing routine, so the failure has to end one routine
        // and not its owner's others. Reaching Tick2 takes both frames.
        waiter.StartCoroutine(waiter.Ticker());

        rt.Step(0.1f);
        rt.Step(0.1f);

        Assert.True(failing.IsDone);
        Assert.True(rt.Log.Contains(LogLevel.Error, "routine failed"));
        Assert.Contains("w.Tick2", journal.Lines);
    }

    [Fact]
    public void Repeating_calls_fire_on_time_until_cancelled()
    {
        using var rt = new GameRuntime();
        var repeater = Spawn.With<Repeater>("r");
        repeater.InvokeRepeating("Tick", 0.5f, 0.25f);
        Assert.True(repeater.IsInvoking("Tick"));
        Assert.True(repeater.IsInvoking());
        Assert.False(repeater.IsInvoking("Other"));

        rt.RunFor(1.1f, 0.05f);
        // Calls fall due at 0.5, 0.75 and 1.0 seconds; the next would come at 1.25, after the run
        // has ended.
        Assert.Equal(3, repeater.Calls);

        repeater.CancelInvoke("Tick");
        Assert.False(repeater.IsInvoking());
        rt.RunFor(1f, 0.05f);
        Assert.Equal(3, repeater.Calls);

        repeater.Invoke("Tick", 0.1f);
        repeater.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Without a name, both the single and the repeating call queued above must go.
        repeater.CancelInvoke();
        rt.RunFor(1f, 0.05f);
        Assert.Equal(3, repeater.Calls);
    }

    [Fact]
    public void Fired_and_cancelled_calls_leave_the_pending_list_while_repeating_ones_stay()
    {
        using var rt = new GameRuntime();
        var repeating = Spawn.With<Repeater>("a");
        var once = Spawn.With<Repeater>("b");
        repeating.InvokeRepeating("Tick", 0.1f, 0.1f);
        once.Invoke("Tick", 0.1f);
        once.Invoke("Check", 5f);

        rt.RunFor(0.3f, 0.05f);
        // The single Tick has fired and left the list, leaving the repeating Tick and the Check
        // that is due at 5 seconds.
        Assert.Equal(2, rt.Scheduler.PendingCalls);
        Assert.Equal(1, once.Calls);

        once.CancelInvoke("Check");
        rt.Step(0.05f);
        Assert.Equal(1, rt.Scheduler.PendingCalls);
        Assert.True(repeating.IsInvoking("Tick"));
        Assert.False(once.IsInvoking());
        int ticks = repeating.Calls;
        rt.RunFor(5f, 0.05f);
        // The run goes on to about 5.35 seconds, past the time of the cancelled Check, which would
        // have raised the count to 2.
        Assert.Equal(1, once.Calls);
        // Five seconds at 0.1 each make 50 calls; one either way allows for rounding where the run
        // begins and ends.
        Assert.InRange(repeating.Calls - ticks, 49, 51);
    }

    [Fact]
    public void A_delayed_call_to_a_missing_operation_is_logged_with_its_name_and_not_scheduled()
    {
        using var rt = new GameRuntime();
        var repeater = Spawn.With<Repeater>("clock");

        // A wrong name does not throw here, so the log entry is what tells the caller; it must
        // name the operation, the type and the object.
        repeater.Invoke("Tock", 0.1f);

        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error
            && e.Text.Contains("'Tock'", StringComparison.Ordinal)
            && e.Text.Contains(nameof(Repeater), StringComparison.Ordinal)
            && e.Text.Contains("'clock'", StringComparison.Ordinal));
        Assert.False(repeater.IsInvoking());
        rt.RunFor(0.5f);
        Assert.Equal(0, repeater.Calls);
    }

    [Fact]
    public void An_operation_is_looked_up_once_per_type_and_name()
    {
        using var rt = new GameRuntime();
        var a = Spawn.With<Repeater>("a");
        var b = Spawn.With<Repeater>("b");

        // The operation takes its target as an argument and is not tied to one instance, which is
        // why a and b can share the same object.
        var first = a.TypeInfo.Operation("Tick");
        Assert.NotNull(first);
        Assert.Same(first, b.TypeInfo.Operation("Tick"));
        Assert.Null(a.TypeInfo.Operation("Tock"));

        // An operation that returns a value is called and its value dropped.
        a.TypeInfo.Operation("Check")!(a);
        Assert.Equal(1, a.Calls);
    }
}
