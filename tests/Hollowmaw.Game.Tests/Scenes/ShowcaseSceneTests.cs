/*
 * Loads the showcase scene into a bare runtime, plays half a second, then checks the live world
 * through its registries, named objects and log. Registration comes before the load, and the
 * objects looked up by name must keep their names, or a lookup returns null and the test fails
 * there.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The showcase must keep holding every kind of thing the renderers draw, and run clean.</summary>
public class ShowcaseSceneTests
{
    [Fact]
    public void It_builds_every_kind_of_drawable_and_runs_without_warnings()
    {
        using var rt = new GameRuntime();
        GameScenes.Register(rt);
        rt.LoadScene(GameScenes.Showcase);
        var item = GameObject.Find("Weapon Part")!;
        // Read before any time passes, so the later inequality proves that the item moved during
        // the run.
        var startY = item.Transform.Position.Y;

        rt.RunFor(0.5f);

        Assert.Equal(GameScenes.Showcase, rt.Scenes.ActiveIndex);
        var lights = rt.Registry<Light>();
        foreach (var kind in new[] { LightType.Directional, LightType.Point, LightType.Spot })
        {
            bool found = false;
            for (int i = 0; i < lights.Count; i++)
            {
                // The or-assignment keeps an earlier match, so one light of the kind is enough
                // wherever it sits in the registry.
                found |= lights[i].Type == kind;
            }
            Assert.True(found, $"no {kind} light");
        }
        Assert.NotNull(Camera.FindMain(rt));
        Assert.True(RenderSettings.Of(rt).Fog);
        Assert.True(rt.Registry<MeshRenderer>().Count > 40, "the yard is missing geometry");
        Assert.NotEmpty(GameObject.Find("Fuel Can")!.GetComponent<Outline>()!.CollectRenderers());
        Assert.True(GameObject.Find("Flames")!.GetComponent<ParticleSystem>()!.ParticleCount > 10, "the fire has no flames");
        Assert.NotEqual(startY, item.Transform.Position.Y);
        // Checked last, so warnings from the load and from the run both count; the joined entries
        // become the failure message.
        Assert.False(rt.Log.Entries.Any(e => e.Level >= LogLevel.Warning), string.Join("\n", rt.Log.Entries));
    }
}
