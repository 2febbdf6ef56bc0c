/*
 * Checks how the class-wide Instance of Singleton finds, keeps and drops its component. Each test
 * creates a GameRuntime before it touches Instance, builds bosses through MakeBoss and compares
 * references, so a different boss of the same type counts as a failure. The lookup is static while
 * objects belong to a runtime, so the later tests change the scene or the current runtime
 * underneath it and look again.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Common;

public sealed class SingletonTests
{
    private sealed class Boss : Singleton<Boss>
    {
    }

    /// <summary>
    /// Has no instance in these tests, so a lookup that mixed up its type arguments would show by
    /// returning a Boss here.
    /// </summary>
    private sealed class Clerk : Singleton<Clerk>
    {
    }

    private static Boss MakeBoss(string name, bool active = true)
    {
        var go = new GameObject(name);
        // The active state is set before the component is added, so a hidden boss is never
        // attached to an active object.
        go.SetActive(active);
        return go.AddComponent<Boss>();
    }

    [Fact]
    public void Instance_is_found_on_demand_and_kept_while_it_lives()
    {
        using var rt = new GameRuntime();
        Assert.Null(Boss.Instance);

        var first = MakeBoss("first");
        Assert.Same(first, Boss.Instance);
        var second = MakeBoss("second");
        Assert.Same(first, Boss.Instance);
        Assert.Null(Clerk.Instance);

        // A cached instance is kept even while its object is inactive; only removal drops it.
        first.GameObject.SetActive(false);
        Assert.Same(first, Boss.Instance);
        EngineObject.Destroy(first.GameObject);
        // Destroy takes effect only with the step, whereas DestroyImmediate below needs none
        // before the next lookup.
        rt.Step(1f / 60);
        Assert.Same(second, Boss.Instance);

        EngineObject.DestroyImmediate(second);
        Assert.Null(Boss.Instance);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_are_not_found()
    {
        using var rt = new GameRuntime();
        MakeBoss("hidden", active: false);
        var disabled = MakeBoss("disabled");
        disabled.Enabled = false;
        Assert.Null(Boss.Instance);

        disabled.Enabled = true;
        Assert.Same(disabled, Boss.Instance);
    }

    [Fact]
    public void A_scene_load_drops_the_cached_instance()
    {
        using var rt = new GameRuntime();
        Boss? built = null;
        // The callback runs on each load of scene 0, so built holds the newest boss; the one from
        // the first load is kept separately in fromFirstLoad.
        rt.Scenes.Register(0, "a", _ => built = MakeBoss("scene boss"));
        rt.Scenes.Register(1, "b", _ => { });
        rt.LoadScene(0);
        var fromFirstLoad = Boss.Instance;
        Assert.Same(built, fromFirstLoad);

        rt.LoadScene(0);
        Assert.NotSame(fromFirstLoad, Boss.Instance);
        Assert.Same(built, Boss.Instance);

        // An instance kept across loads is found again, not carried over blindly.
        EngineObject.DontDestroyOnLoad(built!);
        rt.LoadScene(1);
        Assert.Same(built, Boss.Instance);
        // A disabled component is not found by a search, so null after the load proves that the
        // cached reference was dropped and looked up anew.
        built!.Enabled = false;
        rt.LoadScene(1);
        Assert.Null(Boss.Instance);
    }

    [Fact]
    public void Instance_belongs_to_the_current_runtime()
    {
        // Disposed by hand further down, because it has to outlive b and be gone before c starts.
        var a = new GameRuntime();
        var inA = MakeBoss("in a");
        Assert.Same(inA, Boss.Instance);

        using (var b = new GameRuntime())
        {
            Assert.Null(Boss.Instance);
            var inB = MakeBoss("in b");
            Assert.Same(inB, Boss.Instance);
            a.MakeCurrent();
            Assert.Same(inA, Boss.Instance);
            b.MakeCurrent();
            Assert.Same(inB, Boss.Instance);
        }
        a.Dispose();

        using var c = new GameRuntime();
        Assert.Null(Boss.Instance);
    }

    [Fact]
    public void The_cache_does_not_keep_a_scene_left_behind_alive()
    {
        using var rt = new GameRuntime();
        rt.Scenes.Register(0, "with a boss", _ => MakeBoss("boss"));
        rt.Scenes.Register(1, "empty", _ => { });
        rt.LoadScene(0);
        rt.Step(1f / 60);
        var left = Remember();

        rt.LoadScene(1);
        rt.Step(1f / 60);
        // The second collection takes what the finalizers of the first have released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _), "the class-wide cache still holds the boss of the scene left behind");
    }

    /// <summary>
    /// Without inlining, the strong reference stays in this method's own frame and is gone when the
    /// collector runs; inlined, it could linger in the test's frame and keep the boss alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Boss> Remember() => new(Boss.Instance ?? throw new InvalidOperationException("no boss"));
}
