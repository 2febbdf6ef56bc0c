/*
 * Checks ray and overlap queries against colliders whose surfaces can be worked out by hand. Each
 * test opens its own GameRuntime, places shapes through the fixture or as bare objects, and
 * queries Physics straight away without stepping, so a new collider must be visible to queries at
 * once. Expected points, distances and normals come from the shapes' geometry, with small
 * tolerances where rotation or scaling brings rounding.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

public sealed class RaycastTests
{
    // max distance in metres, whether the crate 10 m ahead (near face at 9.5 m) is hit
    [Theory]
    [InlineData(9.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(9.4f, false)]
    public void Hits_within_reach_and_misses_beyond(float maxDistance, bool hits)
    {
        using var rt = new GameRuntime();
        var crate = Box("crate", new Vector3(0f, 1f, -10f), Vector3.One);
        // The direction has length 2, yet the expected distance is 9.5, so distances are in metres
        // and not in multiples of the direction vector.
        bool hit = Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, -2f), out var info, maxDistance);
        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Same(crate, info.Collider);
            Assert.Same(crate.GameObject, info.GameObject);
            Assert.Equal(9.5f, info.Distance, 1e-4f);
            Assert.Equal(new Vector3(0f, 1f, -9.5f), info.Point);
            Assert.Equal(Vector3.UnitZ, info.Normal);
        }
    }

    [Fact]
    public void Takes_the_nearest_hit_and_skips_masked_layers_triggers_and_its_own_start()
    {
        using var rt = new GameRuntime();
        // Lies inside the "player" box, which spans x and z from -0.5 to 0.5, so a ray from here
        // must not report the box it starts in.
        var origin = new Vector3(0.2f, 1f, 0f);
        var around = Box("player", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var zone = Box("zone", new Vector3(0f, 1f, -3f), new Vector3(2f, 2f, 2f), trigger: true);
        var glass = Box("glass", new Vector3(0f, 1f, -6f), new Vector3(2f, 2f, 0.1f));
        glass.GameObject.Layer = 4;
        var wall = Box("wall", new Vector3(0f, 1f, -30f), new Vector3(2f, 2f, 1f));
        var forward = -Vector3.UnitZ;

        Assert.True(Physics.Raycast(origin, forward, out var hit));
        Assert.Same(glass, hit.Collider);
        // Clears bit 4, the layer given to the glass, and leaves the other layers on, so the ray
        // carries on to the wall.
        Assert.True(Physics.Raycast(origin, forward, out hit, 100f, ~(1 << 4)));
        Assert.Same(wall, hit.Collider);
        Assert.True(Physics.Raycast(origin, forward, out hit, 100f, includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        // An empty mask matches no layer, so even the glass and wall in the ray's path are not
        // hit.
        Assert.False(Physics.Raycast(origin, forward, 100f, layerMask: 0));

        var all = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(origin, forward, all, 100f, includeTriggers: true));
        // The order matters: near faces lie 2 m, 5.95 m and 29.5 m away, so the list must come
        // back sorted by distance.
        Assert.Equal(new Collider[] { zone, glass, wall }, all.ConvertAll(h => h.Collider));
        Assert.DoesNotContain(all, h => h.Collider == around);
    }

    // yaw of a 2 m cube at the origin in degrees, ray from +Z towards it at height 0.3 m, offset sideways by x
    [Theory]
    [InlineData(45f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(30f, -0.4f)]
    [InlineData(-60f, 0.2f)]
    public void Hits_a_turned_box_on_its_true_faces(float yaw, float x)
    {
        using var rt = new GameRuntime();
        var box = Box("crate", Vector3.Zero, new Vector3(2f, 2f, 2f), yaw);
        // For yaw 45 and x = 0.5 the cube's outline is |x| + |z| = sqrt(2), so the ray should land
        // at z of about 0.914.
        var origin = new Vector3(x, 0.3f, 10f);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitZ, out var hit));

        // The hit point lies on a face: in the box's own frame one coordinate is at +-1 and the rest within.
        var rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        // Undoing the rotation is enough to reach the box's own frame, because the box sits at the
        // origin with no scale.
        var local = Vector3.Transform(hit.Point, Quaternion.Inverse(rotation));
        float largest = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
        Assert.Equal(1f, largest, 1e-4f);
        // The ray runs along Z, so the hit must keep the sideways offset it started with.
        Assert.Equal(x, hit.Point.X, 1e-5f);
        var faceNormal = Vector3.Transform(FaceAxis(local), rotation);
        Assert.True(Vector3.Distance(faceNormal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, face {faceNormal}");
        // The normal must face back towards the ray's start on the +Z side, not out of the far
        // face.
        Assert.True(hit.Normal.Z > 0f);
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Hits_a_tilted_box_spheres_and_capsules_where_their_surfaces_are()
    {
        using var rt = new GameRuntime();
        // A board leaning back 45 degrees about X: a ray along -Z at height 0 meets its front face at z = 0.5 * sqrt(2).
        Box("board", new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 1f), new Vector3(45f, 0f, 0f));
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out var hit));
        Assert.Equal(MathF.Sqrt(2f) / 2f, hit.Point.Z, 1e-4f);
        // The front face's normal (0, 0, 1) tilted by 45 degrees about X points down and forward
        // in equal parts.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0f, -1f, 1f)), hit.Normal) < 1e-4f, $"{hit.Normal}");

        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        // Radius 0.5 times the object's scale of 2 gives a 1 m ball, so its top is at y = 1;
        // ignoring the scale would give 0.5.
        Assert.Equal(1f, hit.Point.Y, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        var post = new GameObject("soldier");
        post.Transform.Position = new Vector3(20f, 0f, 0f);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Lifts the capsule so it spans y = 0 to 1.8, with its straight side between 0.3 and 1.5.
        // The ray at height 1.2 therefore tests the side, and the one from above tests the top
        // cap.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Assert.True(Physics.Raycast(new Vector3(20f, 1.2f, 5f), -Vector3.UnitZ, out hit));
        Assert.Equal(0.3f, hit.Point.Z, 1e-4f);
        Assert.True(Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(1.8f, hit.Point.Y, 1e-4f);
        Assert.Same(capsule, hit.Collider);
    }

    [Fact]
    public void Overlaps_find_what_a_sphere_or_box_touches()
    {
        using var rt = new GameRuntime();
        var near = Box("near", new Vector3(1.4f, 0f, 0f), Vector3.One);
        Box("far", new Vector3(3f, 0f, 0f), Vector3.One);
        var blast = Box("blast zone", new Vector3(-1.2f, 0f, 0f), Vector3.One, trigger: true);
        var results = new List<Collider>();

        // The near box starts at x = 0.9 and the blast zone ends at x = -0.7, both within the 1 m
        // sphere; the far box starts at 2.5. Triggers count here by default.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Contains(near, results);
        Assert.Contains(blast, results);
        // The list still holds two colliders from the earlier call; the returned count covers this
        // query alone.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: false));
        Assert.True(Physics.CheckSphere(Vector3.Zero, 1f));
        Assert.False(Physics.CheckSphere(new Vector3(0f, 5f, 0f), 1f));

        // A thin box turned 45 degrees reaches the corner of "near" that an unturned one misses.
        Assert.Equal(0, Physics.OverlapBox(new Vector3(0.2f, 0f, 1.1f), new Vector3(0.6f, 0.5f, 0.05f), Quaternion.Identity, results));
        // The second vector holds half extents. Turned by 45 degrees, the 1.2 m arm ends near x =
        // 1.05, z = 0.25, inside "near", which spans x from 0.9 to 1.9 and z from -0.5 to 0.5.
        Assert.Equal(1, Physics.OverlapBox(new Vector3(0.2f, 0f, 1.1f), new Vector3(1.2f, 0.5f, 0.05f),
            MathUtil.FromEulerDegrees(new Vector3(0f, 45f, 0f)), results));
    }

    /// <summary>
    /// Picks the face a surface point lies on by its largest coordinate and keeps that coordinate's
    /// sign: (-0.4, 0.3, 1) gives +Z. Ties go to X first, then Y, which decides the result for
    /// points on an edge.
    /// </summary>
    private static Vector3 FaceAxis(Vector3 local)
    {
        var a = Vector3.Abs(local);
        return a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(local.X), 0f, 0f)
            : a.Y >= a.Z ? new Vector3(0f, MathF.Sign(local.Y), 0f) : new Vector3(0f, 0f, MathF.Sign(local.Z));
    }
}
