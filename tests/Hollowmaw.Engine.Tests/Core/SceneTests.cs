/*
 * Checks how scenes replace one another and how builders and templates prepare objects. A load
 * requested between frames happens at once, while one requested inside a frame, or while another
 * scene is waking, waits for the end of a frame. Loader requests loads from Update, and Configured
 * shows in the journal which field values Awake saw and what ran during it. Scenes must be
 * registered on the runtime before they are loaded; an unknown number is logged and leaves the
 * current scene in place.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>Loads the scene named by <see cref="Target"/> from its Update.</summary>
    private sealed class Loader : Probe
    {
        /// <summary>
        /// Negative means no load is wanted; Update resets it after asking, so one setting gives
        /// one request.
        /// </summary>
        public int Target = -1;

        protected internal override void Update()
        {
            base.Update();
            if (Target >= 0)
            {
                SceneManager.LoadScene(Target);
                Target = -1;
            }
        }
    }

    /// <summary>Notes in Awake the field its builder set, then makes a template of its own.</summary>
    private sealed class Configured : Probe
    {
        public string Setting = "unset";
        public Prefab? Extra;

        protected internal override void Awake()
        {
            // Replaces the base "Awake" line. A value still reading "unset" means that Awake ran
            // before a builder set the field, or that none did.
            Note("Awake:" + Setting);
            Extra?.Instantiate();
            // Closes the bracket opened above: lines between the two were written while the
            // template was being made.
            Note("AwakeEnd");
        }
    }

    /// <summary>
    /// Scene 0 holds a Loader that can move on to scene 1. No scene is loaded yet, and the caller
    /// disposes the runtime.
    /// </summary>
    private static GameRuntime WithScenes()
    {
        var rt = new GameRuntime();
        rt.Scenes.Register(0, "first", _ => Spawn.With<Loader>("first"));
        rt.Scenes.Register(1, "second", _ => Spawn.With<Probe>("second"));
        return rt;
    }

    [Fact]
    public void Loading_outside_a_frame_replaces_the_scene_at_once()
    {
        using var rt = WithScenes();
        var journal = Journal.Of(rt);
        // Belongs to no registered scene, yet the load removes it like any object not marked to be
        // kept.
        var loose = new GameObject("loose");

        rt.LoadScene(0);

        Assert.True(loose.IsDestroyed);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.NotNull(GameObject.Find("first"));
        // The scene has woken but not started, since no frame has run.
        Assert.Equal(["first.Awake", "first.OnEnable"], journal.Lines);
    }

    [Fact]
    public void Loading_inside_a_frame_waits_for_the_end_of_the_frame()
    {
        using var rt = WithScenes();
        var journal = Journal.Of(rt);
        rt.LoadScene(0);
        var loader = GameObject.Find("first")!.GetComponent<Loader>()!;
        loader.Target = 1;
        journal.Clear();

        rt.Step(0.1f);

        // One Step finishes the old scene's frame, removes it and wakes the new one, whose Start
        // waits for the next Step.
        Assert.Equal(["first.Start", "first.Update", "first.LateUpdate", "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable"], journal.Lines);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.True(loader.IsDestroyed);

        journal.Clear();
        rt.Step(0.1f);
        Assert.Equal(["second.Start", "second.Update", "second.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Roots_kept_across_loads_survive_with_their_children_and_routines()
    {
        using var rt = WithScenes();
        var journal = Journal.Of(rt);
        rt.LoadScene(0);
        var keeper = Spawn.With<Probe>("keeper");
        var child = Spawn.With<Probe>("keeperChild", keeper.Transform);
        // Given a child, this keeps the whole tree from its root, so the keeper itself survives
        // along with its routine and delayed call.
        EngineObject.DontDestroyOnLoad(child);
        keeper.StartCoroutine(keeper.Ticker());
        keeper.Invoke(nameof(Probe.Ping), 0.3f);
        var dropped = Spawn.With<Probe>("dropped");

        rt.LoadScene(1);
        rt.RunFor(0.5f, 0.1f);

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Null(GameObject.Find("first"));
        // Tick0 is noted when the routine starts, and the five frames after the load add Tick1 to
        // Tick5. A routine stopped by the load would not get that far.
        Assert.Contains("keeper.Tick5", journal.Lines);
        Assert.Contains("keeper.Ping", journal.Lines);
        // Surviving a load must not switch the kept object off, not even briefly.
        Assert.DoesNotContain("keeper.OnDisable", journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unregistered_scene_number_is_logged_and_changes_nothing(bool insideFrame)
    {
        using var rt = WithScenes();
        rt.LoadScene(0);
        var loader = GameObject.Find("first")!.GetComponent<Loader>()!;
        // Taken before the bad request, to show that the failed load neither removed nor added
        // objects.
        int objects = rt.ObjectCount;

        if (insideFrame)
        {
            loader.Target = 7;
            rt.Step(0.1f);
        }
        else
        {
            rt.LoadScene(7);
        }

        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("7", StringComparison.Ordinal));
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal(objects, rt.ObjectCount);
        Assert.False(loader.IsDestroyed);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_wakes_waits_for_the_end_of_the_next_frame()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        rt.Scenes.Register(0, "boot", _ =>
        {
            journal.Add("boot.Build");
            // Extra is set after AddComponent but before Awake, which runs once the scene builder
            // has returned. That Awake makes "jump", whose builder asks for scene 1 in the middle
            // of loading scene 0.
            new GameObject("boot").AddComponent<Configured>().Extra = new Prefab("jump", _ => SceneManager.LoadScene(1));
        });
        rt.Scenes.Register(1, "menu", _ => journal.Add("menu.Build"));

        rt.LoadScene(0);
        // The nested request is still pending, though no frame is running. The boot scene gets one
        // full frame, from Start to LateUpdate, before the menu replaces it.
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal(["boot.Build", "boot.Awake:unset", "boot.AwakeEnd", "boot.OnEnable"], journal.Lines);

        rt.Step(0.1f);

        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Null(rt.FindAnyByName("boot"));
        Assert.Equal(["boot.Build", "boot.Awake:unset", "boot.AwakeEnd", "boot.OnEnable", "boot.Start", "boot.Update", "boot.LateUpdate", "boot.OnDisable", "boot.OnDestroy", "menu.Build"], journal.Lines);
    }

    [Fact]
    public void Scene_and_template_builders_set_fields_before_awake()
    {
        using var rt = new GameRuntime();
        var journal = Journal.Of(rt);
        var template = new Prefab("item", root =>
        {
            var child = new GameObject("itemChild");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Set on a component that already exists; this reaches Awake because waking is held
            // back until the whole template is built.
            child.AddComponent<Configured>().Setting = "child";
            root.AddComponent<Configured>().Setting = "root";
            journal.Add("item.Built");
        });
        rt.Scenes.Register(0, "level", _ =>
        {
            var holder = new GameObject("holder").AddComponent<Configured>();
            holder.Setting = "scene";
            // Nests one build in another's wake-up: the template is built and woken inside the
            // holder's Awake, so its lines fall between "holder.Awake:scene" and
            // "holder.AwakeEnd".
            holder.Extra = template;
        });

        rt.LoadScene(0);

        // The holder's Awake makes the template; the template's objects wake before that Instantiate returns.
        Assert.Equal(
            [
                "holder.Awake:scene", "item.Built",
                "itemChild.Awake:child", "itemChild.AwakeEnd", "itemChild.OnEnable", "item.Awake:root", "item.AwakeEnd", "item.OnEnable",
                "holder.AwakeEnd", "holder.OnEnable",
            ],
            journal.Lines);
    }

    [Fact]
    public void A_template_instance_takes_the_given_pose_and_parent()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("parent");
        // Moved off the origin so that world and local positions differ.
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = new Prefab("thing", _ => { });

        // The pose is in world space: the instance stands at (1, 2, 3), which is (-9, 2, 3) from
        // its parent.
        var placed = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        // With a parent and no pose, the instance lands on the parent's own position, (10, 0, 0).
        var attached = template.Instantiate(parent.Transform);

        Assert.Equal("thing", placed.Name);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), placed.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), attached.Transform.Position);
    }
}
