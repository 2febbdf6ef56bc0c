/*
 * Pins down the conventions of Transform: forward is minus Z, positive yaw turns it towards minus
 * X, and children take on their parent's scale, rotation and position. Make builds posed
 * transforms, and Near and SameRotation compare results within a tolerance. Tests that touch
 * transforms create a GameRuntime first, because objects are built within it. Expected values are
 * mostly worked out by hand or with System.Numerics, so that the engine's own maths is not merely
 * compared with itself.
 */
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by the length of the difference, not component by component; it serves for points,
    /// directions, scales and angles in degrees alike.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute dot product because q and -q are the same rotation; both arguments must
    /// be of unit length for the limit to mean anything.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");

    private static Transform Make(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        // The parent comes first and the pose is written through the local setters, so the
        // arguments are local to the parent. Without a parent they are world values.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    // parent position, parent Euler angles (degrees), parent scale, child local position, child world position
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> ChildPlacement => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(1, 2, 3), new(1, 2, 3) },
        { new(10, 0, -5), Vector3.Zero, Vector3.One, new(1, 2, 3), new(11, 2, -2) },
        { Vector3.Zero, new(0, 90, 0), Vector3.One, new(1, 0, 0), new(0, 0, -1) },
        { Vector3.Zero, new(0, 90, 0), Vector3.One, new(0, 0, -1), new(-1, 0, 0) },
        { Vector3.Zero, new(90, 0, 0), Vector3.One, new(0, 0, -1), new(0, 1, 0) },
        { Vector3.Zero, new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { Vector3.Zero, Vector3.Zero, new(2, 3, 4), new(1, 1, 1), new(2, 3, 4) },
        { new(1, 0, 0), new(0, 90, 0), new(2, 2, 2), new(1, 0, 0), new(1, 0, -2) },
        { new(0, 5, 0), new(0, 180, 0), new(1, 1, 1), new(0, 0, -2), new(0, 5, 2) },
    };

    [Theory]
    [MemberData(nameof(ChildPlacement))]
    public void A_child_is_placed_by_its_parents_pose(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        using var rt = new GameRuntime();
        var parent = Make("parent", parentPosition, parentEuler, parentScale);
        var child = Make("child", local, Vector3.Zero, Vector3.One, parent);

        // Take the row with parent at (1, 0, 0), yaw 90 and scale 2: local (1, 0, 0) is scaled to
        // (2, 0, 0), turned to (0, 0, -2), then moved to (1, 0, -2).
        Near(world, child.Position);
        Near(world, parent.TransformPoint(local));
        Near(local, parent.InverseTransformPoint(world));
        Near(parentScale, child.LossyScale);

        // Setting the world position must go back through the parent's scale and rotation to a
        // local one; reading it again closes the loop.
        child.Position = world + Vector3.UnitY;
        Near(world + Vector3.UnitY, child.Position);
    }

    [Fact]
    public void World_rotation_composes_parent_then_child_and_moves_with_the_parent()
    {
        using var rt = new GameRuntime();
        var parent = Make("parent", Vector3.Zero, new(0, 90, 0), Vector3.One);
        var child = Make("child", new(0, 0, -1), new(30, 0, 0), Vector3.One, parent);

        // Pitched up 30 degrees, then turned to face -X.
        Near(new(-MathF.Cos(MathF.PI / 6), 0.5f, 0), child.Forward);
        Near(new(0, 90, 0), parent.EulerAngles);

        // With the parent turned back, only the child's own pitch is left, and its position
        // returns to its local offset.
        parent.LocalEulerAngles = Vector3.Zero;
        Near(new(0, 0.5f, -MathF.Cos(MathF.PI / 6)), child.Forward);
        Near(new(0, 0, -1), child.Position);

        // Set while the parent is unturned, so the child's local rotation becomes identity too and
        // it must follow the parent's next turn exactly.
        child.Rotation = Quaternion.Identity;
        parent.LocalEulerAngles = new(0, -90, 0);
        Near(Vector3.UnitX, child.Forward);
        SameRotation(parent.Rotation, child.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        using var rt = new GameRuntime();
        var parent = Make("parent", new(5, 0, 0), new(0, 90, 0), new(2, 2, 2));
        var moved = Make("moved", new(1, 2, 3), new(0, 45, 0), new(1, 1, 1));
        var worldPosition = moved.Position;
        var worldRotation = moved.Rotation;

        moved.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent, moved.Parent);
        Assert.Same(moved, parent.GetChild(0));
        if (worldPositionStays)
        {
            Near(worldPosition, moved.Position);
            SameRotation(worldRotation, moved.Rotation);
            // Under a parent of scale 2, the local scale has to become one half for the world
            // scale to stay at 1.
            Near(Vector3.One, moved.LossyScale);
        }
        else
        {
            Near(new(1, 2, 3), moved.LocalPosition);
            Near(parent.TransformPoint(new(1, 2, 3)), moved.Position);
            // Here the local scale of 1 is left alone, so the parent's doubling shows in the
            // world.
            Near(new(2, 2, 2), moved.LossyScale);
        }
    }

    [Fact]
    public void Children_are_listed_in_order_and_a_cycle_is_refused()
    {
        using var rt = new GameRuntime();
        var root = new GameObject("root").Transform;
        var a = Make("a", Vector3.Zero, Vector3.Zero, Vector3.One, root);
        var b = Make("b", Vector3.Zero, Vector3.Zero, Vector3.One, root);
        var leaf = Make("leaf", Vector3.Zero, Vector3.Zero, Vector3.One, a);

        Assert.Equal(2, root.ChildCount);
        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.GetChild(1));
        Assert.Same(root, leaf.Root);
        Assert.Same(b, root.Find("b"));
        // The leaf hangs under a, which hangs under root, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));

        leaf.SetParent(b);
        // Moving the leaf must also take it off its former parent's list.
        Assert.Equal(0, a.ChildCount);
        Assert.Same(leaf, b.GetChild(0));
        Assert.True(leaf.IsChildOf(root));
        Assert.False(leaf.IsChildOf(a));
    }

    // from, target
    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        { Vector3.Zero, new(0, 0, -5) },
        { Vector3.Zero, new(0, 0, 5) },
        { new(1, 1, 1), new(4, 1, 1) },
        { Vector3.Zero, new(-3, 2, 1) },
        { Vector3.Zero, new(0, 10, 0) },
        { new(2, 5, 0), new(2, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookAt_points_forward_at_the_target_and_keeps_the_horizon_level(Vector3 from, Vector3 target)
    {
        using var rt = new GameRuntime();
        var parent = Make("parent", new(0, -2, 0), new(0, 30, 0), Vector3.One);
        var looker = Make("looker", Vector3.Zero, Vector3.Zero, Vector3.One, parent);
        // Placed in world space under a moved and turned parent, so LookAt must turn its world
        // result into a local rotation.
        looker.Position = from;

        looker.LookAt(target);

        var direction = Vector3.Normalize(target - from);
        Near(direction, looker.Forward);
        // The axes form a right-handed set: minus Z crossed with Y gives X.
        Near(Vector3.Cross(looker.Forward, looker.Up), looker.Right);
        // Straight up or down there is no level horizon to check, because the direction runs along
        // the up axis.
        if (MathF.Abs(direction.Y) < 0.99f)
        {
            Assert.Equal(0f, looker.Right.Y, 4);
            Assert.True(looker.Up.Y > 0f);
        }
        SameRotation(MathUtil.LookRotation(direction, Vector3.UnitY), looker.Rotation);
    }

    // parent's Euler angles, child's Euler angles
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 30f, 0f, 0f)]
    [InlineData(-40f, 170f, 15f, 10f, -65f, 80f)]
    [InlineData(89f, -120f, -179f, -30f, 45f, 5f)]
    public void The_axes_are_the_unit_axes_turned_by_the_world_rotation(float px, float py, float pz, float cx, float cy, float cz)
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p").Transform;
        parent.EulerAngles = new(px, py, pz);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalEulerAngles = new(cx, cy, cz);

        // The axes are compared with unit vectors turned by this quaternion, so a shortcut used to
        // compute them must give the same answer under mixed, steep angles.
        var rotation = child.Rotation;
        Near(Vector3.Transform(-Vector3.UnitZ, rotation), child.Forward);
        Near(Vector3.Transform(Vector3.UnitX, rotation), child.Right);
        Near(Vector3.Transform(Vector3.UnitY, rotation), child.Up);
        Near(Vector3.Transform(Vector3.UnitY, parent.Rotation), parent.Up);
    }

    [Fact]
    public void Forward_is_minus_z_and_a_quarter_turn_of_yaw_faces_minus_x()
    {
        using var rt = new GameRuntime();
        var t = new GameObject("t").Transform;
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        SameRotation(Quaternion.Identity, MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY));

        t.EulerAngles = new(0, 90, 0);
        Near(-Vector3.UnitX, t.Forward);
        // Exactly, so a ray cast along a wall or a grid line stays on it.
        Assert.Equal(0f, t.Forward.Z);
        Assert.Equal(0f, t.Right.X);
        // Facing minus X counts as plus 90 degrees, so YawOf agrees with the Euler yaw set above.
        Assert.Equal(90f, MathUtil.YawOf(t.Forward), 3);
    }

    // Euler angles in degrees, within the range the conversion returns
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-80f, 170f, -20f)]
    [InlineData(10f, -90f, 179f)]
    [InlineData(0f, -135f, 0f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var euler = new Vector3(pitch, yaw, roll);
        var q = MathUtil.FromEulerDegrees(euler);
        // Angles are compared directly in degrees, which works only because the rows stay in the
        // range the conversion returns; an equivalent set of angles would not pass.
        Near(euler, MathUtil.ToEulerDegrees(q));

        // Roll first, then pitch, then yaw.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
        SameRotation(stepwise, q);
    }

    [Fact]
    public void Rotate_turns_about_local_axes_unless_asked_for_world_axes()
    {
        using var rt = new GameRuntime();
        var local = new GameObject("local").Transform;
        var world = new GameObject("world").Transform;
        // Both start out facing minus X, so the two calls below differ only in the axes they turn
        // about.
        local.EulerAngles = world.EulerAngles = new(0, 90, 0);

        local.Rotate(new(30, 0, 0));
        world.Rotate(new(30, 0, 0), worldSpace: true);

        // Local pitch tilts the nose up; world pitch about X rolls an object facing -X.
        Assert.Equal(0.5f, local.Forward.Y, 4);
        Assert.Equal(0f, world.Forward.Y, 4);
        // Minus X lies on the world axis of this turn, so forward does not move.
        Near(-Vector3.UnitX, world.Forward);
    }
}
