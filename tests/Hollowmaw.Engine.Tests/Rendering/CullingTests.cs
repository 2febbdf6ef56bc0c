/*
 * Checks the two halves of culling: whether a sphere touches the view frustum, and whether a
 * renderer's bounding sphere follows its transform. The first test needs no runtime, as it works
 * on plain matrices.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class CullingTests
{
    // Camera at the origin looking down -Z, 60 degrees, 16:9, 0.1 to 100 m.
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0, 0, -10), 0.5f, true },
        { new Vector3(0, 0, 10), 0.5f, false },
        { new Vector3(0, 0, 10), 11f, true },
        { new Vector3(0, 0, -150), 1f, false },
        { new Vector3(0, 0, -100.5f), 1f, true },
        { new Vector3(40, 0, -10), 1f, false },
        { new Vector3(0, 30, -10), 1f, false },
        { new Vector3(0, 6.2f, -10), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Frustum_keeps_only_spheres_that_reach_the_view(Vector3 center, float radius, bool expected)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathUtil.Deg2Rad, 16f / 9f, 0.1f, 100f);
        // At depth 10 the half height is 10 * tan 30° = 5.77. The centre at height 6.2 is outside
        // by 0.43 * cos 30° = 0.37, less than its radius 1, so that sphere is kept.
        var frustum = ViewFrustum.FromViewProjection(view * proj);
        Assert.Equal(expected, frustum.Intersects(center, radius));
    }

    [Fact]
    public void Renderer_bounds_follow_scale_and_movement()
    {
        using var rt = new GameRuntime();
        var r = new GameObject("crate").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Transform.LocalScale = new Vector3(1, 4, 1);
        r.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), r.WorldBoundsCenter);
        // A unit box has its corners sqrt(0.75) from the centre, and the largest scale axis, 4,
        // stretches that to about 3.46.
        Assert.Equal(MathF.Sqrt(0.75f) * 4f, r.WorldBoundsRadius, 4);

        var parent = new GameObject("parent");
        r.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(3, 10, 0), r.WorldBoundsCenter);
    }
}
