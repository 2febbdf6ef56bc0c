/*
 * Fills the current scene in code with repeatable content for timing and for screenshots;
 * positions, colours and sizes come from constants or the loop index, with no randomness.
 * BuildField lays down fog, camera, moon, lamps, ground and the prop grid. BuildShowcase runs it
 * first, then finds the camera by its tag and the moon by its name to change them, and adds one
 * object per rendering feature. The private helpers only add objects, so they share no state
 * beyond the scene itself.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Bench;

/// <summary>The scenes the render figures are taken on: a field of lit primitives at night.</summary>
internal static class RenderBenchScene
{
    /// <summary>
    /// Counts the grid props only, not ground, lights or showcase extras. With 25 props to a row it
    /// gives 20 rows; a larger value adds rows further towards negative z.
    /// </summary>
    public const int ObjectCount = 500;

    /// <summary>500 boxes, spheres and cylinders on a grid with four materials, a moon, two lamps and fog.</summary>
    public static void BuildField(GameRuntime runtime)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        // Squared fog keeps exp(-(density * distance)^2) of a surface's own colour: the last row,
        // about 77 units from the camera, keeps roughly 43%.
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.FogColor = new Color(0.06f, 0.07f, 0.1f);
        RenderSettings.AmbientColor = new Color(0.2f, 0.22f, 0.28f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FarClip = 500f;
        camera.Transform.Position = new Vector3(0f, 14f, 40f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -10f));

        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.6f, 0.68f, 0.9f);
        moon.Intensity = 0.8f;
        // A directional light shines by its orientation alone, so only its aim is set.
        moon.Transform.LookAt(new Vector3(-0.4f, -1f, -0.3f));

        AddLamp(new Vector3(-12f, 3f, 0f), new Color(1f, 0.65f, 0.3f));
        AddLamp(new Vector3(14f, 3f, -20f), new Color(1f, 0.5f, 0.25f));

        // Marked as what everything stands on, as the levels mark theirs.
        SceneShapes.Solid("Ground", Mesh.Plane, new Vector3(0f, -0.5f, -10f), new Vector3(12f, 1f, 12f),
            new Material("Ground", new Color(0.22f, 0.24f, 0.2f)) { Ground = true });

        Material[] materials =
        [
            Material.Shared("Bark", new Color(0.45f, 0.32f, 0.22f)),
            Material.Shared("Stone", new Color(0.55f, 0.55f, 0.58f)),
            Material.Shared("Rust", new Color(0.6f, 0.3f, 0.18f)),
            Material.Shared("Moss", new Color(0.3f, 0.45f, 0.25f)),
        ];
        Mesh[] meshes = [Mesh.Box, Mesh.Sphere, Mesh.Cylinder];
        for (int i = 0; i < ObjectCount; i++)
        {
            // Column 0 to 24 and row: prop 30 is x 5, z 1, placed at (-18.2, 0.5, 17).
            int x = i % 25, z = i / 25;
            var mesh = meshes[i % meshes.Length];
            // Boxes and spheres cycle through five heights from 1 to 2.2: prop 3 is a box, 21 % 5
            // = 1, so 1.3. Cylinders stay at 0.5.
            float height = mesh == Mesh.Cylinder ? 0.5f : 1f + (i * 7 % 5) * 0.3f;
            // Three props in succession, one of each shape, share a material; adding z shifts the
            // pattern at each new row. Prop 30 gets (10 + 1) % 4 = 3, Moss.
            var prop = SceneShapes.Solid("Prop " + i, mesh, new Vector3((x - 12) * 2.6f, 0.5f, 20f - z * 3f), new Vector3(1.2f, height, 1.2f),
                materials[(i / 3 + z) % materials.Length]);
            // Yaw stays within 0 to 89 degrees: props 1, 2 and 3 get 37, 74 and 21.
            prop.Transform.LocalEulerAngles = new Vector3(0f, i * 37 % 90, 0f);
        }
    }

    private static void AddLamp(Vector3 position, Color color)
    {
        var lamp = new GameObject("Lamp light").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = color;
        lamp.Intensity = 2f;
        lamp.Range = 14f;
        lamp.Transform.Position = position;
    }

    /// <summary>
    /// The same field seen in first person at the high level: a flashlight, soft moon shadows, a fire, an
    /// outlined crate, a pane of glass and a glowing lamp. For judging the look from a screenshot;
    /// <paramref name="overview"/> looks down on the field from above instead.
    /// </summary>
    public static void BuildShowcase(GameRuntime runtime, bool overview)
    {
        BuildField(runtime);
        QualitySettings.SetQualityLevel(4);
        // Depends on the main camera tag set in BuildField; without it the lookup has nothing to
        // find.
        var cam = Camera.FindMain(runtime)!;
        cam.Transform.Position = new Vector3(-4f, 1.7f, 27f);
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 14f));
        if (overview)
        {
            // Same spot as BuildField's camera but aimed at z 10 instead of -10, so it looks down
            // about 25 degrees rather than 16.
            cam.Transform.Position = new Vector3(0f, 14f, 40f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        }
        // Found by name, so renaming the object in BuildField breaks this line.
        var moon = GameObject.Find("Moon")!.GetComponent<Light>()!;
        moon.Shadows = LightShadows.Soft;
        // A low moon, so the shadows reach out across the ground.
        moon.Transform.LookAt(new Vector3(-0.7f, -0.45f, -0.55f));

        var flashlight = new GameObject("Flashlight").AddComponent<Light>();
        flashlight.Type = LightType.Spot;
        flashlight.Color = new Color(1f, 0.95f, 0.85f);
        flashlight.Intensity = 2.5f;
        flashlight.Range = 25f;
        flashlight.SpotAngle = 40f;
        // Parented to the camera after its final placement is chosen, so the beam follows either
        // view; the offset below is relative to the camera.
        flashlight.Transform.SetParent(cam.Transform, false);
        flashlight.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0f);

        var crate = SceneShapes.Solid("Crate", Mesh.Box, new Vector3(-2f, 0f, 22f), Vector3.One, new Color(0.5f, 0.38f, 0.2f));
        crate.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        var outline = crate.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.8f, 0.1f);
        outline.OutlineWidth = 5f;

        SceneShapes.Solid("Glass", Mesh.Box, new Vector3(1.5f, 1f, 21f), new Vector3(2f, 2f, 0.1f),
            new Material("Glass", new Color(0.5f, 0.7f, 0.9f, 0.35f)) { Transparent = true, Smoothness = 0.9f });

        // Sits exactly where BuildField puts the first lamp's light, which has no mesh of its own.
        // Move both together.
        SceneShapes.Solid("Lamp", Mesh.Sphere, new Vector3(-12f, 3f, 0f), new Vector3(0.4f, 0.4f, 0.4f),
            new Material("Bulb", Color.White) { EmissionColor = new Color(1f, 0.7f, 0.35f), EmissionIntensity = 2f });

        AddMaterialSamples();
        AddFire();
    }

    /// <summary>A texture, a mesh with vertex colours, an unlit marker and an enemy outlined through a wall.</summary>
    private static void AddMaterialSamples()
    {
        var checker = new Texture2D("checker", 64, 64) { Smooth = false };
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Squares of 8 pixels, 8 by 8 in all: pixel (9, 3) sums to 1 and is grey, (9, 10)
                // sums to 2 and is white.
                checker.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(0.3f, 0.3f, 0.3f));
            }
        }
        checker.Apply();
        var tiles = SceneShapes.Solid("Tiles", Mesh.Box, new Vector3(-5.5f, 0.5f, 21f), Vector3.One,
            new Material("Tiles", Color.White) { Texture = checker });
        tiles.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        Vector3[] v = [new(0, 0, 0), new(1.5f, 0, 0), new(0.75f, 1.8f, 0), new(0.75f, 0, -1.2f)];
        // Three side faces wound counter-clockwise seen from outside; the base is left open and
        // rests at ground height. Colours go one to a vertex, in the order of v.
        int[] tri = [0, 1, 2, 1, 3, 2, 3, 0, 2];
        var tent = new GameObject("Tent").AddComponent<MeshRenderer>();
        tent.Mesh = new Mesh("tent", v, Mesh.ComputeNormals(v, tri), tri, [Color.Red, Color.Green, Color.Blue, Color.Yellow]);
        tent.Transform.Position = new Vector3(-3.5f, -0.5f, 19f);

        SceneShapes.Solid("Marker", Mesh.Sphere, new Vector3(-2f, 1.2f, 22f), new Vector3(0.25f, 0.25f, 0.25f),
            Material.Shared("Marker", new Color(0.2f, 1f, 0.3f), unlit: true));

        // Stands two units in front of the enemy. From the overview camera, the line to the enemy
        // crosses it near x 4.4, so moving either one can spoil the outline test.
        SceneShapes.Solid("Wall", Mesh.Box, new Vector3(4.5f, 1f, 20.5f), new Vector3(2.5f, 3f, 0.3f),
            Material.Shared("Stone", new Color(0.55f, 0.55f, 0.58f)));
        var enemy = SceneShapes.Solid("Enemy", Mesh.Capsule, new Vector3(4.8f, 0.5f, 18.5f), Vector3.One,
            Material.Shared("Skin", new Color(0.5f, 0.45f, 0.4f)));
        var radar = enemy.AddComponent<Outline>();
        radar.OutlineColor = new Color(1f, 0.15f, 0.1f);
        radar.ShowThroughWalls = true;
    }

    private static void AddFire()
    {
        var fire = new GameObject("Fire").AddComponent<ParticleSystem>();
        fire.Transform.Position = new Vector3(2.5f, 0f, 18f);
        // 80 particles a second living 1.2 seconds make about 96 at once, well under this cap;
        // raising rate or lifetime past 200 together would hit it.
        fire.MaxParticles = 200;
        fire.EmissionRate = 80f;
        fire.StartLifetime = 1.2f;
        fire.StartSpeed = 1.5f;
        fire.StartSize = 0.5f;
        fire.EndSizeScale = 0.2f;
        fire.StartColor = new Color(1f, 0.7f, 0.2f, 0.9f);
        // Alpha falls from 0.9 to 0 over a particle's life, so it fades out instead of vanishing
        // abruptly.
        fire.EndColor = new Color(0.8f, 0.1f, 0f, 0f);
        fire.GravityModifier = -0.1f;
        fire.ShapeRadius = 0.3f;
        fire.Additive = true;
    }
}
