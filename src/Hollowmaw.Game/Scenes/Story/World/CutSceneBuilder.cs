using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// What plays when an objective is completed: a clunk (the battery's with a spark of the engine trying) for each part
/// that goes on the jeep, and for the fuel, the escape: headlights, the engine, a camera by the road.
/// </summary>
public static class CutSceneBuilder
{
    /// <summary>Headlights either side of the jeep's middle, metres.</summary>
    private static readonly float[] LampX = [-0.48f, 0.48f];

    /// <summary>A hidden cue on <paramref name="jeep"/> at <paramref name="local"/>: the part's sound, and a glance at it.</summary>
    public static GameObject FitCue(Transform jeep, Vector3 local, bool battery)
    {
        // Hidden before its cue is added, which would otherwise play at once.
        var go = new GameObject("Fitted Cue");
        go.SetActive(false);
        go.Transform.SetParent(jeep, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundBank.Get(battery ? SoundId.EngineSputter : SoundId.PickUp);
        source.Volume = battery ? 0.5f : 0.9f;
        source.Pitch = battery ? 1.6f : 0.7f;
        source.SpatialBlend = 1f;
        var cue = go.AddComponent<FittedCue>();
        cue.sound = source;
        cue.lookAt = go.Transform;
        cue.length = battery ? 1.6f : 1f;
        return go;
    }

    /// <summary>The escape, hidden on the level's jeep; the level's wiring gives it the player and the ending panel.</summary>
    public static GameObject Escape(StoryLevel level, JeepParts jeep)
    {
        var t = jeep.Root.Transform;
        var go = new GameObject("Escape Cutscene");
        go.SetActive(false);
        go.Transform.SetParent(level.Environment, worldPositionStays: false);

        var lights = EscapeLights(t);
        var sound = EscapeEngine(t);
        var camera = EscapeCamera(go.Transform);

        var escape = go.AddComponent<JeepEscape>();
        escape.jeep = t;
        escape.lights = lights;
        escape.engine = sound;
        escape.cutCamera = camera;
        level.Escape = escape;
        return go;
    }

    /// <summary>Headlights with their beams and the tail lights, off until the jeep drives away.</summary>
    private static GameObject EscapeLights(Transform jeep)
    {
        var lights = new GameObject("Escape Lights");
        lights.Transform.SetParent(jeep, worldPositionStays: false);
        foreach (float x in LampX)
        {
            var lamp = new Vector3(x, 1.02f, -1.76f);
            StoryGeometry.Glow(lights.Transform, "Headlight", Mesh.Sphere, lamp, new Vector3(0.2f, 0.2f, 0.08f), StoryPalette.Headlight, 4f);
            var beam = new GameObject("Beam");
            beam.Transform.SetParent(lights.Transform, worldPositionStays: false);
            beam.Transform.LocalPosition = lamp + new Vector3(0f, 0f, -0.1f);
            beam.Transform.LocalEulerAngles = new Vector3(-6f, 0f, 0f);
            var light = beam.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = StoryPalette.Headlight;
            light.Intensity = 3f;
            light.Range = 30f;
            light.SpotAngle = 48f;
            StoryGeometry.Glow(lights.Transform, "Tail Light", Mesh.Box, new Vector3(x * 1.45f, 0.9f, 1.68f), new Vector3(0.12f, 0.08f, 0.04f),
                StoryPalette.TailLight, 2.5f);
        }
        lights.SetActive(false);
        return lights;
    }

    private static AudioSource EscapeEngine(Transform jeep)
    {
        var engine = new GameObject("Escape Engine");
        engine.Transform.SetParent(jeep, worldPositionStays: false);
        var sound = engine.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = SoundBank.Get(SoundId.EngineSputter);
        sound.Pitch = 1.25f;
        sound.SpatialBlend = 0.6f;
        sound.Loop = true;
        return sound;
    }

    private static GameObject EscapeCamera(Transform cutscene)
    {
        var camera = new GameObject("Escape Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(cutscene, worldPositionStays: false);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 300f;
        camera.AddComponent<AudioListener>();
        camera.SetActive(false);
        return camera;
    }
}
