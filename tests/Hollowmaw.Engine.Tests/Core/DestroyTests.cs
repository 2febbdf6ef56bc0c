/*
 * Pins down when removal takes effect and which callbacks it triggers. Destroy leaves its target
 * working until the end of the frame, DestroyImmediate removes it before returning, and disposing
 * the runtime removes what is left. Probes write their lifecycle calls to the runtime's Journal,
 * and the tests compare those lines, usually after clearing the ones made by the setup. Objects
 * made with Spawn or new GameObject join the current runtime, so a test creates its GameRuntime
 * first.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class DestroyTests
{
    /// <summary>Destroys <see cref="Victim"/> in its first Update.</summary>
    private sealed class Killer : Behaviour
    {
        /// <summary>
        /// Null until a test sets it, so Update also hands null to Destroy in frames with nothing
        /// to remove.
        /// </summary>
        public EngineObject? Victim;

        protected internal override void Update()
        {
            Destroy(Victim);
            Victim = null;
        }
    }

    [Fact]
    public void Destroy_removes_the_object_and_its_children_at_the_end_of_the_frame()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var victim = Spawn.With<Probe>("victim");
        var child = Spawn.With<Probe>("child", victim.Transform);
        var killer = Spawn.With<Killer>("killer");
        // Gets the Start calls out of the way, so the next frame's journal holds updates and
        // removal alone.
        rt.Step(0.1f);
        killer.Victim = victim.GameObject;
        journal.Clear();

        rt.Step(0.1f);

        // Still updated for the rest of the frame, then removed, children first.
        Assert.Equal(
            ["victim.Update", "child.Update", "victim.LateUpdate", "child.LateUpdate",
             "child.OnDisable", "child.OnDestroy", "victim.OnDisable", "victim.OnDestroy"],
            journal.Lines);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.Alive(victim.GameObject));
        Assert.Null(GameObject.Find("child"));
        // The killer is the one object left; it is no Probe and so adds no lines of its own.
        Assert.Equal(1, rt.ObjectCount);

        journal.Clear();
        rt.Step(0.1f);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void DestroyImmediate_removes_at_once_and_keeps_the_parent_consistent()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var parent = new GameObject("parent");
        var doomed = Spawn.With<Probe>("doomed", parent.Transform);
        Spawn.With<Probe>("grandchild", doomed.Transform);
        journal.Clear();

        // No Step follows before the checks, so the four lines must come from this call itself,
        // the grandchild's pair ahead of its parent's.
        EngineObject.DestroyImmediate(doomed.GameObject);

        Assert.Equal(["grandchild.OnDisable", "grandchild.OnDestroy", "doomed.OnDisable", "doomed.OnDestroy"], journal.Lines);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(1, rt.ObjectCount);
        // A second removal of the same object must be harmless: the count stays at the four lines
        // already written.
        EngineObject.Destroy(doomed.GameObject);
        rt.Step(0.1f);
        Assert.Equal(4, journal.Lines.Count);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var probe = Spawn.With<Probe>("p");
        var other = probe.GameObject.AddComponent<Quiet>();
        journal.Clear();

        // Called between frames, this waits for the end of the next one. The probe can still be
        // found on its object and even gets its first Start, Update and LateUpdate before it goes.
        EngineObject.Destroy(probe);
        Assert.Same(probe, probe.GameObject.GetComponent<Probe>());
        rt.Step(0.1f);

        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], journal.Lines);
        Assert.Null(probe.GameObject.GetComponent<Probe>());
        Assert.Same(other, probe.GameObject.GetComponent<Quiet>());
        Assert.False(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void Only_behaviours_that_woke_hear_of_their_removal()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        // Its Probe is added while the object is inactive and never wakes, so removal passes
        // without a callback.
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Probe>();
        var woke = new GameObject("woke");
        woke.SetActive(false);
        woke.AddComponent<Probe>();
        // One activation is enough to run Awake. Switching off again already delivers OnDisable,
        // which the Clear below drops, so OnDestroy is the one line left to come.
        woke.SetActive(true);
        woke.SetActive(false);
        journal.Clear();

        EngineObject.DestroyImmediate(sleeping);
        EngineObject.DestroyImmediate(woke);

        Assert.Equal(["woke.OnDestroy"], journal.Lines);
    }

    [Fact]
    public void Disposing_the_runtime_removes_every_object()
    {
        // Disposed by hand, because disposal is the act under test. The journal is fetched
        // beforehand and read afterwards.
        var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var root = Spawn.With<Probe>("root");
        Spawn.With<Probe>("child", root.Transform);
        Spawn.With<Probe>("other");

        rt.Dispose();

        Assert.Equal(0, rt.ObjectCount);
        Assert.Equal(3, journal.Lines.Count(l => l.EndsWith(".OnDestroy", StringComparison.Ordinal)));
        Assert.Null(GameRuntime.Current);
    }

    private interface IReceiver;

    private sealed class ReceiverBehaviour : Behaviour, IReceiver;

    private sealed class PlainReceiver : IReceiver;

    [Fact]
    public void Alive_treats_null_and_destroyed_objects_as_absent_whatever_the_reference_type()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("holder");
        IReceiver component = go.AddComponent<ReceiverBehaviour>();
        // Not an engine object, so it has no destroyed state: any reference to it that is not null
        // counts as alive, before and after the frame.
        IReceiver plain = new PlainReceiver();

        Assert.False(EngineObject.Alive(null));
        Assert.True(EngineObject.Alive(plain));
        Assert.True(EngineObject.Alive(component));
        Assert.True(EngineObject.Alive(go));

        // Destroying the holder takes its component along, seen here through an interface
        // reference.
        EngineObject.Destroy(go);
        Assert.True(EngineObject.Alive(component), "a destroy takes effect at the end of the frame");
        rt.Step(0.1f);

        Assert.False(EngineObject.Alive(component));
        Assert.False(EngineObject.Alive(go));
        Assert.True(EngineObject.Alive(plain));
    }
}
