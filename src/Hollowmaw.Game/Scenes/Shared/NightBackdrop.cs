/*
 * Sets the runtime's fog and ambient light, then assembles a static night scene from primitive
 * meshes, with movement left to the drift, flicker and particle components it attaches. Build is
 * the one entry point: it runs the private builders in turn, and they share nothing but the colour
 * constants. Larger props get an empty parent object and place their pieces in its local space, so
 * moving or turning the parent carries the whole prop; the ground and fence are placed directly in
 * the world. Just the camera and moon are handed back, because the caller has to pass them on.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Game.SceneShapes;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// The foggy night farm behind the start-up and menu screens: a farmhouse with one lit window, dead trees,
/// a fence, a flickering lantern, ground mist, a pair of red eyes in the treeline and a slowly drifting camera.
/// </summary>
public static class NightBackdrop
{
    private static readonly Color Earth = new(0.09f, 0.1f, 0.075f);
    private static readonly Color Wood = new(0.2f, 0.15f, 0.11f);
    private static readonly Color DarkWood = new(0.12f, 0.09f, 0.07f);
    private static readonly Color Bark = new(0.13f, 0.11f, 0.1f);
    private static readonly Color Roof = new(0.1f, 0.09f, 0.1f);
    /// <summary>
    /// Shared by the lit window, the lantern flame and the point lights beside them, so changing it
    /// keeps each glowing surface and its light in step.
    /// </summary>
    private static readonly Color LampWarm = new(1f, 0.62f, 0.3f);
    private static readonly Color EyeRed = new(1f, 0.08f, 0.04f);

    /// <summary>The camera and the moon of the backdrop, for the quality selector.</summary>
    public readonly record struct Parts(Camera Camera, Light Moon);

    /// <summary>Builds the backdrop with the camera at <paramref name="cameraAt"/> looking at <paramref name="lookAt"/>.</summary>
    public static Parts Build(GameRuntime runtime, Vector3 cameraAt, Vector3 lookAt)
    {
        // Squared exponential fog leaves exp(-(density * distance)^2) of a surface's own colour:
        // at 0.048 that is about 60% at 15 units but only 13% at 30. The farthest trees therefore
        // sink into the fog colour while the lantern stays clear, and a small change in density
        // shifts that balance a lot.
        var air = RenderSettings.Of(runtime);
        air.Fog = true;
        air.FogMode = FogMode.ExponentialSquared;
        air.FogDensity = 0.048f;
        air.FogColor = new Color(0.04f, 0.045f, 0.065f);
        air.AmbientColor = new Color(0.13f, 0.14f, 0.2f);

        var camera = BuildCamera(cameraAt, lookAt);
        var moon = BuildMoon();
        // Flat ground has nothing beneath it to shade, so it is left out of shadow casting.
        Solid("Ground", Mesh.Plane, new Vector3(0f, 0f, -10f), new Vector3(8f, 1f, 8f), Earth).GetComponent<MeshRenderer>()!.CastShadows = false;
        BuildHouse(new Vector3(3.5f, 0f, -15f));
        BuildTrees();
        BuildFence();
        BuildLantern(new Vector3(-2.6f, 0f, -6f));
        BuildEyes(new Vector3(-5f, 1.7f, -14f));
        BuildMist();
        return new Parts(camera, moon);
    }

    private static Camera BuildCamera(Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The position has to be set before LookAt, which works out the rotation from where the
        // object stands.
        go.Transform.Position = at;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var drift = go.AddComponent<CameraDrift>();
        // The drift gets the same target as the LookAt above, so both agree on what the view is
        // centred on.
        drift.lookAt = lookAt;
        return camera;
    }

    private static Light BuildMoon()
    {
        // No position is set, since a directional light depends on its rotation alone.
        var go = new GameObject("Moon");
        // Negative pitch aims the light down at the farm.
        go.Transform.EulerAngles = new Vector3(-32f, -60f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(0.55f, 0.64f, 0.9f);
        light.Intensity = 0.6f;
        light.Shadows = LightShadows.Soft;
        return light;
    }

    private static void BuildHouse(Vector3 at)
    {
        var house = new GameObject("Farmhouse");
        house.Transform.Position = at;
        house.Transform.EulerAngles = new Vector3(0f, -18f, 0f);
        var t = house.Transform;
        // Boxes are placed by their centre: 2.3 up with a height of 4.6 puts the base at 0, and a
        // depth of 6 puts the front wall at local z = 3, which the door and front window are set
        // against.
        Part(t, "Walls", Mesh.Box, new Vector3(0f, 2.3f, 0f), new Vector3(7f, 4.6f, 6f), Wood);
        Part(t, "Porch", Mesh.Box, new Vector3(0f, 0.2f, 3.6f), new Vector3(7.4f, 0.4f, 1.4f), DarkWood);
        // Each slab turns about its own centre. Half its 4.4 width at 35 degrees reaches 1.8
        // across and 1.26 up, so the inner ends meet near x = 0 at about 6.8 high, and the outer
        // ends hang 0.15 past the walls. Changing the width or the angle means moving the centres
        // too.
        var left = Part(t, "Roof Left", Mesh.Box, new Vector3(-1.85f, 5.5f, 0f), new Vector3(4.4f, 0.25f, 6.8f), Roof);
        left.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
        var right = Part(t, "Roof Right", Mesh.Box, new Vector3(1.85f, 5.5f, 0f), new Vector3(4.4f, 0.25f, 6.8f), Roof);
        right.Transform.LocalEulerAngles = new Vector3(0f, 0f, -35f);
        Part(t, "Gable", Mesh.Box, new Vector3(0f, 5.1f, 0f), new Vector3(4.6f, 1.2f, 5.9f), Wood);
        Part(t, "Chimney", Mesh.Box, new Vector3(2.2f, 6.4f, -1f), new Vector3(0.7f, 2f, 0.7f), new Color(0.2f, 0.12f, 0.1f));
        // Centred at 3.02 and 0.08 thick, the door stands 0.06 proud of the wall; flush with it,
        // the two faces would flicker against each other.
        Part(t, "Door", Mesh.Box, new Vector3(-1.2f, 1.35f, 3.02f), new Vector3(1.2f, 2.3f, 0.08f), new Color(0.06f, 0.04f, 0.04f));
        var lit = Part(t, "Lit Window", Mesh.Box, new Vector3(1.6f, 2.6f, 3.02f), new Vector3(1.3f, 1.1f, 0.06f), LampWarm);
        Glow(lit, LampWarm, 1.8f);
        Part(t, "Dark Window", Mesh.Box, new Vector3(1.6f, 2.6f, -3.02f), new Vector3(1.3f, 1.1f, 0.06f), new Color(0.03f, 0.03f, 0.04f));
        // Its front face reaches 3.08 against the pane's 3.05, so the bar shows as a dark line
        // across the lit window.
        Part(t, "Window Cross", Mesh.Box, new Vector3(1.6f, 2.6f, 3.06f), new Vector3(0.08f, 1.1f, 0.04f), DarkWood);

        // Stands 1.2 in front of the wall so that it lights the house front and porch from
        // outside.
        var glow = PointLight(t, "Window Light", new Vector3(1.6f, 2.5f, 4.2f), LampWarm, 1.6f, 8f);
        var flicker = glow.GameObject.AddComponent<LightFlicker>();
        // Repeats the intensity given to the light above; change both together.
        flicker.baseIntensity = 1.6f;
        flicker.depth = 0.12f;
        flicker.phase = 2.3f;
    }

    private static void BuildTrees()
    {
        // Bare trees at growing distance, leaning a little, so the fog layers them into silhouettes.
        (Vector3 At, float Height, float Lean)[] trees =
        [
            (new Vector3(-6f, 0f, -9f), 6.5f, 6f),
            (new Vector3(-9.5f, 0f, -16f), 8f, -4f),
            (new Vector3(-3.5f, 0f, -22f), 7.5f, 3f),
            (new Vector3(9.5f, 0f, -10f), 7f, -7f),
            (new Vector3(12f, 0f, -20f), 8.5f, 5f),
            (new Vector3(-14f, 0f, -25f), 9f, -2f),
            (new Vector3(6f, 0f, -28f), 8f, 4f),
        ];
        for (int i = 0; i < trees.Length; i++)
        {
            var (at, height, lean) = trees[i];
            var tree = new GameObject("Dead Tree");
            tree.Transform.Position = at;
            // Steps of 53 degrees run from 0 to 318 over the seven trees, so no two turn their
            // identical branches the same way.
            tree.Transform.EulerAngles = new Vector3(0f, i * 53f, lean);
            var t = tree.Transform;
            // The cylinder mesh is two units tall, so half the height serves as both centre and
            // scale: a 6.5 tree has 3.25 for each and spans 0 to 6.5.
            Part(t, "Trunk", Mesh.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.45f, height * 0.5f, 0.45f), Bark);
            var b1 = Part(t, "Branch", Mesh.Cylinder, new Vector3(0.7f, height * 0.72f, 0f), new Vector3(0.16f, 1.2f, 0.16f), Bark);
            b1.Transform.LocalEulerAngles = new Vector3(0f, 0f, -50f);
            var b2 = Part(t, "Branch", Mesh.Cylinder, new Vector3(-0.6f, height * 0.85f, 0.2f), new Vector3(0.12f, 0.9f, 0.12f), Bark);
            b2.Transform.LocalEulerAngles = new Vector3(15f, 0f, 45f);
            var b3 = Part(t, "Twig", Mesh.Cylinder, new Vector3(0.2f, height * 0.98f, -0.3f), new Vector3(0.08f, 0.7f, 0.08f), Bark);
            b3.Transform.LocalEulerAngles = new Vector3(-30f, 0f, -20f);
        }
    }

    private static void BuildFence()
    {
        for (int i = 0; i < 9; i++)
        {
            // Nine posts run from z = -3 to z = -22.2.
            float z = -3f - i * 2.4f;
            var post = Solid("Fence Post", Mesh.Cylinder, new Vector3(-4.2f, 0.55f, z), new Vector3(0.14f, 0.55f, 0.14f), DarkWood);
            // The tilt repeats as -4, 0 and 4 degrees, so the posts look weathered without any
            // randomness.
            post.Transform.EulerAngles = new Vector3(0f, 0f, (i % 3 - 1) * 4f);
        }
        // Centred midway between the first and last posts, and 0.15 longer than the row at each
        // end; a change to the post count or spacing must be carried over here.
        Solid("Fence Rail", Mesh.Box, new Vector3(-4.2f, 0.8f, -12.6f), new Vector3(0.07f, 0.09f, 19.5f), DarkWood);
        // Tilting a 9-unit rail by 6 degrees moves its ends about 0.47 up and down, so from a
        // centre height of 0.4 one end touches the ground.
        var broken = Solid("Fence Rail", Mesh.Box, new Vector3(-4.2f, 0.4f, -9f), new Vector3(0.07f, 0.09f, 9f), DarkWood);
        broken.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
    }

    private static void BuildLantern(Vector3 at)
    {
        var lantern = new GameObject("Lantern");
        lantern.Transform.Position = at;
        var t = lantern.Transform;
        Part(t, "Post", Mesh.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.12f, 1.1f, 0.12f), DarkWood);
        // Spans x from -0.025 to 0.525, reaching from the post to above the flame at 0.45.
        Part(t, "Hook", Mesh.Box, new Vector3(0.25f, 2.15f, 0f), new Vector3(0.55f, 0.06f, 0.06f), new Color(0.08f, 0.08f, 0.08f));
        var flame = Part(t, "Flame", Mesh.Sphere, new Vector3(0.45f, 1.9f, 0f), new Vector3(0.2f, 0.28f, 0.2f), LampWarm);
        Glow(flame, LampWarm, 3f);
        Part(t, "Cage", Mesh.Cylinder, new Vector3(0.45f, 1.9f, 0f), new Vector3(0.26f, 0.2f, 0.26f), new Color(0.1f, 0.09f, 0.08f))
            .GetComponent<MeshRenderer>()!.CastShadows = false;

        var glow = PointLight(t, "Lantern Light", new Vector3(0.45f, 1.75f, 0.35f), LampWarm, 2.2f, 7f);
        var flicker = glow.GameObject.AddComponent<LightFlicker>();
        // Matches the intensity passed to the light; depth and phase keep the component's
        // defaults, unlike at the window.
        flicker.baseIntensity = 2.2f;
    }

    private static void BuildEyes(Vector3 at)
    {
        var eyes = new GameObject("Eyes In The Trees");
        eyes.Transform.Position = at;
        var left = Part(eyes.Transform, "Eye", Mesh.Sphere, new Vector3(-0.14f, 0f, 0f), new Vector3(0.12f, 0.08f, 0.08f), EyeRed);
        // The strongest glow value in the scene, with no point light beside it, so the eyes show
        // without a lamp of their own lighting the trees.
        Glow(left, EyeRed, 8f);
        var right = Part(eyes.Transform, "Eye", Mesh.Sphere, new Vector3(0.14f, 0f, 0f), new Vector3(0.12f, 0.08f, 0.08f), EyeRed);
        Glow(right, EyeRed, 8f);
    }

    private static void BuildMist()
    {
        var mist = new GameObject("Ground Mist");
        mist.Transform.Position = new Vector3(0f, 0.3f, -11f);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 11f;
        ps.EmissionRate = 5f;
        // Equals the steady count, 5 a second times a 12-second life; raising the rate or the
        // lifetime without this cap would hold back emission.
        ps.MaxParticles = 60;
        ps.StartLifetime = 12f;
        ps.StartSpeed = 0.15f;
        ps.StartSize = 4.5f;
        ps.EndSizeScale = 1.6f;
        ps.StartColor = new Color(0.55f, 0.6f, 0.7f, 0.09f);
        // Alpha reaches zero at the end of life, so puffs fade out instead of vanishing.
        ps.EndColor = new Color(0.5f, 0.55f, 0.65f, 0f);
        ps.GravityModifier = 0f;
        // One full lifetime is what emission needs to reach its steady count, so the mist need not
        // build up on screen. It reads StartLifetime, which must be set first.
        mist.AddComponent<ParticlePrewarm>().seconds = ps.StartLifetime;
    }
}
