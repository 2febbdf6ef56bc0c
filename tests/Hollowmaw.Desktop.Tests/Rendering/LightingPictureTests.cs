using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Xunit.Abstractions;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>How lit surfaces come out on screen: fog against the clear colour, darks, bright highlights and shine.</summary>
public sealed class LightingPictureTests(ITestOutputHelper output)
{
    public static TheoryData<float, float, float> FogColours => new()
    {
        { 0.13f, 0.071f, 0.2f },
        // Halfway between two 8-bit steps, where rounding the clear colour and the shader's output can part ways.
        { 12.5f / 255f, 100.5f / 255f, 0.2f },
        // Brighter than the highlight roll-off's knee: the fog must still not be toned.
        { 0.9f, 0.85f, 0.95f },
    };

    [SkippableTheory]
    [MemberData(nameof(FogColours))]
    public void A_fully_fogged_surface_is_exactly_the_clear_colour(float r, float g, float b)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(Vector3.Zero, new Vector3(0f, 0f, -1f));
        var fog = new EngineColor(r, g, b);
        var air = RenderSettings.Of(rig.Runtime);
        air.Fog = true;
        air.FogMode = FogMode.ExponentialSquared;
        air.FogDensity = 0.5f;
        air.FogColor = fog;
        air.AmbientColor = new EngineColor(0.5f, 0.5f, 0.5f);
        // A bright wall far into the fog, lit by a strong moon, fills the right half of the view.
        rig.Add(Mesh.Box, new Vector3(20f, 0f, -40f), new Vector3(40f, 40f, 1f), new Material("Wall", EngineColor.White));
        rig.AddLight(LightType.Directional, EngineColor.White, 3f).Transform.LookAt(new Vector3(0f, -0.5f, -1f));

        var shot = rig.Shoot("fogged-" + fog.R8);

        var wall = shot.At(PictureRig.Width * 3 / 4, PictureRig.Height / 2);
        var sky = shot.At(PictureRig.Width / 8, PictureRig.Height / 2);
        Assert.Equal((fog.R8, fog.G8, fog.B8), (sky.R, sky.G, sky.B));
        Assert.Equal((sky.R, sky.G, sky.B), (wall.R, wall.G, wall.B));
    }

    [SkippableFact]
    public void Darks_pass_unchanged_and_bright_light_rolls_off_instead_of_clipping()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 0f, 6f), Vector3.Zero);
        RenderSettings.Of(rig.Runtime).AmbientColor = new EngineColor(0.3f, 0.3f, 0.3f);
        rig.Add(Mesh.Box, new Vector3(0f, 1.3f, 0f), new Vector3(1f, 1f, 1f), new Material("Grey", EngineColor.Gray));
        float[] intensities = [0.5f, 1f, 2f, 4f, 8f];
        var glowing = new Vector3[intensities.Length];
        for (int i = 0; i < intensities.Length; i++)
        {
            glowing[i] = new Vector3((i - 2) * 1.2f, -0.8f, 0f);
            rig.Add(Mesh.Box, glowing[i], new Vector3(0.8f, 0.8f, 0.8f), new Material("Ember", EngineColor.Black)
            {
                EmissionColor = new EngineColor(1f, 0.45f, 0.1f),
                EmissionIntensity = intensities[i],
            });
        }

        var shot = rig.Shoot("roll-off");

        // Grey (128 / 255) under ambient 0.3, lit in linear space: sqrt(0.502^2 x 0.09) = 0.1506, 38 of 255.
        var grey = shot.At(new Vector3(0f, 1.3f, 0.5f));
        Assert.Equal((38, 38, 38), (grey.R, grey.G, grey.B));
        var previous = shot.At(glowing[0] + new Vector3(0f, 0f, 0.4f));
        output.WriteLine($"{intensities[0]}: {Picture.Text(previous)}");
        for (int i = 1; i < intensities.Length; i++)
        {
            var c = shot.At(glowing[i] + new Vector3(0f, 0f, 0.4f));
            output.WriteLine($"{intensities[i]}: {Picture.Text(c)}");
            Assert.True(c.R < 255, $"the glow clips at intensity {intensities[i]}: {Picture.Text(c)}");
            Assert.True(c.R > previous.R && c.G > previous.G, $"intensity {intensities[i]} is no brighter than the one before: {Picture.Text(previous)} then {Picture.Text(c)}");
            previous = c;
        }
        // The hottest glow warms towards white rather than staying a flat orange.
        Assert.True(previous.G > 200, $"the brightest glow keeps a flat hue: {Picture.Text(previous)}");
    }

    [SkippableFact]
    public void Matte_surfaces_show_no_streak_of_a_low_light_and_smooth_ones_do()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        // Looking low across the ground at a fire a few metres off: the view that made grass look wet.
        using var rig = new PictureRig(new Vector3(0f, 1.6f, 6f), new Vector3(0f, 0f, -2f));
        var ground = rig.Add(Mesh.Plane, Vector3.Zero, new Vector3(4f, 1f, 4f), new Material("Grass", new EngineColor(0.16f, 0.2f, 0.12f)));
        var fire = rig.AddLight(LightType.Point, new EngineColor(1f, 0.55f, 0.2f), 2f);
        fire.Range = 8f;
        fire.Transform.Position = new Vector3(0f, 0.6f, -4f);

        int Brightest(float smoothness)
        {
            ground.SharedMaterial.Smoothness = smoothness;
            var shot = rig.Shoot($"shine-{smoothness}");
            int best = 0;
            for (int z = 0; z <= 60; z++)
            {
                best = Math.Max(best, Picture.Sum(shot.At(new Vector3(0f, 0f, 5f - z * 0.15f))));
            }
            return best;
        }

        int diffuse = Brightest(0f);
        int matte = Brightest(new Material().Smoothness);
        int polished = Brightest(0.9f);
        output.WriteLine($"diffuse {diffuse}, default {matte}, polished {polished}");
        Assert.InRange(matte - diffuse, 0, Math.Max(6, diffuse / 10));
        Assert.True(polished > diffuse + 60, $"a polished floor shows no highlight: {polished} against {diffuse}");
    }
}
