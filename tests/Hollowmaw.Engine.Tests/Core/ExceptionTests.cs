/*
 * Checks that an exception thrown by a callback, routine, queued task, frame system or scene
 * builder ends up as one error in the log while other objects keep running. The theory plants a
 * single fault per case, runs five frames and counts the calls a bystander Probe received. Thrower
 * covers the faults inside a behaviour, FailingSystem the one in a system, and the switch sets up
 * those outside both.
 */
using System.Collections;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class ExceptionTests
{
    /// <summary>Throws from the one place named by <see cref="ThrowIn"/>, and removes itself on its third frame.</summary>
    private sealed class Thrower : Behaviour
    {
        public string ThrowIn = "";
        private int _frames;

        private void Maybe(string where)
        {
            if (string.Equals(ThrowIn, where, StringComparison.Ordinal))
            {
                // Cleared before the throw so that the fault happens once; a repeat would log a
                // second error and break the Single check.
                ThrowIn = "";
                throw new InvalidOperationException("boom in " + where);
            }
        }

        protected internal override void Awake() => Maybe("Awake");

        protected internal override void OnEnable() => Maybe("OnEnable");

        protected internal override void Start()
        {
            Maybe("Start");
            Invoke(nameof(Delayed), 0f);
            StartCoroutine(Resumed());
            StartCoroutine(Waiting());
        }

        protected internal override void Update()
        {
            Maybe("Update");
            // Removal on the third counted frame lets OnDisable and OnDestroy run within the five
            // frames of the test. A fault in Update is thrown before the increment, so that frame
            // is not counted.
            if (++_frames == 3)
            {
                Destroy(GameObject);
            }
        }

        protected internal override void LateUpdate() => Maybe("LateUpdate");

        protected internal override void OnDisable() => Maybe("OnDisable");

        protected internal override void OnDestroy() => Maybe("OnDestroy");

        private void Delayed() => Maybe("Delayed");

        private IEnumerator Resumed()
        {
            // StartCoroutine runs a routine up to its first yield at once, so this puts the fault
            // into a later resume instead of into Start.
            yield return null;
            Maybe("Routine");
        }

        private IEnumerator Waiting()
        {
            // The condition never turns true; the fault comes from the runtime evaluating it, not
            // from the routine's own body.
            yield return new WaitUntil(() =>
            {
                Maybe("WaitUntil");
                return false;
            });
        }
    }

    private sealed class FailingSystem : IFrameSystem
    {
        private bool _failed;

        public void Step(float deltaTime)
        {
            if (!_failed)
            {
                _failed = true;
                throw new InvalidOperationException("boom in a system");
            }
        }
    }

    // where the fault is, a fragment the log names it by
    [Theory]
    [InlineData("Awake", "Thrower.Awake")]
    [InlineData("OnEnable", "Thrower.OnEnable")]
    [InlineData("Start", "Thrower.Start")]
    [InlineData("Update", "Thrower.Update")]
    [InlineData("LateUpdate", "Thrower.LateUpdate")]
    [InlineData("OnDisable", "Thrower.OnDisable")]
    [InlineData("OnDestroy", "Thrower.OnDestroy")]
    [InlineData("Delayed", "Thrower.Delayed")]
    [InlineData("Routine", "routine of Thrower")]
    [InlineData("WaitUntil", "routine of Thrower")]
    [InlineData("task", "main thread")]
    [InlineData("system", nameof(FailingSystem))]
    [InlineData("scene", "building scene 4")]
    public void A_fault_in_a_callback_is_logged_and_the_frame_goes_on(string where, string logged)
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var bystander = Spawn.With<Probe>("bystander");
        rt.Scenes.Register(4, "broken", _ => throw new InvalidOperationException("boom in scene"));
        switch (where)
        {
            case "task":
                rt.MainThread.Enqueue(() => throw new InvalidOperationException("boom in task"));
                break;
            case "system":
                rt.AddSystem(FramePhase.Physics, new FailingSystem());
                break;
            case "scene":
                // Without this the load would remove the bystander at the end of the first frame,
                // and it would miss the other four updates.
                EngineObject.DontDestroyOnLoad(bystander);
                // Queued so that the load is requested inside a frame and its builder runs, and
                // throws, at the end of that frame.
                rt.MainThread.Enqueue(() => SceneManager.LoadScene(4));
                break;
        }
        // The builder sets ThrowIn before Awake runs, which a plain AddComponent on an active
        // object would not allow. For "task", "system" and "scene" no Maybe call matches, so
        // Thrower adds no fault.
        new Prefab("thrower", root => root.AddComponent<Thrower>().ThrowIn = where).Instantiate();

        var escaped = Record.Exception(() => rt.RunFor(0.5f, 0.1f));

        Assert.Null(escaped);
        Assert.Equal(5, journal.Count("bystander.Update"));
        Assert.Equal(5, journal.Count("bystander.LateUpdate"));
        var error = Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(logged, error.Text, StringComparison.Ordinal);
        Assert.Contains("boom in", error.Text, StringComparison.Ordinal);
    }
}
