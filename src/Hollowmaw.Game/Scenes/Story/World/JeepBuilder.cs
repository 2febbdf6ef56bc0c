using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The parts of a built jeep that the level and the intro move or wire.</summary>
public sealed class JeepParts
{
    public required GameObject Root { get; init; }

    /// <summary>Front left, front right, rear left, rear right; centred on their axles (null on the dead jeep).</summary>
    public GameObject?[] Wheels { get; } = new GameObject?[4];

    public List<Light> Headlights { get; } = new();

    /// <summary>Where each wheel's hub sits, local to the jeep, in the same order as <see cref="Wheels"/>.</summary>
    public static readonly Vector3[] WheelHubs =
    [
        new(-0.8f, WheelRadius, -1.05f), new(0.8f, WheelRadius, -1.05f), new(-0.8f, WheelRadius, 1.05f), new(0.8f, WheelRadius, 1.05f),
    ];

    public const float WheelRadius = 0.39f;

    /// <summary>The battery tray in the engine bay and the filler cap at the back, local to the jeep.</summary>
    public static readonly Vector3 BatteryTray = new(0.28f, 1.02f, -1.15f);

    public static readonly Vector3 FillerCap = new(-0.77f, 0.98f, 1.05f);

    /// <summary>The engine's head beside the battery, where the spark plugs go.</summary>
    public static readonly Vector3 EngineHead = new(-0.2f, 0.86f, -1.1f);

    /// <summary>The fan's pulley at the front of the engine bay, where the belt goes.</summary>
    public static readonly Vector3 FanPulley = new(-0.1f, 0.92f, -1.56f);
}

/// <summary>
/// An old army jeep from primitives, nose to -Z: the tub, the hood and grille, fenders, the windscreen frame,
/// seats and roll bar, bumpers, headlights and tail lights. Driving, it has four wheels and its lamps lit; dead,
/// its hood is propped up and its wheels are left to the level (flat tyres and the places for new ones).
/// </summary>
public static class JeepBuilder
{
    /// <summary>Head and tail lights either side of the middle, metres.</summary>
    private static readonly float[] LampX = [-0.48f, 0.48f];

    /// <summary>The roll bar's uprights, metres from the middle.</summary>
    private static readonly float[] RollBarX = [-0.66f, 0.66f];

    /// <summary>The two front seats, metres from the middle.</summary>
    private static readonly float[] SeatX = [-0.35f, 0.35f];

    private static readonly Lazy<Mesh> BodyMesh = new(() => BuildBody(hoodOpen: false));
    private static readonly Lazy<Mesh> OpenBodyMesh = new(() => BuildBody(hoodOpen: true));

    public static JeepParts Build(Transform parent, string name, bool driving)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var parts = new JeepParts { Root = root };
        var t = root.Transform;

        var body = new GameObject("Body");
        body.Transform.SetParent(t, worldPositionStays: false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = driving ? BodyMesh.Value : OpenBodyMesh.Value;
        renderer.SharedMaterial = StoryGeometry.BakedMaterial;
        // The tub blocks the player; the wheels and the fitting places stand just outside it.
        StoryGeometry.Block(root, new Vector3(0f, 0.68f, 0f), new Vector3(1.4f, 0.75f, 3.3f));

        AddLamps(t, parts, driving);

        if (driving)
        {
            for (int i = 0; i < 4; i++)
            {
                var wheel = new GameObject(WheelName(i));
                wheel.Transform.SetParent(t, worldPositionStays: false);
                wheel.Transform.LocalPosition = JeepParts.WheelHubs[i];
                var wr = wheel.AddComponent<MeshRenderer>();
                wr.Mesh = ItemMeshes.Tyre;
                wr.SharedMaterial = StoryGeometry.BakedMaterial;
                parts.Wheels[i] = wheel;
            }
        }
        return parts;
    }

