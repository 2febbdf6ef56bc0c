/*
 * Checks which lifecycle calls a behaviour receives when it, its object or a parent is switched
 * off and on, and which objects searches can then find. Probe behaviours write their calls into
 * the runtime's Journal as lines such as "c.OnDisable", and the tests compare those lines in
 * order. The journal is usually cleared after setup, so that calls from creation do not mix with
 * those under test. Calls expected at once are asserted before the next step, and the others after
 * stepping the runtime.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class ActivationTests
{
    public enum SwitchOff
    {
        DeactivateParent,
        DeactivateSelf,
        Disable,
    }

    /// <summary>
    /// Applies or reverts one way of switching off. DeactivateParent needs a probe that has a
    /// parent and fails on a root object.
    /// </summary>
    private static void Apply(SwitchOff how, Probe probe, bool on)
    {
        switch (how)
        {
            case SwitchOff.DeactivateParent:
                probe.Transform.Parent!.GameObject.SetActive(on);
                break;
            case SwitchOff.DeactivateSelf:
                probe.GameObject.SetActive(on);
                break;
            case SwitchOff.Disable:
                probe.Enabled = on;
                break;
        }
    }

    // how the behaviour is switched off, whether its routines keep running
    [Theory]
    [InlineData(SwitchOff.DeactivateParent, false)]
    [InlineData(SwitchOff.DeactivateSelf, false)]
    [InlineData(SwitchOff.Disable, true)]
    public void Switching_off_calls_on_disable_stops_updates_and_keeps_delayed_calls(SwitchOff how, bool routinesKeepRunning)
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var parent = new GameObject("parent");
        var probe = Spawn.With<Probe>("c", parent.Transform);
        // Lets Awake and Start happen before the journal is cleared, so a later line from either
        // would mean a repeated call.
        rt.Step(0.1f);
        probe.StartCoroutine(probe.Ticker());
        probe.Invoke(nameof(Probe.Ping), 0.3f);
        journal.Clear();

        Apply(how, probe, on: false);
        // No step has run since the switch, so OnDisable must come from the switch itself.
        Assert.Equal(["c.OnDisable"], journal.Lines);
        Assert.False(probe.IsActiveAndEnabled);
        rt.RunFor(0.5f, 0.1f);

        Assert.DoesNotContain("c.Update", journal.Lines);
        Assert.DoesNotContain("c.LateUpdate", journal.Lines);
        // The call was due after 0.3 s and the run lasts 0.5 s, so it came while the behaviour was
        // off, whichever way that was done.
        Assert.Equal(1, journal.Count("c.Ping"));
        Assert.Equal(routinesKeepRunning, journal.Lines.Contains("c.Tick1"));

        journal.Clear();
        Apply(how, probe, on: true);
        rt.Step(0.1f);
        Assert.Equal("c.OnEnable", journal.Lines[0]);
        Assert.Contains("c.Update", journal.Lines);
        Assert.DoesNotContain("c.Awake", journal.Lines);
        Assert.DoesNotContain("c.Start", journal.Lines);
        // A stopped routine stays stopped when the object comes back.
        Assert.Equal(routinesKeepRunning, journal.Lines.Any(l => l.StartsWith("c.Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_a_parent_reaches_the_whole_subtree_but_keeps_each_own_flag()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var root = Spawn.With<Probe>("root");
        var child = Spawn.With<Probe>("child", root.Transform);
        var grandchild = Spawn.With<Probe>("grandchild", child.Transform);
        grandchild.GameObject.SetActive(false);
        journal.Clear();

        root.GameObject.SetActive(false);

        // The parent is told before the child. The grandchild was already off by its own flag, so
        // it hears nothing.
        Assert.Equal(["root.OnDisable", "child.OnDisable"], journal.Lines);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        journal.Clear();
        root.GameObject.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable"], journal.Lines);
        Assert.False(grandchild.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_out_reactivates()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var probe = Spawn.With<Probe>("p");
        journal.Clear();

        probe.Transform.SetParent(hidden.Transform);
        Assert.Equal(["p.OnDisable"], journal.Lines);
        Assert.Null(GameObject.Find("p"));

        probe.Transform.SetParent(null);
        // The journal was not cleared in between, so the earlier OnDisable line is still first.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], journal.Lines);
        Assert.Same(probe.GameObject, GameObject.Find("p"));
    }

    [Fact]
    public void A_builder_that_switches_a_running_behaviour_off_or_on_is_heard_at_once_or_when_it_returns()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var running = Spawn.With<Probe>("running");
        var resting = Spawn.With<Probe>("resting");
        // Disabled before any step has run, so its Start is still owed and appears once it is
        // enabled.
        resting.Enabled = false;
        journal.Clear();

        new Prefab("switch", _ =>
        {
            running.Enabled = false;
            resting.Enabled = true;
            journal.Add("built");
        }).Instantiate();
        rt.Step(0.1f);

        // Switching off is heard inside the builder, before "built"; switching on waits until the
        // builder has returned. The running probe was off before the first step, so it adds no
        // Start or Update.
        Assert.Equal(["running.OnDisable", "built", "resting.OnEnable", "resting.Start", "resting.Update", "resting.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Finding_by_name_or_type_sees_only_active_objects_unless_asked()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("parent");
        var probe = Spawn.With<Probe>("target", parent.Transform);
        Assert.Same(probe.GameObject, GameObject.Find("target"));
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>());

        parent.SetActive(false);

        Assert.Null(GameObject.Find("target"));
        Assert.Null(GameObject.Find("parent"));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        // Unlike GameObject.Find, this search also returns objects that are inactive.
        Assert.Same(probe.GameObject, rt.FindAnyByName("target"));

        parent.SetActive(true);
        // The object is active again but the component is disabled, and that alone hides it from
        // the search by type.
        probe.Enabled = false;
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
    }
}
