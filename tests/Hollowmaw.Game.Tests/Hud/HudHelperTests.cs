/*
 * Tests small HUD components by stepping a bare runtime and reading the transforms and active
 * flags they leave behind. MapFixture and SwitchFixture build the objects for the minimap and the
 * start switch and own the runtime, so disposing the fixture ends it. Components are wired up
 * first and stepped afterwards, and panels and switches stay inactive until their fields are set,
 * because activation is part of what is tested.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Hud;

/// <summary>The minimap's markers and camera, the per-frame offset, the animated panels' scroller and the story-start switch.</summary>
public class HudHelperTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A map camera at (0, 10, 0) and a marker under an object, 9.5 m up like the map's markers.</summary>
    private sealed class MapFixture : IDisposable
    {
        public MapFixture(float size = 20f)
        {
            Runtime = new GameRuntime();
            Camera = new GameObject("Map Camera").Transform;
            Camera.Position = new Vector3(0f, 10f, 0f);
            Target = new GameObject("Target").Transform;
            var marker = new GameObject("Marker");
            marker.Transform.SetParent(Target, worldPositionStays: false);
            // The target is still at the origin, so this also fixes the marker's local offset at
            // 9.5 m above its parent.
            marker.Transform.Position = new Vector3(0f, 9.5f, 0f);
            Map = marker.AddComponent<Minimap>();
            Map.MinimapCam = Camera;
            Map.MinimapSize = size;
        }

        public GameRuntime Runtime { get; }

        public Transform Camera { get; }

        public Transform Target { get; }

        public Minimap Map { get; }

        public Vector3 Marker => Map.Transform.Position;

        public void Dispose() => Runtime.Dispose();
    }

    // object's distance from the map's centre across the ground, where the marker ends up
    public static TheoryData<float, float> Clamps => new()
    {
        { 30f, 20f },
        { 20f, 20f },
        { 12f, 12f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_far_marker_sits_on_the_edge_in_the_direction_of_its_object(float distance, float expected)
    {
        using var f = new MapFixture();
        // Normalised, this is (0.6, 0, -0.8). At distance 30 the object stands at (18, 0, -24),
        // and a map size of 20 pulls its marker in to (12, 9.5, -16).
        var direction = Vector3.Normalize(new Vector3(3f, 0f, -4f));
        f.Target.Position = direction * distance;
        f.Runtime.Step(Dt);

        // The centre is taken at the marker's height, so the distance is measured across the
        // ground only.
        var centre = new Vector3(0f, 9.5f, 0f);
        Assert.Equal(expected, Vector3.Distance(f.Marker, centre), 3);
        Assert.Equal(9.5f, f.Marker.Y, 3);
        // A dot product above 0.999 allows less than 3 degrees between the marker and the
        // direction of its object.
        Assert.True(Vector3.Dot(Vector3.Normalize(f.Marker - centre), direction) > 0.999f);
    }

    [Fact]
    public void A_marker_follows_its_object_across_the_ground_but_not_up_and_down()
    {
        using var f = new MapFixture();
        f.Target.Position = new Vector3(4f, 0f, 2f);
        f.Runtime.Step(Dt);
        // The object climbs 6 m here. A plain child would rise with it to 15.5, while the marker
        // has to stay at 9.5.
        f.Target.Position = new Vector3(5f, 6f, 3f);
        f.Runtime.Step(Dt);

        Assert.Equal(new Vector3(5f, 9.5f, 3f), f.Marker);
    }

    [Fact]
    public void The_map_camera_stays_over_its_object_at_its_height()
    {
        using var runtime = new GameRuntime();
        var camera = new GameObject("Map Camera").Transform;
        var player = new GameObject("Player");
        var attach = player.AddComponent<AttachCam>();
        attach.camera = camera;
        // The camera takes X and Z from the player and its height from this value, so the player's
        // own 1.5 does not count.
        attach.yPos = 60f;
        player.Transform.Position = new Vector3(3f, 1.5f, -7f);
        runtime.Step(Dt);

        Assert.Equal(new Vector3(3f, 60f, -7f), camera.Position);
    }

    [Fact]
    public void Offset_moves_its_object_a_fixed_step_each_frame_whatever_the_frame_time()
    {
        using var runtime = new GameRuntime();
        var moved = new GameObject("Cloud").Transform;
        var offset = new GameObject("Drift").AddComponent<Offset>();
        offset.offset = new Vector3(0f, 0f, 0.1f);
        offset.transform = moved;
        // Three frames of unequal length give 3 x 0.1 = 0.3. Scaled by frame time, the move would
        // come to only about 0.006.
        runtime.Step(1f / 30f);
        runtime.Step(1f / 120f);
        runtime.Step(1f / 60f);

        Assert.Equal(0.3f, moved.Position.Z, 4);
    }

    [Fact]
    public void An_animated_panel_plays_for_half_a_second_each_time_it_is_shown()
    {
        using var runtime = new GameRuntime();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var animator = panel.AddComponent<Animator>();
        // The clip lasts 2 s, far longer than the half second expected, so its end cannot be what
        // stops the animator.
        animator.AddState("Show", new AnimationClip("Show", 2f));
        panel.AddComponent<AdjustScroller>().scroller = animator;

        // The second round shows that the half second is counted afresh on each showing.
        for (int showing = 0; showing < 2; showing++)
        {
            panel.SetActive(true);
            // Checked on both sides of the limit: still playing after 0.45 s, stopped after 0.55
            // s.
            runtime.RunFor(0.45f, Dt);
            Assert.True(animator.Enabled);
            runtime.RunFor(0.1f, Dt);
            Assert.False(animator.Enabled);
            panel.SetActive(false);
            // Hiding the panel enables the animator again, which leaves it ready for the next
            // showing.
            Assert.True(animator.Enabled);
        }
    }

    /// <summary>A start switch with one object of each set, a canvas, and a tutorial that is running or was done before.</summary>
    private sealed class SwitchFixture : IDisposable
    {
        public SwitchFixture(int completed, bool tutorialDone)
        {
            // The progress values are stored before the runtime and the components exist, so they
            // are in place whenever those first read them.
            var store = new MemoryPrefsStore();
            store.SetInt("scene", 0);
            store.SetInt("completed", completed);
            store.SetInt("tuto", tutorialDone ? 1 : 0);
            Runtime = new GameRuntime(new RuntimeOptions { Prefs = store });
            new GameObject("Tutorial").AddComponent<Game.Tutorial>();
            Hidden = new GameObject("Later nights");
            Shown = new GameObject("First night");
            Shown.SetActive(false);
            Canvas = new GameObject("Canvas");
            Canvas.SetActive(false);
            Switch = new GameObject("Story Start");
            // Kept inactive while the timer is added and filled in; the activation at the end of
            // the constructor is the first time it runs with its lists complete.
            Switch.SetActive(false);
            var timer = Switch.AddComponent<Timer>();
            // Both lists hold a null, at the end of one and the start of the other, so the swap
            // has to skip empty entries and carry on.
            timer.DisableObjects = [Hidden, null];
            timer.EnableObjects = [null, Shown];
            timer.canvas = Canvas;
            // Starts as true so that the test can see the switch clear it on a first night and
            // leave it alone when an objective is already completed.
            timer.done = true;
            Timer = timer;
            Switch.SetActive(true);
        }

        public GameRuntime Runtime { get; }

        public GameObject Hidden { get; }

        public GameObject Shown { get; }

        public GameObject Canvas { get; }

        public GameObject Switch { get; }

        public Timer Timer { get; }

        public void Dispose() => Runtime.Dispose();
    }

    // objectives completed, tutorial done before: switch on, first-night set shown, later set hidden, canvas shown
    public static TheoryData<int, bool, bool, bool> Switches => new()
    {
        { 0, false, true, false },
        { 0, true, true, true },
        { 1, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_start_switch_swaps_the_first_night_in_and_shows_its_canvas_only_after_the_tutorial(int completed, bool tutorialDone,
        bool on, bool canvas)
    {
        using var f = new SwitchFixture(completed, tutorialDone);
        f.Runtime.RunFor(0.5f, Dt);

        // With no objective completed the switch stays on and swaps the sets. With one completed
        // it turns itself off, and the sets and the canvas stay as they were built.
        Assert.Equal(on, f.Switch.ActiveSelf);
        Assert.Equal(on, f.Shown.ActiveSelf);
        Assert.Equal(!on, f.Hidden.ActiveSelf);
        Assert.Equal(!on, f.Timer.done);
        Assert.Equal(canvas, f.Canvas.ActiveSelf);

        // Turning the switch off undoes the swap. In the last case it is off already, and the same
        // result holds because nothing was swapped.
        f.Switch.SetActive(false);
        Assert.True(f.Hidden.ActiveSelf);
        Assert.False(f.Shown.ActiveSelf);
    }
}
