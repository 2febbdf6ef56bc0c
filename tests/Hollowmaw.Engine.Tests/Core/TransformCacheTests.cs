/*
 * Checks the cached world pose of transforms against changes made anywhere above them. Two tests
 * aim at chosen cases: ancestors that turn between partial reads, and writes that change nothing.
 * The third applies thousands of random edits and lets Check compare each read with a pose
 * composed afresh from the local values. The version number ties them together: a changed pose
 * must bring a new version, and an unchanged one must not disturb readers in the case of a
 * redundant write.
 */
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Core;

/// <summary>
/// The world pose a transform keeps between reads (matrix, rotation, version) must never go stale, whatever the
/// order in which ancestors change and descendants are read.
/// </summary>
public sealed class TransformCacheTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void A_grandchilds_world_rotation_follows_the_root_turning_after_it_was_read()
    {
        using var rt = new GameRuntime();
        var root = new GameObject("root").Transform;
        var child = new GameObject("child").Transform;
        var grandchild = new GameObject("grandchild").Transform;
        child.SetParent(root, worldPositionStays: false);
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.LocalPosition = new Vector3(0f, 0f, -2f);

        // This read also fills the caches along the chain, so the turns that follow have something
        // to make stale.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), grandchild.Forward) < Tolerance);
        int seen = grandchild.Version;
        // Turned twice before the next read: the second change finds the subtree already dirty.
        root.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        root.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The child is read, the grandchild not: it must still notice the root's later turn.
        _ = child.Rotation;
        root.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        // The version is asked for before the pose, so it has to reflect the root's turn without
        // help from another read.
        Assert.NotEqual(seen, grandchild.Version);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), grandchild.Forward) < Tolerance, $"forward {grandchild.Forward}");
        // Half a turn about Y carries the local offset (0, 0, -2) to (0, 0, 2).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), grandchild.Position) < Tolerance, $"position {grandchild.Position}");
    }

    public enum Part
    {
        Position,
        Rotation,
        Scale,
    }

    [Theory]
    [InlineData(Part.Position)]
    [InlineData(Part.Rotation)]
    [InlineData(Part.Scale)]
    public void Setting_the_pose_a_transform_already_has_tells_no_reader_while_a_change_does(Part part)
    {
        using var rt = new GameRuntime();
        var root = new GameObject("root").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(root, worldPositionStays: false);
        root.LocalPosition = new Vector3(1f, 2f, 3f);
        root.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        root.LocalScale = new Vector3(2f, 2f, 2f);
        int rootSeen = root.Version;
        // The child keeps an identity local pose, so a change in its version or matrix can only
        // come from the root.
        int childSeen = child.Version;
        var world = child.LocalToWorld;

        // Writes the chosen part offset by the given amount: a length, an angle in radians or a
        // scale. Zero still goes through the setter but hands it the value already there.
        void Set(float by)
        {
            switch (part)
            {
                case Part.Position:
                    root.LocalPosition = new Vector3(1f + by, 2f, 3f);
                    break;
                case Part.Rotation:
                    root.LocalRotation = root.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, by);
                    break;
                case Part.Scale:
                    root.LocalScale = new Vector3(2f + by, 2f, 2f);
                    break;
            }
        }

        Set(0f);
        Assert.Equal(rootSeen, root.Version);
        Assert.Equal(childSeen, child.Version);
        Assert.Equal(world, child.LocalToWorld);

        // The same path with a real change, so a setter that ignored writes altogether would fail
        // here.
        Set(0.5f);
        Assert.NotEqual(rootSeen, root.Version);
        Assert.NotEqual(childSeen, child.Version);
        Assert.NotEqual(world, child.LocalToWorld);
    }

    [Fact]
    public void Random_changes_reparenting_and_reads_always_agree_with_the_pose_worked_out_from_scratch()
    {
        using var rt = new GameRuntime();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(1234);
        var nodes = new Transform[7];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new GameObject("node" + i).Transform;
        }
        var seen = new Dictionary<Transform, (int Version, Matrix4x4 Pose)>();
        for (int step = 0; step < 3000; step++)
        {
            var t = nodes[random.Next(nodes.Length)];
            // Four of the six outcomes edit and two read, so several changes often pile up between
            // reads of a node.
            switch (random.Next(6))
            {
                case 0:
                    t.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-3, 4));
                    break;
                case 1:
                    t.LocalEulerAngles = new Vector3(random.Next(-60, 60), random.Next(-180, 180), random.Next(-60, 60));
                    break;
                case 2:
                    // Uniform scales of 1, 1.5 or 2 keep shear out of the chain. World rotation is
                    // then the plain product of the local rotations, which Check relies on.
                    t.LocalScale = new Vector3(1f + random.Next(3) * 0.5f);
                    break;
                case 3:
                    var parent = nodes[random.Next(nodes.Length)];
                    // Candidates below t are passed over, since attaching t to one would form a
                    // cycle, which SetParent refuses.
                    if (!parent.IsChildOf(t))
                    {
                        t.SetParent(random.Next(4) == 0 ? null : parent, worldPositionStays: random.Next(2) == 0);
                    }
                    break;
                default:
                    Check(t, seen);
                    break;
            }
        }
        // Covers nodes that were edited after their last random read, or not read at all.
        foreach (var t in nodes)
        {
            Check(t, seen);
        }
    }

    /// <summary>Reads <paramref name="t"/> and compares it with its locals composed up the chain; an unchanged version must mean an unchanged pose.</summary>
    private static void Check(Transform t, Dictionary<Transform, (int Version, Matrix4x4 Pose)> seen)
    {
        var expected = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        for (var p = t; p is not null; p = p.Parent)
        {
            // System.Numerics multiplies row vectors from the left, so a local matrix is scale,
            // rotation, translation, and each ancestor's matrix is appended on the right.
            expected *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
            // Quaternion products apply the right-hand factor first, so the ancestor goes on the
            // left, opposite to the matrix line above.
            rotation = p.LocalRotation * rotation;
        }
        var pose = t.LocalToWorld;
        Assert.True(Close(expected, pose), $"{t.Name}: world matrix {pose} instead of {expected}");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), t.Rotation)) > 1f - Tolerance, $"{t.Name}: world rotation {t.Rotation}");
        Assert.True(Vector3.Distance(expected.Translation, t.Position) < Tolerance, $"{t.Name}: position {t.Position}");
        int version = t.Version;
        // Works in one direction only: a new version with an equal pose is accepted, while an old
        // version with a different pose is not.
        if (seen.TryGetValue(t, out var before) && before.Version == version)
        {
            Assert.True(Close(before.Pose, pose), $"{t.Name} moved but kept version {version}");
        }
        seen[t] = (version, pose);
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // The allowance grows with the size of the entry: 0.001 for an entry of 0 and 0.01
                // for an entry of 9, since rounding grows along with scales and distances.
                if (MathF.Abs(a[r, c] - b[r, c]) > Tolerance * (1f + MathF.Abs(a[r, c])))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
