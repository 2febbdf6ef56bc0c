using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Xunit.Abstractions;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>The moon's shadow on the ground, level by level.</summary>
public sealed class ShadowPictureTests(ITestOutputHelper output)
{
    /// <summary>
    /// A 2 m post on open ground under a moon 50 degrees up, shining towards +X, so the shadow runs from the
    /// post's foot out to about x = 2.2 between z = -0.5 and 0.5; the camera looks at it from the side.
    /// </summary>
    private static PictureRig Yard(out Light moon)
    {
        var rig = new PictureRig(new Vector3(0.5f, 5f, 7f), new Vector3(1.2f, 0f, 0f));
        RenderSettings.Of(rig.Runtime).AmbientColor = new EngineColor(0.2f, 0.2f, 0.2f);
        var grass = new Material("Grass", new EngineColor(0.5f, 0.6f, 0.45f)) { Smoothness = 0f };
        // The ground casts too, as a floor or a path does: the case where a surface can shadow itself.
        rig.Add(Mesh.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), grass);
        rig.Add(Mesh.Box, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), new Material("Post", EngineColor.Gray));
        moon = rig.AddLight(LightType.Directional, EngineColor.White, 1f);
        moon.Transform.EulerAngles = new Vector3(-50f, -90f, 0f);
        moon.Shadows = LightShadows.Soft;
        return rig;
    }

    // level, shadow drawn, drawn soft
    [SkippableTheory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    [InlineData(5, true, true)]
    public void The_moon_casts_a_shadow_from_the_foot_of_a_post_at_the_levels_that_draw_one(int level, bool shadowed, bool soft)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = Yard(out var moon);
        Assert.True(moon.Transform.Forward.X > 0.5f && moon.Transform.Forward.Y < -0.5f, $"the moon shines along {moon.Transform.Forward}");
        QualitySettings.Of(rig.Runtime).SetLevel(level);

        var shot = rig.Shoot($"shadow-q{level}");

        int lit = Picture.Sum(shot.At(new Vector3(1.3f, 0f, 1.6f)));
        int inShadow = Picture.Sum(shot.At(new Vector3(1.3f, 0f, 0f)));
        // Close up, 5 cm out from the post's foot: a large depth bias leaves a lit gap here.
        rig.Camera.Transform.Position = new Vector3(2.2f, 1.2f, 1.2f);
        rig.Camera.Transform.LookAt(new Vector3(0.5f, 0f, 0f));
        int atFoot = Picture.Sum(rig.Shoot($"foot-q{level}").At(new Vector3(0.55f, 0f, 0.1f)));
        output.WriteLine($"lit {lit}, shadow {inShadow}, foot {atFoot}, mode {rig.Lighting.ShadowParams.X}");
        if (shadowed)
        {
            Assert.True(inShadow < lit * 0.6, $"no shadow: {inShadow} against {lit} in the open");
            Assert.True(atFoot < lit * 0.6, $"the shadow leaves the post's foot lit: {atFoot} against {lit}");
        }
        else
        {
            Assert.Equal(lit, inShadow);
        }
        Assert.Equal(shadowed ? soft ? 2f : 1f : 0f, rig.Lighting.ShadowParams.X);
    }

    [SkippableTheory]
    [InlineData(3)]
    [InlineData(5)]
    public void Open_ground_is_evenly_lit_with_no_acne_of_self_shadow(int level)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = Yard(out var moon);
        // Light only 4 degrees above the ground, where a surface shadows itself first.
        moon.Transform.EulerAngles = new Vector3(-4f, -90f, 0f);
        QualitySettings.Of(rig.Runtime).SetLevel(level);

        var shot = rig.Shoot($"acne-q{level}");

        // In front of the post and beside it (the shadow runs off towards +X): one flat light.
        int first = Picture.Sum(shot.At(new Vector3(-2f, 0f, 1f)));
        for (int i = 0; i <= 20; i++)
        {
            for (int j = 0; j <= 8; j++)
            {
                var at = new Vector3(-2.5f + i * 0.25f, 0f, 1.2f + j * 0.2f);
                int v = Picture.Sum(shot.At(at));
                Assert.True(Math.Abs(v - first) <= 3, $"ground at {at} is {v}, elsewhere {first}");
            }
        }
    }
}
