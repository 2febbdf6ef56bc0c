using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

/// <summary>
/// The world hears of moved transforms instead of checking every collider each frame; these are the ways a collider
/// can end up somewhere new, each of which must still reach the grid and the trigger pass.
/// </summary>
public sealed class MovedSyncTests
{
    private static readonly Vector3 Start = new(0f, 1f, -10f);
    private static readonly Vector3 Target = new(30f, 1f, 30f);

    /// <summary>A trigger crate two levels under a root (root, then arm, then crate), and a watched zone at the target.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Root = new GameObject("rig").Transform;
            Arm = new GameObject("arm").Transform;
            Arm.SetParent(Root);
            Crate = Box("crate", Start, Vector3.One, trigger: true);
            Crate.Transform.SetParent(Arm);
            Zone = Add<ContactProbe>(Box("zone", Target, new Vector3(2f, 2f, 2f), trigger: true));
        }

        public Transform Root { get; }

        public Transform Arm { get; }

        public BoxCollider Crate { get; }

        public ContactProbe Zone { get; }
    }

    /// <summary>Moves a collider in Update, after the frame's physics has synced.</summary>
    private sealed class LateMover : Behaviour
    {
        public Vector3? To { get; set; }

        protected internal override void Update()
        {
            if (To is { } to)
            {
                Transform.Position = to;
                To = null;
            }
        }
    }

    /// <summary>Adds a trigger box at the target in Update, once.</summary>
    private sealed class Spawner : Behaviour
    {
        public BoxCollider? Made { get; private set; }

        protected internal override void Update()
        {
            if (Made is null)
            {
                Made = Box("spawned", Target, Vector3.One, trigger: true);
            }
        }
    }

    // Each case takes the rig's crate (or a collider it makes) to the target, stepping where the case needs a frame
    // between its moves, and returns the collider that should now be there. A collider that arrives by moving enters
    // the zone; one switched on where it already lies is placed but, like a level piece, reports no overlap.
    public static TheoryData<string, bool> Routes() => new()
    {
        { "its own transform", true },
        { "its grandparent", true },
        { "itself, then its parent in the same frame", true },
        { "its parent twice in a frame, read in between", true },
        { "re-parented under an object at the target", true },
        { "re-parented, then the new parent moved a frame later", true },
        { "moved while its object was inactive", false },
        { "its parent moved while the crate was inactive", false },
        { "moved while the collider was disabled", false },
        { "moved after the frame's sync, in Update", true },
        { "moved, synced by hand, then moved again before the step", true },
        { "a collider added in Update", false },
        { "a body's collider carried by code", true },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_collider_that_ends_up_at_the_target_is_found_there_and_enters_the_zone_if_it_moved_in(string route, bool enters)
    {
        using var rt = new GameRuntime();
        var rig = new Rig();
        rt.Step(Dt);
        Assert.Empty(rig.Zone.Entered);

        var arrived = Take(route, rig, rt);
        rt.Step(Dt);

        var found = new List<Collider>();
        Physics.OverlapSphere(Target, 0.3f, found);
        Assert.Contains(arrived, found);
        Assert.Equal(enters ? new Collider[] { arrived } : [], rig.Zone.Entered);
        if (arrived == rig.Crate)
        {
            Assert.Equal(0, Physics.OverlapSphere(Start, 0.3f, found));
        }
    }

    private static Collider Take(string route, Rig rig, GameRuntime rt)
    {
        var crate = rig.Crate;
        var offset = Target - Start;
        switch (route)
        {
            case "its own transform":
                crate.Transform.Position = Target;
                break;
            case "its grandparent":
                rig.Root.Position += offset;
                break;
            case "itself, then its parent in the same frame":
                crate.Transform.LocalPosition += new Vector3(0f, 0f, 5f);
                rig.Arm.LocalPosition += offset - new Vector3(0f, 0f, 5f);
                break;
            case "its parent twice in a frame, read in between":
                rig.Arm.LocalPosition += offset * 0.5f;
                _ = crate.Bounds;
                rig.Arm.LocalPosition += offset * 0.5f;
                break;
            case "re-parented under an object at the target":
                var holder = new GameObject("holder").Transform;
                holder.Position = Target;
                crate.Transform.SetParent(holder, worldPositionStays: false);
                crate.Transform.LocalPosition = Vector3.Zero;
                break;
            case "re-parented, then the new parent moved a frame later":
                var cart = new GameObject("cart").Transform;
                crate.Transform.SetParent(cart);
                rt.Step(Dt);
                cart.Position += offset;
                break;
            case "moved while its object was inactive":
                crate.GameObject.SetActive(false);
                rt.Step(Dt);
                crate.Transform.Position = Target;
                rt.Step(Dt);
                crate.GameObject.SetActive(true);
                break;
            case "its parent moved while the crate was inactive":
                crate.GameObject.SetActive(false);
                rt.Step(Dt);
                rig.Root.Position += offset;
                rt.Step(Dt);
                crate.GameObject.SetActive(true);
                break;
            case "moved while the collider was disabled":
                crate.Enabled = false;
                crate.Transform.Position = Target;
                rt.Step(Dt);
                crate.Enabled = true;
                break;
            case "moved after the frame's sync, in Update":
                Add<LateMover>(crate).To = Target;
                rt.Step(Dt);
                break;
            case "moved, synced by hand, then moved again before the step":
                crate.Transform.Position = Start + new Vector3(0f, 0f, 5f);
                Physics.SyncTransforms();
                crate.Transform.Position = Target;
                break;
            case "a collider added in Update":
                var spawner = new GameObject("spawner").AddComponent<Spawner>();
                rt.Step(Dt);
                return spawner.Made!;
            case "a body's collider carried by code":
                var body = rig.Root.GameObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                rt.Step(Dt);
                rig.Root.Position += offset;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(route), route, "No such route.");
        }
        return crate;
    }

    [Fact]
    public void A_parent_carried_out_of_the_zone_exits_and_a_destroyed_queued_collider_is_simply_gone()
    {
        using var rt = new GameRuntime();
        var rig = new Rig();
        rt.Step(Dt);
        rig.Root.Position += Target - Start;
        rt.Step(Dt);
        Assert.Single(rig.Zone.Entered);

        rig.Root.Position -= Target - Start;
        rt.Step(Dt);
        Assert.Equal(new Collider[] { rig.Crate }, rig.Zone.Exited);

        // Queued by the move, then destroyed before the world syncs it.
        rig.Root.Position += Target - Start;
        EngineObject.DestroyImmediate(rig.Crate.GameObject);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Single(rig.Zone.Entered);
        Assert.Equal(0, Physics.OverlapSphere(Target, 0.3f, new List<Collider>(), includeTriggers: false));
        Assert.Equal(1, PhysicsWorld.Of(rt).ColliderCount);
    }

    [Fact]
    public void The_sync_visits_only_colliders_that_moved_or_changed()
    {
        using var rt = new GameRuntime();
        for (int i = 0; i < 500; i++)
        {
            Box($"static {i}", new Vector3(i % 25 * 3f, 0.5f, i / 25 * 3f), Vector3.One);
        }
        var rig = new Rig();
        var second = Box("second", Start + Vector3.UnitX, Vector3.One);
        second.Transform.SetParent(rig.Arm);
        var world = PhysicsWorld.Of(rt);
        rt.Step(Dt);
        Assert.Equal(0, world.QueuedSyncCount);

        rig.Root.Position += Vector3.UnitY;
        rig.Root.Position += Vector3.UnitY;
        Assert.Equal(2, world.QueuedSyncCount);
        rt.Step(Dt);
        Assert.Equal(0, world.QueuedSyncCount);

        // A resize queues it without any move, and a move of an object with no collider below queues nothing.
        second.Size = new Vector3(2f, 1f, 1f);
        new GameObject("bare").Transform.Position = Target;
        Assert.Equal(1, world.QueuedSyncCount);
        rt.Step(Dt);
        Assert.True(Physics.CheckSphere(Start + new Vector3(1.9f, 2f, 0f), 0.05f));
    }
}
