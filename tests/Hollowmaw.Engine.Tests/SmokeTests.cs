/*
 * Runs one behaviour through its whole life and compares the order of its callbacks. Probe appends
 * a word to Calls from each callback, from a coroutine and from a delayed call, so the list is the
 * timeline.
 */
using System.Collections;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests;

public sealed class SmokeTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        /// <summary>
        /// StartCoroutine runs Routine up to its first yield at once, which puts "R0" before the
        /// first "Update".
        /// </summary>
        protected internal override void Start() { Calls.Add("Start"); StartCoroutine(Routine()); Invoke(nameof(Later), 1f); }
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        public void Later() => Calls.Add("Later");
        private IEnumerator Routine() { Calls.Add("R0"); yield return new WaitForSeconds(0.5f); Calls.Add("R1"); }
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Long enough for both the 0.5 s wait and the 1 s delayed call.
        rt.RunFor(1.1f, 0.1f);
        EngineObject.Destroy(go);
        // Destruction may be carried out as late as this step, so the last two calls are checked
        // after it.
        rt.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "R0", "Update" }, p.Calls.Take(5));
        Assert.Contains("R1", p.Calls);
        Assert.Contains("Later", p.Calls);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Calls.TakeLast(2));
    }
}
