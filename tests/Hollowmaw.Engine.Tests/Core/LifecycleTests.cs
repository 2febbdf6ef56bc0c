/*
 * Fixes the order in which the runtime calls behaviours, systems, queued tasks and scene loads
 * within a frame. Probes and Recorders write to one shared Journal, so its lines give the order
 * across all of them. Tests create objects, usually clear the setup lines, step the runtime and
 * compare the journal, mostly as an exact list.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder(Journal journal, string name) : IFrameSystem
    {
        public void Step(float deltaTime) => journal.Add(name);
    }

    private sealed class Scheduling : Probe
    {
        protected internal override void Start()
        {
            base.Start();
            // A delay of zero does not run the call here: Ping is expected later in the same
            // frame, after Update and the queued task.
            Invoke(nameof(Ping), 0f);
            // Runs to its first yield at once, so "a.Tick0" directly follows "a.Start"; "a.Tick1"
            // comes in the next frame, after Update.
            StartCoroutine(Ticker());
        }

        protected internal override void Update()
        {
            base.Update();
            // The count is 0 during the first frame, so this is the second. Both requests wait for
            // the end of that frame.
            if (Time.FrameCount == 1)
            {
                Destroy(GameObject);
                SceneManager.LoadScene(5);
            }
        }
    }

    private sealed class Spawner : Probe
    {
        private bool _spawned;

        protected internal override void Update()
        {
            base.Update();
            if (!_spawned)
            {
                // Keeps later updates from making further objects, which would add lines to the
                // second frame.
                _spawned = true;
                Spawn.With<Probe>("late");
            }
        }
    }

    [Fact]
    public void Creating_calls_awake_and_on_enable_at_once_and_start_before_the_first_update()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        Spawn.With<Probe>("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal.Lines);

        rt.Step(0.1f);
        rt.Step(0.1f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_frame_runs_its_steps_in_order()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        rt.Scenes.Register(5, "next", _ => journal.Add("scene.Build"));
        rt.AddSystem(FramePhase.Physics, new Recorder(journal, "physics"));
        rt.AddSystem(FramePhase.PostLateUpdate, new Recorder(journal, "postLate"));
        Spawn.With<Scheduling>("a");
        rt.MainThread.Enqueue(() => journal.Add("task"));
        journal.Clear();

        rt.Step(0.1f);
        rt.Step(0.1f);

        // The first row is frame one, the second frame two. Although removed in its Update, "a"
        // still gets its routine step and LateUpdate, and it is gone before the new scene is
        // built.
        Assert.Equal(
            [
                "a.Start", "a.Tick0", "physics", "a.Update", "task", "a.Ping", "a.LateUpdate", "postLate",
                "physics", "a.Update", "a.Tick1", "a.LateUpdate", "postLate", "a.OnDisable", "a.OnDestroy", "scene.Build",
            ],
            journal.Lines);
    }

    [Fact]
    public void An_object_made_during_update_starts_on_the_next_frame()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        Spawn.With<Spawner>("s");
        journal.Clear();

        rt.Step(0.1f);
        // Awake and OnEnable run inside the spawner's Update, but the new object gets neither
        // Start, Update nor LateUpdate in the frame that made it.
        Assert.Equal(["s.Start", "s.Update", "late.Awake", "late.OnEnable", "s.LateUpdate"], journal.Lines);

        journal.Clear();
        rt.Step(0.1f);
        Assert.Equal(["late.Start", "s.Update", "late.Update", "s.LateUpdate", "late.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var go = new GameObject("a");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        // Disabled as well as inactive, which separates the two conditions: activating the object
        // brings Awake alone, and OnEnable and Start wait until the component is enabled too.
        probe.Enabled = false;
        rt.Step(0.1f);
        Assert.Empty(journal.Lines);

        go.SetActive(true);
        Assert.Equal(["a.Awake"], journal.Lines);
        rt.Step(0.1f);
        Assert.Equal(["a.Awake"], journal.Lines);

        probe.Enabled = true;
        rt.Step(0.1f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Start_runs_once_even_when_the_behaviour_is_switched_off_and_on_before_it()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var probe = Spawn.With<Probe>("a");
        probe.Enabled = false;
        probe.Enabled = true;
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);

        rt.Step(0.1f);
        rt.Step(0.1f);

        Assert.Equal(1, journal.Count("a.Start"));
        Assert.Equal(1, journal.Count("a.Awake"));
        // Once on creation, once for Enabled and once for SetActive.
        Assert.Equal(3, journal.Count("a.OnEnable"));
        Assert.Equal(2, journal.Count("a.Update"));
    }

    [Fact]
    public void Only_behaviours_that_override_update_or_late_update_are_visited()
    {
        using var rt = new GameRuntime();
        for (int i = 0; i < 5; i++)
        {
            Spawn.With<Quiet>("q" + i);
        }
        Spawn.With<Probe>("p");

        // Read before any Step, so behaviours are sorted out as they are created: of six, the
        // Probe alone overrides both methods.
        Assert.Equal(1, rt.Lifecycle.UpdateCount);
        Assert.Equal(1, rt.Lifecycle.LateUpdateCount);
    }
}
