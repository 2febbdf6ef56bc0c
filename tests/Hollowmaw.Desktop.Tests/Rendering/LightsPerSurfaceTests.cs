using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using EngineColor = Hollowmaw.Engine.Color;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>
/// Each draw lit only by the lights that reach it, through a shader cut to its surface, must come out pixel for pixel
/// as every surface lit by every light through the full shader.
/// </summary>
public sealed class LightsPerSurfaceTests
{
    // light position, spot axis (zero for a point light), spot angle in degrees, range in metres, the box's corners, reaches
    public static TheoryData<Vector3, Vector3, float, float, Vector3, Vector3, bool> Reach => new()
    {
        // A point light a little short of the box, just inside its range, and with the box round it.
        { new(0f, 0f, 0f), Vector3.Zero, 0f, 4f, new(4.2f, -1f, -1f), new(6f, 1f, 1f), false },
        { new(0f, 0f, 0f), Vector3.Zero, 0f, 4f, new(3.8f, -1f, -1f), new(6f, 1f, 1f), true },
        { new(0f, 0f, 0f), Vector3.Zero, 0f, 4f, new(-1f, -1f, -1f), new(1f, 1f, 1f), true },
        // A spot light in range: aimed at the box, aimed away, and aimed past it with the box's edge inside the cone.
        { new(0f, 0f, 0f), Vector3.UnitX, 40f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), true },
        { new(0f, 0f, 0f), -Vector3.UnitX, 40f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), false },
        { new(0f, 0f, 0f), Vector3.Normalize(new Vector3(1f, 0f, 0.6f)), 40f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), true },
        { new(0f, 0f, 0f), Vector3.UnitZ, 40f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), false },
        // The widest cone reaches a box at right angles to its axis, but not one behind it.
        { new(0f, 0f, 0f), -Vector3.UnitZ, 179f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), true },
        { new(0f, 0f, 0f), -Vector3.UnitX, 179f, 20f, new(5f, -1f, -1f), new(7f, 1f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void A_light_is_left_out_only_where_it_reaches_no_point_of_the_box(Vector3 at, Vector3 axis, float spotAngle, float range, Vector3 min, Vector3 max,
        bool reaches)
    {
        float half = spotAngle * 0.5f * MathUtil.Deg2Rad;
        var dirCos = axis == Vector3.Zero ? new Vector4(0f, -1f, 0f, -3f) : new Vector4(axis, MathF.Cos(half));
        var colorRange = new Vector4(1f, 1f, 1f, 1f / (range * range));

        Assert.Equal(reaches, LightReach.Reaches(new Vector4(at, 0f), dirCos, colorRange, min, max));
        Assert.False(LightReach.Reaches(new Vector4(at, 0f), dirCos, Vector4.Zero with { W = colorRange.W }, min, max));
    }

    [SkippableFact]
    public void Surfaces_lit_by_the_lights_that_reach_them_look_as_if_every_light_lit_them()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 5f, 7f), new Vector3(0f, 0f, -3f));
        var air = RenderSettings.Of(rig.Runtime);
        air.AmbientColor = new EngineColor(0.08f, 0.08f, 0.1f);
        air.Fog = true;
        air.FogMode = FogMode.ExponentialSquared;
        air.FogDensity = 0.02f;
        air.FogColor = new EngineColor(0.05f, 0.06f, 0.09f);
        QualitySettings.Of(rig.Runtime).SetLevel(5);
        var moon = rig.AddLight(LightType.Directional, new EngineColor(0.5f, 0.55f, 0.7f), 0.4f);
        moon.Transform.LookAt(new Vector3(0.3f, -1f, -0.4f));
        moon.Shadows = LightShadows.Soft;
        // Small lamps over a floor of tiles: each tile is reached by some of them and not others.
        var warm = new EngineColor(1f, 0.6f, 0.3f);
        Lamp(rig, new Vector3(-5f, 1.5f, -4f), warm, 4f);
        Lamp(rig, new Vector3(4f, 1f, 2f), new EngineColor(0.3f, 1f, 0.5f), 3.5f);
        Lamp(rig, new Vector3(0f, 2f, -9f), warm, 6f);
        var spot = rig.AddLight(LightType.Spot, EngineColor.White, 3f);
        spot.Range = 14f;
        spot.SpotAngle = 35f;
        spot.Transform.Position = new Vector3(-2f, 4f, 4f);
        spot.Transform.LookAt(new Vector3(3f, 0f, -3f));
        // A material each, so each tile is a draw of its own with its own lights.
        for (int x = -3; x <= 3; x++)
        {
            for (int z = -4; z <= 1; z++)
            {
                var tile = new Material($"Tile {x},{z}", new EngineColor(0.6f, 0.55f + 0.01f * x, 0.5f + 0.01f * z)) { Smoothness = (x + z) % 3 == 0 ? 0.3f : 0f };
                rig.Add(Mesh.Box, new Vector3(x * 2.5f, -0.25f, z * 2.5f), new Vector3(2.4f, 0.5f, 2.4f), tile);
            }
        }
        // One of them textured, and shiny and vertex-coloured surfaces among the plain ones; copies of one box are drawn instanced.
        var checker = new EngineTexture("Checker", 8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? EngineColor.White : new EngineColor(0.3f, 0.2f, 0.1f));
            }
        }
        checker.Apply();
        rig.Add(Mesh.Box, new Vector3(-4f, 1f, -3f), new Vector3(1.5f, 1.5f, 1.5f), new Material("Crate", EngineColor.White) { Texture = checker });
        var glossy = new Material("Glossy", new EngineColor(0.2f, 0.3f, 0.8f)) { Smoothness = 0.8f };
        foreach (var at in new[] { new Vector3(3f, 0.6f, 1f), new Vector3(-1f, 0.6f, -7f), new Vector3(5f, 0.6f, -8f) })
        {
            rig.Add(Mesh.Sphere, at, new Vector3(1.2f, 1.2f, 1.2f), glossy);
        }
        rig.Add(Mesh.Box, new Vector3(1f, 1.5f, 0f), new Vector3(0.8f, 3f, 0.8f), new Material("Post", new EngineColor(0.5f, 0.4f, 0.3f)));
        rig.Add(Mesh.Box, new Vector3(-2f, 0.8f, 1.5f), new Vector3(1f, 1f, 1f), new Material("Glass", new EngineColor(0.6f, 0.8f, 1f, 0.4f)) { Transparent = true });

        rig.Renderer.LightsPerSurface = false;
        var everyLight = rig.Shoot("every-light");
        rig.Renderer.LightsPerSurface = true;
        var reaching = rig.Shoot("lights-per-surface");

        int lit = 0;
        for (int y = 0; y < PictureRig.Height; y++)
        {
            for (int x = 0; x < PictureRig.Width; x++)
            {
                var a = everyLight.At(x, y);
                var b = reaching.At(x, y);
                Assert.True((a.R, a.G, a.B) == (b.R, b.G, b.B), $"({x}, {y}): {Picture.Text(b)} against {Picture.Text(a)} with every light");
                lit += Picture.Sum(a) > 60 ? 1 : 0;
            }
        }
        // The scene is no dark screen that would match anything.
        Assert.True(lit > PictureRig.Width * PictureRig.Height / 10, $"only {lit} lit pixels");
    }

    private static void Lamp(PictureRig rig, Vector3 at, EngineColor color, float range)
    {
        var lamp = rig.AddLight(LightType.Point, color, 2f);
        lamp.Range = range;
        lamp.Transform.Position = at;
    }
}
