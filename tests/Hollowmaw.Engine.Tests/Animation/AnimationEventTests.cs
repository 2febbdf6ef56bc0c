/*
 * Checks when an Animator fires the events of its clips and which methods they reach. Each test
 * creates a GameRuntime before its objects, attaches behaviours that record their calls, steps
 * time by fixed amounts and compares the record. Events name their methods by string, so renaming
 * a handler here breaks a test without a compile error.
 */
namespace Hollowmaw.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private sealed class Events : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The frame number in the record lets a test tell events of one frame from events spread
        /// over several.
        /// </summary>
        public void _OnAnimationStart() => Calls.Add($"start@{Time.FrameCount}");

        public void _OnAnimationEnd() => Calls.Add($"end@{Time.FrameCount}");

        public void _CustomEvent(int EventIndex) => Calls.Add($"custom{EventIndex}");

        /// <summary>
        /// Private on purpose of the lookup: an event must reach it just as it reaches the public
        /// Hit of Listener.
        /// </summary>
        private void Hit() => Calls.Add("hit");
    }

    private sealed class Listener : Behaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;

        /// <summary>
        /// Throws on each call, to show that a failing handler is logged and the clip plays on.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("boom");
    }

    private static (Animator Animator, Events Events) Make(AnimationClip clip)
    {
        var go = new GameObject("actor");
        var events = go.AddComponent<Events>();
        var animator = go.AddComponent<Animator>();
        animator.AddState("Main", clip);
        return (animator, events);
    }

    /// <summary>
    /// The first 0.1 s frame passes the whole 0.05 s clip, so all three events fall in frame 0.
    /// They fire by time, 0, 0.03, 0.05, although the last two were added the other way round, and
    /// the nine later frames add nothing.
    /// </summary>
    [Fact]
    public void Start_and_end_events_fire_once_even_when_one_frame_covers_the_whole_clip()
    {
        using var rt = new GameRuntime();
        var clip = new AnimationClip("Pop", 0.05f).Event(0f, "_OnAnimationStart").Event(0.05f, "_OnAnimationEnd").Event(0.03f, "_CustomEvent", 2);
        var (_, events) = Make(clip);
        rt.RunFor(1f, 0.1f);
        Assert.Equal(new[] { "start@0", "custom2", "end@0" }, events.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_loop()
    {
        using var rt = new GameRuntime();
        var clip = new AnimationClip("Pulse", 0.1f, loop: true).Event(0f, "_CustomEvent", 0).Event(0.1f, "_CustomEvent", 1);
        var (_, events) = Make(clip);
        rt.RunFor(0.25f, 0.05f);
        // Five frames of 0.05 s: three loop starts (0, 0.1, 0.2) and two loop ends.
        Assert.Equal(new[] { "custom0", "custom1", "custom0", "custom1", "custom0" }, events.Calls);
        // One step as long as the clip goes from 0.25 to 0.35 and crosses the loop point at 0.3,
        // where the end event comes before the next loop's start event.
        rt.Step(0.1f);
        Assert.Equal(new[] { "custom1", "custom0" }, events.Calls.Skip(5));
    }

    /// <summary>
    /// One second holds five loops of 0.2 s, so Hit and Boom are each due five times. The missing
    /// method is also due five times but leaves a single log entry.
    /// </summary>
    [Fact]
    public void Events_reach_every_behaviour_with_the_operation_and_a_missing_one_is_logged_once()
    {
        using var rt = new GameRuntime();
        var clip = new AnimationClip("Swing", 0.2f, loop: true).Event(0.1f, "Hit").Event(0.1f, "Boom").Event(0.15f, "Nobody");
        var (animator, events) = Make(clip);
        var listener = animator.GameObject.AddComponent<Listener>();
        rt.RunFor(1f, 0.05f);
        Assert.Equal(5, events.Calls.Count(c => string.Equals(c, "hit", StringComparison.Ordinal)));
        Assert.Equal(5, listener.Hits);
        Assert.Single(rt.Log.Entries, e => e.Text.Contains("'Nobody'"));
        Assert.Equal(5, rt.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("boom")));
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_rest_of_the_old_clip()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("actor");
        var events = go.AddComponent<Events>();
        var animator = go.AddComponent<Animator>();
        animator.AddState("A", new AnimationClip("A", 1f).Event(0.1f, "_OnAnimationStart").Event(0.2f, "_OnAnimationEnd"));
        animator.AddState("B", new AnimationClip("B", 1f).Event(0f, "_CustomEvent", 7));
        // Switcher and Events both answer A's first event, so the call is recorded and the state
        // changes in the same step.
        go.AddComponent<Switcher>().Target = animator;
        rt.Step(0.1f);
        rt.Step(0.1f);
        Assert.Equal("B", animator.CurrentState);
        Assert.Equal(new[] { "start@0", "custom7" }, events.Calls);
    }

    private class Creature : Behaviour
    {
        public List<string> Calls { get; } = new();

        private void Step() => Calls.Add("creature step");

        private void Land(int height) => Calls.Add($"creature land {height}");

        private void Roar() => Calls.Add("creature roar");
    }

    private sealed class Wolf : Creature
    {
        /// <summary>
        /// The base method is private, so this is a second method of the same name, not an
        /// override, and the event lookup has to choose between them.
        /// </summary>
        private void Roar() => Calls.Add("wolf roar");
    }

    /// <summary>
    /// The three events share time 0 and run in the order they were added. Exactly one roar may be
    /// recorded, the wolf's.
    /// </summary>
    [Fact]
    public void Private_operations_of_a_base_behaviour_are_reached_and_the_nearest_declaration_wins()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("wolf");
        var wolf = go.AddComponent<Wolf>();
        go.AddComponent<Animator>().AddState("Run", new AnimationClip("Run", 1f).Event(0f, "Step").Event(0f, "Land", 3).Event(0f, "Roar"));
        rt.Step(0.1f);
        Assert.Equal(new[] { "creature step", "creature land 3", "wolf roar" }, wolf.Calls);
    }

    private sealed class Switcher : Behaviour
    {
        public Animator? Target { get; set; }

        /// <summary>
        /// Target must be set before the first event arrives, since it is used without a null
        /// check.
        /// </summary>
        public void _OnAnimationStart() => Target!.Play("B");
    }
}