    /// <summary>Head and tail lights: lit, with their beams, on the jeep that drives; dead on the broken one.</summary>
    private static void AddLamps(Transform t, JeepParts parts, bool driving)
    {
        foreach (float x in LampX)
        {
            string side = x < 0f ? " L" : " R";
            var lamp = new Vector3(x, 1.02f, -1.74f);
            var lit = driving ? StoryPalette.Headlight : new Color(0.25f, 0.24f, 0.2f);
            if (driving)
            {
                StoryGeometry.Glow(t, "Headlight" + side, Mesh.Sphere, lamp, new Vector3(0.2f, 0.2f, 0.08f), lit, 4f);
                var beam = new GameObject("Beam" + side);
                beam.Transform.SetParent(t, worldPositionStays: false);
                beam.Transform.LocalPosition = lamp + new Vector3(0f, 0f, -0.1f);
                beam.Transform.LocalEulerAngles = new Vector3(-6f, 0f, 0f);
                var light = beam.AddComponent<Light>();
                light.Type = LightType.Spot;
                light.Color = StoryPalette.Headlight;
                light.Intensity = 3f;
                light.Range = 30f;
                light.SpotAngle = 48f;
                parts.Headlights.Add(light);
            }
            else
            {
                StoryGeometry.Part(t, "Dead Headlight", Mesh.Sphere, lamp, new Vector3(0.2f, 0.2f, 0.08f), lit);
            }
            var tail = new Vector3(x * 1.45f, 0.9f, 1.66f);
            if (driving)
            {
                StoryGeometry.Glow(t, "Tail Light" + side, Mesh.Box, tail, new Vector3(0.12f, 0.08f, 0.04f), StoryPalette.TailLight, 2.5f);
            }
            else
            {
                StoryGeometry.Part(t, "Dead Tail Light", Mesh.Box, tail, new Vector3(0.12f, 0.08f, 0.04f), StoryPalette.TailLight * 0.4f);
            }
        }
    }

    public static string WheelName(int i) => i switch
    {
        0 => "Wheel FL",
        1 => "Wheel FR",
        2 => "Wheel RL",
        _ => "Wheel RR",
    };

