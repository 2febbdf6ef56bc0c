/*
 * Checks the quality presets and how a level is selected. The level lives in the current
 * GameRuntime, so tests that set it open a runtime first, while the preset table can be read
 * without one. Presets are ordered from 0 to 5, and the ordering test keeps that promise when
 * someone edits a preset.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class QualityTests
{
    // level, name, shadows drawn, soft shadows drawn soft
    [Theory]
    [InlineData(0, "Very Low", false, false)]
    [InlineData(1, "Low", false, false)]
    [InlineData(2, "Medium", false, false)]
    [InlineData(3, "High", true, false)]
    [InlineData(4, "Very High", true, true)]
    [InlineData(5, "Ultra", true, true)]
    public void Each_level_applies_its_preset(int level, string name, bool shadows, bool soft)
    {
        using var rt = new GameRuntime();
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(name, QualitySettings.Current.Name);
        Assert.Equal(name, QualitySettings.Names[level]);
        Assert.Equal(shadows, QualitySettings.Current.Shadows);
        Assert.Equal(shadows, QualitySettings.Current.ShadowMapSize > 0);
        // Soft shadows count only together with shadows, so a preset that draws none may hold
        // either value.
        Assert.Equal(soft, QualitySettings.Current.Shadows && QualitySettings.Current.SoftShadows);
    }

    [Fact]
    public void Higher_levels_never_ask_for_less()
    {
        var p = QualitySettings.Presets;
        for (int i = 1; i < p.Count; i++)
        {
            // Each preset is compared with the one below it; equal values pass, and the name in
            // the message tells which preset broke the order.
            Assert.True(p[i].DrawDistanceScale >= p[i - 1].DrawDistanceScale, p[i].Name);
            Assert.True(p[i].ParticleBudget >= p[i - 1].ParticleBudget, p[i].Name);
            Assert.True(p[i].MaxLights >= p[i - 1].MaxLights, p[i].Name);
            Assert.True(p[i].RenderScale >= p[i - 1].RenderScale, p[i].Name);
        }
        Assert.All(p, q => Assert.InRange(q.DrawDistanceScale, 0.1f, 1f));
    }

    [Fact]
    public void Levels_start_at_medium_and_outside_ones_are_clamped_and_logged()
    {
        using var rt = new GameRuntime();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        int version = QualitySettings.Of(rt).Version;

        QualitySettings.SetQualityLevel(9);
        // Levels outside 0 to 5 go to the nearest end: 9 becomes 5, and -3 becomes 0.
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Quality level 9"));
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.Of(rt).Version > version);

        // The first runtime was left at level 0, yet the new one reads 2, so nothing carries over
        // between runtimes.
        using var fresh = new GameRuntime();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }
}
