using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The night itself: a low blue moon that casts the level's shadows, thick ground fog and a cold ambient.</summary>
public static class LightingBuilder
{
    /// <summary>Moonlight's heading, degrees: it comes from the south-west, low over the corn.</summary>
    public static readonly Vector3 MoonAngles = new(-32f, 218f, 0f);

    /// <summary>Sets fog and ambient light and makes the moon; returns the moon's light for the quality settings.</summary>
    public static Light Build(GameRuntime runtime, Transform world)
    {
        var air = RenderSettings.Of(runtime);
        air.Fog = true;
        air.FogMode = FogMode.ExponentialSquared;
        air.FogDensity = 0.018f;
        air.FogColor = StoryPalette.Fog;
        air.SkyColor = StoryPalette.Fog;
        air.AmbientColor = StoryPalette.Ambient;

        var moon = new GameObject("Moonlight");
        moon.Transform.SetParent(world, worldPositionStays: false);
        moon.Transform.LocalEulerAngles = MoonAngles;
        var light = moon.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = StoryPalette.Moonlight;
        light.Intensity = 0.75f;
        light.Shadows = LightShadows.Soft;

        // The moon's disc, far off behind the light's direction; unlit, so the fog does not swallow it.
        var disc = StoryGeometry.Part(world, "Moon", Mesh.Sphere, -moon.Transform.Forward * 330f + new Vector3(0f, 20f, 0f),
            new Vector3(16f), new Color(0.86f, 0.88f, 0.95f));
        var material = Material.Shared("Moon Disc", new Color(0.86f, 0.88f, 0.95f), unlit: true);
        var renderer = disc.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return light;
    }
}