    private static Mesh BuildBody(bool hoodOpen)
    {
        var green = StoryPalette.JeepGreen;
        var dark = green * 0.6f;
        var b = new MeshBatch(hoodOpen ? "Jeep Body (hood open)" : "Jeep Body");
        // Frame rails and the tub.
        b.Add(Mesh.Box, new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.14f, 3.3f), StoryPalette.Rubber * 2f);
        b.Add(Mesh.Box, new Vector3(0f, 0.74f, 0.45f), new Vector3(1.42f, 0.52f, 2.3f), green);
        b.Add(Mesh.Box, new Vector3(0f, 0.99f, 0.45f), new Vector3(1.46f, 0.04f, 2.34f), dark);
        // The engine bay walls, the hood over them (or propped up) and the grille.
        b.Add(Mesh.Box, new Vector3(-0.58f, 0.8f, -1.15f), new Vector3(0.06f, 0.4f, 1f), green);
        b.Add(Mesh.Box, new Vector3(0.58f, 0.8f, -1.15f), new Vector3(0.06f, 0.4f, 1f), green);
        b.Add(Mesh.Box, new Vector3(0f, 0.66f, -1.15f), new Vector3(1.1f, 0.12f, 1f), StoryPalette.Metal * 0.6f);
        b.Add(Mesh.Box, new Vector3(-0.1f, 0.85f, -1.2f), new Vector3(0.5f, 0.3f, 0.6f), StoryPalette.Metal);
        if (hoodOpen)
        {
            // Hinged at the windscreen, the hood's nose raised 62 degrees, held by its rod.
            b.Add(Mesh.Box, new Vector3(0f, 1.49f, -0.87f), new Vector3(1.22f, 0.05f, 1.05f), green, new Vector3(62f, 0f, 0f));
            b.Add(Mesh.Box, new Vector3(0.5f, 1.48f, -1.05f), new Vector3(0.02f, 0.96f, 0.02f), StoryPalette.Metal);
        }
        else
        {
            b.Add(Mesh.Box, new Vector3(0f, 1.03f, -1.15f), new Vector3(1.22f, 0.05f, 1.05f), green);
        }
        b.Add(Mesh.Box, new Vector3(0f, 0.86f, -1.7f), new Vector3(1.22f, 0.4f, 0.08f), green);
        for (int i = 0; i < 7; i++)
        {
            b.Add(Mesh.Box, new Vector3(-0.27f + i * 0.09f, 0.84f, -1.745f), new Vector3(0.04f, 0.3f, 0.02f), StoryPalette.Rubber);
        }
        // Fenders over the four wheels.
        foreach (var hub in JeepParts.WheelHubs)
        {
            b.Add(Mesh.Box, new Vector3(hub.X * 0.98f, 0.96f, hub.Z), new Vector3(0.36f, 0.05f, 0.95f), green);
        }
        // Windscreen frame, glass, the dashboard and steering wheel.
        b.Add(Mesh.Box, new Vector3(0f, 1.02f, -0.62f), new Vector3(1.4f, 0.08f, 0.08f), dark);
        b.Add(Mesh.Box, new Vector3(-0.68f, 1.35f, -0.62f), new Vector3(0.05f, 0.62f, 0.05f), dark, new Vector3(-8f, 0f, 0f));
        b.Add(Mesh.Box, new Vector3(0.68f, 1.35f, -0.62f), new Vector3(0.05f, 0.62f, 0.05f), dark, new Vector3(-8f, 0f, 0f));
        b.Add(Mesh.Box, new Vector3(0f, 1.66f, -0.66f), new Vector3(1.4f, 0.05f, 0.05f), dark);
        b.Add(Mesh.Box, new Vector3(0f, 1.35f, -0.63f), new Vector3(1.3f, 0.58f, 0.015f), new Color(0.1f, 0.13f, 0.15f), new Vector3(-8f, 0f, 0f));
        b.Add(Mesh.Box, new Vector3(0f, 1.05f, -0.5f), new Vector3(1.3f, 0.12f, 0.14f), dark);
        b.Add(Mesh.Cylinder, new Vector3(-0.35f, 1.18f, -0.36f), new Vector3(0.36f, 0.015f, 0.36f), StoryPalette.Rubber, new Vector3(-55f, 0f, 0f));
        // Seats and the roll bar.
        foreach (float x in SeatX)
        {
            b.Add(Mesh.Box, new Vector3(x, 1.05f, 0.05f), new Vector3(0.5f, 0.12f, 0.5f), StoryPalette.Cloth * 0.7f);
            b.Add(Mesh.Box, new Vector3(x, 1.35f, 0.3f), new Vector3(0.5f, 0.5f, 0.1f), StoryPalette.Cloth * 0.7f, new Vector3(-10f, 0f, 0f));
        }
        b.Add(Mesh.Box, new Vector3(0f, 1.05f, 1.1f), new Vector3(1.2f, 0.12f, 0.6f), StoryPalette.Cloth * 0.6f);
        foreach (float x in RollBarX)
        {
            b.Add(Mesh.Box, new Vector3(x, 1.45f, 0.7f), new Vector3(0.06f, 0.9f, 0.06f), StoryPalette.Rubber * 2.5f);
        }
        b.Add(Mesh.Box, new Vector3(0f, 1.88f, 0.7f), new Vector3(1.38f, 0.06f, 0.06f), StoryPalette.Rubber * 2.5f);
        // Bumpers, the filler neck, and a jerrycan bracket with no can.
        b.Add(Mesh.Box, new Vector3(0f, 0.55f, -1.8f), new Vector3(1.6f, 0.12f, 0.1f), StoryPalette.Metal);
        b.Add(Mesh.Box, new Vector3(0f, 0.55f, 1.68f), new Vector3(1.5f, 0.12f, 0.1f), StoryPalette.Metal);
        b.Add(Mesh.Cylinder, JeepParts.FillerCap + new Vector3(0.04f, 0f, 0f), new Vector3(0.09f, 0.03f, 0.09f), StoryPalette.Metal, new Vector3(0f, 0f, 90f));
        b.Add(Mesh.Box, new Vector3(0.45f, 0.95f, 1.72f), new Vector3(0.4f, 0.4f, 0.03f), StoryPalette.Metal * 0.7f);
        return b.Build();
    }
}
