/*
 * Checks the Animator's states, triggers, tracks, clocks and allocations by stepping a GameRuntime
 * and reading back the state and the posed transforms. Most tests share the small state graph
 * built by Make and add what they need to it. The runtime has to exist before the objects are
 * made. Expected values follow from clip length and step size, so changing a clip in Make or the
 * step moves the numbers in several tests.
 */
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Dt = 0.05f;

    /// <summary>
    /// Gives a Tint track something to write to. It starts white, so a grey reading proves that the
    /// track reached it.
    /// </summary>
    private sealed class Tinted : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Builds a monster with a claw under it. An empty track path means the animator's own object,
    /// and "claw" its child. Idle is added first and is the state that plays by default; Attack can
    /// start from any state and returns to Idle when its clip ends; Roar is reached only from Idle
    /// and has no transition for its end.
    /// </summary>
    private static Animator Make(out GameObject child)
    {
        var go = new GameObject("monster");
        child = new GameObject("claw");
        child.Transform.SetParent(go.Transform);
        var animator = go.AddComponent<Animator>();
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f)));
        var attack = new AnimationClip("Attack", 0.5f)
            .Position("claw", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, -2f)));
        animator.AddState("Idle", idle).AddState("Attack", attack).AddState("Roar", new AnimationClip("Roar", 2f))
            .AddTransitionFromAny("Attack", "attack")
            .AddTransition("Idle", "Roar", "roar")
            .AddTransitionOnEnd("Attack", "Idle");
        return animator;
    }

    [Fact]
    public void Triggers_and_clip_ends_move_between_states()
    {
        using var rt = new GameRuntime();
        var animator = Make(out var claw);
        rt.Step(Dt);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("attack");
        rt.Step(Dt);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("attack"));
        // The step that takes the transition also advances the new clip: 0.05 s of 0.5 s is a
        // tenth of the way to -2.
        Assert.Equal(-0.2f, claw.Transform.LocalPosition.Z, 4);

        // A trigger with no transition from the current state waits until one applies.
        animator.SetTrigger("roar");
        // With the 0.05 s already played this reaches the clip's end at 0.5 s, and the end
        // transition leads to Idle.
        rt.RunFor(0.45f, Dt);
        Assert.Equal("Idle", animator.CurrentState);
        // Idle has no track for the claw, so it stays where the attack left it.
        Assert.Equal(-2f, claw.Transform.LocalPosition.Z, 4);
        rt.Step(Dt);
        Assert.Equal("Roar", animator.CurrentState);

        animator.SetTrigger("attack");
        // Without the reset, the transition from any state would move Roar to Attack in the next
        // step.
        animator.ResetTrigger("attack");
        rt.Step(Dt);
        Assert.Equal("Roar", animator.CurrentState);
    }

    /// <summary>
    /// Play without a time lets the running state go on, from 0.3 to 0.35 s. Given a time, it
    /// restarts even the current state, so one step later the clock reads 0.05 s.
    /// </summary>
    [Fact]
    public void Play_switches_at_once_and_leaves_a_playing_state_alone()
    {
        using var rt = new GameRuntime();
        var animator = Make(out _);
        rt.RunFor(0.3f, Dt);
        animator.Play("Idle");
        rt.Step(Dt);
        Assert.Equal(0.35f, animator.StateTime, 4);
        animator.Play("Idle", 0f);
        rt.Step(Dt);
        Assert.Equal(0.05f, animator.StateTime, 4);
        animator.Play("Nope");
        animator.Play("Nope");
        Assert.Single(rt.Log.Entries, e => e.Text.Contains("'Nope'"));
    }

    // interpolation, time, expected value
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Step, 0.75f, 0f)]
    [InlineData(Interpolation.Linear, 2f, 10f)]
    public void Tracks_interpolate_between_keys(Interpolation interpolation, float time, float expected)
    {
        // Smooth at a quarter gives 3 * 0.0625 - 2 * 0.015625 = 0.15625 of the 10 degrees. Step
        // holds the first key until the next one is reached, and a time past the last key holds
        // that key's value.
        using var rt = new GameRuntime();
        var go = new GameObject("door");
        var animator = go.AddComponent<Animator>();
        animator.AddState("Open", new AnimationClip("Open", 2f)
            .Rotation("", interpolation, (0f, Vector3.Zero), (1f, new Vector3(0f, 10f, 0f))));
        rt.Step(0f);
        // Play takes a fraction of the clip's length, so the time is divided by the 2 s the clip
        // lasts. The zero step after it poses the door without moving the clock.
        animator.Play("Open", time / 2f);
        rt.Step(0f);
        Assert.Equal(expected, go.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Colour_scale_and_active_tracks_reach_their_targets()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("panel");
        var badge = new GameObject("badge");
        badge.Transform.SetParent(go.Transform);
        var label = new GameObject("label");
        label.Transform.SetParent(badge.Transform);
        var tint = label.AddComponent<Tinted>();
        badge.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.AddState("Show", new AnimationClip("Show", 1f)
            .Scale("", (0f, Vector3.Zero), (1f, Vector3.One))
            .Active("badge", (0f, false), (0.5f, true))
            .Tint("badge/label", (0f, Color.Black), (1f, Color.White))
            .Tint("missing", (0f, Color.Black)));
        // At 0.4 s the badge's key at 0.5 s is not yet reached. The next step lands on it, halfway
        // through the scale and tint tracks. The track with no target is logged and does not stop
        // the others.
        rt.RunFor(0.4f, 0.1f);
        Assert.False(badge.ActiveSelf);
        rt.Step(0.1f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, tint.Color.R, 4);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "no child at 'missing'"));
    }

    /// <summary>
    /// Had Idle played while the animator was off, the monster would have risen by half a unit. The
    /// requested state and the trigger are both kept until it is enabled.
    /// </summary>
    [Fact]
    public void A_disabled_animator_does_nothing_and_restarts_its_default_state_when_enabled()
    {
        using var rt = new GameRuntime();
        var animator = Make(out _);
        animator.DefaultState = "Roar";
        animator.Enabled = false;
        var start = animator.Transform.LocalPosition;
        animator.Play("Idle");
        animator.SetTrigger("attack");
        rt.RunFor(0.5f, Dt);
        Assert.Equal(start, animator.Transform.LocalPosition);

        // A state asked for while off plays when the animator comes on; otherwise the default state does.
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentState);
        // The kept trigger starts the attack, which lasts 0.5 s and so is still playing after 0.25
        // s.
        rt.RunFor(0.25f, Dt);
        Assert.Equal("Attack", animator.CurrentState);
        // The earlier Play request is used up by now, so this time the default state starts, from
        // zero.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Roar", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
    }

    /// <summary>
    /// With the time scale at zero the normal clock stands still. The unscaled one passes 1 s,
    /// halved by the animator's speed to 0.5 s, which is short of Idle's loop point.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Update_mode_chooses_the_clock(AnimatorUpdateMode mode, float expected)
    {
        using var rt = new GameRuntime();
        var animator = Make(out _);
        animator.UpdateMode = mode;
        animator.Speed = 0.5f;
        Time.TimeScale = 0f;
        rt.RunFor(1f, 0.1f);
        Assert.Equal(expected, animator.StateTime, 4);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var rt = new GameRuntime();
        var animator = Make(out _);
        animator.AddTransitionOnEnd("Roar", "Idle");
        var steps = animator.GameObject.AddComponent<StepCounter>();
        animator.AddState("Walk", new AnimationClip("Walk", 0.2f, loop: true).Event(0.1f, nameof(StepCounter.Footstep)))
            .AddTransitionFromAny("Walk", "walk");
        // Attack, Idle and Walk each play once before measuring, so that first-use costs stay out
        // of the count.
        animator.SetTrigger("attack");
        rt.RunFor(1f, Dt);
        animator.SetTrigger("walk");
        rt.RunFor(0.5f, Dt);
        long before = AllocationMeter.Begin();
        for (int i = 0; i < 300; i++)
        {
            // Each 50 steps end with an attack, and the walk resumes at step 20 of the next 50.
            // The last attack is set at i = 299, so the loop finishes in Attack.
            if (i % 50 == 49)
            {
                animator.SetTrigger("attack");
            }
            else if (i % 50 == 20)
            {
                animator.SetTrigger("walk");
            }
            rt.Step(Dt);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        Assert.Equal("Attack", animator.CurrentState);
        // Shows that events really fired while nothing was allocated. A walk of 29 steps lasts
        // 1.45 s and passes about seven footsteps.
        Assert.InRange(steps.Count, 30, 50);
    }

    /// <summary>
    /// Only Idle has played when measuring starts, so entering Attack for the first time must not
    /// allocate either. Three steps bring the claw to about -0.6, well past the -0.1 asked for.
    /// </summary>
    [Fact]
    public void A_state_first_reached_late_in_play_poses_without_allocating()
    {
        using var rt = new GameRuntime();
        var animator = Make(out var claw);
        rt.RunFor(1f, Dt);
        long before = AllocationMeter.Begin();
        animator.SetTrigger("attack");
        for (int i = 0; i < 3; i++)
        {
            rt.Step(Dt);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.True(claw.Transform.LocalPosition.Z < -0.1f, "the attack clip did not pose the claw");
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_finds_its_tracks_again_without_allocating()
    {
        using var rt = new GameRuntime();
        var animator = Make(out var claw);
        animator.SetTrigger("attack");
        rt.RunFor(0.2f, Dt);
        // One switch off and on happens before measuring, as a warm-up for the loop below.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        rt.RunFor(0.2f, Dt);
        long before = AllocationMeter.Begin();
        for (int i = 0; i < 20; i++)
        {
            animator.GameObject.SetActive(false);
            animator.GameObject.SetActive(true);
            // Switching the object on restarts the default state, so the attack has to be
            // triggered again each time.
            animator.SetTrigger("attack");
            rt.Step(Dt);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        // A child renamed while the animator was off is looked up again: the clip no longer reaches it.
        animator.GameObject.SetActive(false);
        claw.Name = "talon";
        // Clears the pose left by earlier attacks while the animator is off. If the clip still
        // reached the claw, 0.2 s would move it to -0.8.
        claw.Transform.LocalPosition = Vector3.Zero;
        animator.GameObject.SetActive(true);
        animator.SetTrigger("attack");
        rt.RunFor(0.2f, Dt);
        Assert.Equal(Vector3.Zero, claw.Transform.LocalPosition);
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("no child at 'claw'", StringComparison.Ordinal));
    }

    private sealed class StepCounter : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Only counts, because recording text as a list of calls would itself allocate and spoil
        /// the measurement.
        /// </summary>
        public void Footstep() => Count++;
    }
}
