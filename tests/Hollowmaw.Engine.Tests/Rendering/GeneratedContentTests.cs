/*
 * Checks content that is made in code rather than loaded: primitive meshes, custom meshes, sprites
 * drawn from distance functions, and the screen fade. The mesh and sprite tests inspect the
 * resulting arrays and pixels directly and need no runtime. The fade test does need one, since the
 * fade advances only as the runtime steps.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class GeneratedContentTests
{
    /// <summary>
    /// Half sizes around the origin: the cylinder and capsule are 2 high, and the plane is flat and
    /// 10 by 10.
    /// </summary>
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Box", new Vector3(0.5f, 0.5f, 0.5f) },
        { "Sphere", new Vector3(0.5f, 0.5f, 0.5f) },
        { "Cylinder", new Vector3(0.5f, 1f, 0.5f) },
        { "Capsule", new Vector3(0.5f, 1f, 0.5f) },
        { "Plane", new Vector3(5f, 0f, 5f) },
    };

    /// <summary>
    /// Unlisted names fall through to the plane, so a new row in the table needs its own arm here
    /// or it will test the wrong mesh.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        _ => Mesh.Plane,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_and_face_outwards(string name, Vector3 halfSize)
    {
        var mesh = Primitive(name);
        Assert.True(Vector3.Distance(mesh.BoundsMax, halfSize) < 1e-4f, $"{name} max {mesh.BoundsMax}");
        Assert.True(Vector3.Distance(mesh.BoundsMin, -halfSize) < 1e-4f, $"{name} min {mesh.BoundsMin}");
        Assert.True(mesh.TriangleCount >= 2);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = mesh.Vertices[idx[i]];
            // The cross product of two edges points to the side the winding faces. Its dot product
            // with the summed vertex normals is positive only when winding and normals agree; a
            // triangle without area gives 0 and fails too.
            var face = Vector3.Cross(mesh.Vertices[idx[i + 1]] - a, mesh.Vertices[idx[i + 2]] - a);
            var normal = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name} triangle {i / 3} winds inwards");
        }
    }

    [Fact]
    public void Generated_meshes_check_their_arrays_and_bump_the_version()
    {
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        // The corners run counter-clockwise in the XY plane, and X cross Y is Z, hence the UnitZ
        // normal expected below.
        var mesh = new Mesh("tri", v, Mesh.ComputeNormals(v, [0, 1, 2]), [0, 1, 2], [Color.Red, Color.Red, Color.Red]);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
        Assert.NotEqual(Mesh.Box.Id, mesh.Id);
        int version = mesh.Version;
        // Writing into the vertex array is followed by MarkChanged, after which the version is one
        // higher and the bounds include the moved corner.
        mesh.Vertices[1] = new Vector3(4, 0, 0);
        mesh.MarkChanged();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(4f, mesh.BoundsMax.X);
        // Index 3 is one past the last of three vertices; the next case passes one normal for
        // three vertices.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, Mesh.ComputeNormals(v, [0, 1, 2]), [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [Vector3.UnitY], [0, 1, 2]));
    }

    public static TheoryData<string, Func<Sprite>> Icons => new()
    {
        { "triangle", () => SpriteFactory.Shape("triangle", 64, p => SdfShapes.Polygon(p, [new(0.5f, 0.1f), new(0.9f, 0.85f), new(0.1f, 0.85f)])) },
        { "stroke", () => SpriteFactory.Shape("stroke", 64, p => SdfShapes.Segment(p, new(0.2f, 0.8f), new(0.8f, 0.2f)) - 0.08f) },
        { "pill", () => SpriteFactory.Shape("pill", 64, p => SdfShapes.RoundedBox(p - new Vector2(0.5f), new(0.35f, 0.15f), 0.15f)) },
        { "circle", () => SpriteFactory.Circle(64) },
        { "ring", () => SpriteFactory.Ring(64, 6) },
        { "frame", () => SpriteFactory.RoundedFrame(64, 64, 12, 4) },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Shapes_cover_part_of_their_square_and_leave_the_corners_clear(string name, Func<Sprite> make)
    {
        var tex = make().Texture;
        int opaque = 0;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                opaque += tex.GetPixel(x, y).A > 0.5f ? 1 : 0;
            }
        }
        // The limits catch both an empty and a filled square. A circle touching all four sides
        // would cover pi / 4, about 0.785, which is just under the upper limit.
        float share = opaque / (float)(tex.Width * tex.Height);
        Assert.InRange(share, 0.08f, 0.8f);
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
        Assert.Equal(0f, tex.GetPixel(tex.Width - 1, tex.Height - 1).A);
        Assert.True(tex.Version > 0, name);
    }

    [Fact]
    public void Panels_gradients_and_vignettes_have_the_expected_pixels()
    {
        var panel = SpriteFactory.RoundedRect(100, 40, 12, Color.Red);
        Assert.Equal(12, panel.Border);
        Assert.Equal(Color.Red, panel.Texture.GetPixel(50, 20));
        Assert.True(panel.Texture.GetPixel(0, 0).A < 0.1f);

        var grad = SpriteFactory.Gradient(4, 11, Color.White, Color.Black);
        Assert.Equal(Color.White, grad.Texture.GetPixel(2, 0));
        // Row 5 of rows 0 to 10 is exactly halfway, so white to black gives 0.5 there.
        Assert.Equal(0.5f, grad.Texture.GetPixel(2, 5).R, 2);

        var vignette = SpriteFactory.Vignette(64, Color.Black);
        Assert.Equal(0f, vignette.Texture.GetPixel(32, 32).A);
        Assert.True(vignette.Texture.GetPixel(0, 0).A > 0.9f);
    }

    [Fact]
    public void Screen_fade_moves_in_real_time_even_when_the_game_is_paused()
    {
        using var rt = new GameRuntime();
        var fade = ScreenFade.Current;
        Time.TimeScale = 0f;
        fade.FadeTo(1f, 1f, Color.Red);
        // With the time scale at 0, alpha can only rise if the fade uses unscaled time. One step
        // of 0.05 s is worth 0.05 alpha, so the range allows one step either way.
        rt.RunFor(0.5f, 0.05f);
        Assert.InRange(fade.Alpha, 0.45f, 0.55f);
        // The total is now 1.1 s for a fade of 1 s, so alpha has to stop at exactly 1 rather than
        // overshoot.
        rt.RunFor(0.6f, 0.05f);
        Assert.Equal(1f, fade.Alpha);
        Assert.False(fade.IsFading);
        Assert.Equal(Color.Red, fade.Color);
    }
}
