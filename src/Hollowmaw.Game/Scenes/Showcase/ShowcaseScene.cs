/*
 * Builds the whole showcase scene in code from primitives, lights, particles and one custom mesh.
 * Register hands Build to the runtime's scene registry under Index, and Build first sets that
 * runtime's fog and ambient light, then calls one builder for each group of objects and finishes
 * with the UI canvas. The camera comes before the lights because the flashlight is attached to its
 * transform. The other builders share only colours and the gable mesh, and create their objects
 * through the SceneShapes helpers. Positions are in world space, except for parts, which are
 * relative to their parent.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Effects;
using static Hollowmaw.Game.SceneShapes;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// A night farmyard that puts every kind of thing the renderers draw side by side, so their look can be
/// judged in one picture: moonlight, a lamp, a flashlight, fog, lit primitives, a small barn, a fire, an
/// outlined pick-up, an animated item and every kind of widget. Registered outside the game's scene
/// numbers; no menu leads to it.
/// </summary>
public static partial class ShowcaseScene
{
    /// <summary>The showcase's scene number.</summary>
    public const int Index = GameScenes.Showcase;

    public const string Name = "Showcase";

    private static readonly Color Grass = new(0.16f, 0.2f, 0.12f);
    private static readonly Color Wood = new(0.36f, 0.24f, 0.15f);
    private static readonly Color BarnRed = new(0.45f, 0.1f, 0.08f);
    private static readonly Color Roof = new(0.2f, 0.19f, 0.2f);
    private static readonly Color Stone = new(0.45f, 0.45f, 0.47f);
    private static readonly Color LampWarm = new(1f, 0.72f, 0.4f);

    /// <summary>
    /// Built the first time a barn needs it and then kept for the life of the process, so later
    /// builds of the scene reuse the same mesh. Changing or releasing it in place would affect them
    /// too.
    /// </summary>
    private static readonly Lazy<Mesh> GableMesh = new(BuildGableMesh);

    /// <summary>
    /// Only stores the callback; no object is created until Build is invoked.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var air = RenderSettings.Of(runtime);
        air.Fog = true;
        air.FogMode = FogMode.ExponentialSquared;
        // With the usual exp(-(density × distance)²) falloff, about 36% of an object's own colour
        // is left at 22.5 units, 13% at 31.5 and 4% at 40.5. Those are the depths along z from the
        // camera to the three rows of trees, so changing the density or the rows changes what the
        // picture shows.
        air.FogDensity = 0.045f;
        air.FogColor = new Color(0.05f, 0.06f, 0.09f);
        air.AmbientColor = new Color(0.16f, 0.18f, 0.24f);

        var camera = BuildCamera();
        BuildLights(camera);
        BuildGround();
        BuildBarn(new Vector3(-7f, 0f, -7f));
        BuildYard();
        BuildTrees();
        BuildFire(new Vector3(0.6f, 0f, 1.2f));
        BuildPickups();
        BuildCanvas(runtime);
    }

    private static Transform BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 2.1f, 8.5f);
        go.Transform.LookAt(new Vector3(-0.8f, 1.1f, -1f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 120f;
        return go.Transform;
    }

    private static void BuildLights(Transform camera)
    {
        var moon = new GameObject("Moon");
        // Pitched down 40 degrees (positive pitch looks up), shining in from behind the camera's left.
        moon.Transform.EulerAngles = new Vector3(-40f, -35f, 0f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Color = new Color(0.6f, 0.68f, 0.9f);
        moonLight.Intensity = 0.55f;
        moonLight.Shadows = LightShadows.Soft;

        // A flashlight held at the camera's right hip, aimed at the crates.
        var flash = new GameObject("Flashlight");
        // Parent first, then the local offset, then LookAt: the aim is worked out from where the
        // flashlight stands, so turning it before it is in place would point the beam off the
        // crates. As a child of the camera, it follows the camera's later moves.
        flash.Transform.SetParent(camera, worldPositionStays: false);
        flash.Transform.LocalPosition = new Vector3(0.3f, -0.4f, 0f);
        flash.Transform.LookAt(new Vector3(3f, 0.6f, -0.5f));
        var spot = flash.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.96f, 0.85f);
        spot.Intensity = 1.7f;
        spot.Range = 22f;
        spot.SpotAngle = 32f;
    }

    private static void BuildGround()
    {
        // The ground lies at y = 0, the level the other builders stand their objects on. The path
        // is a box 0.01 thick centred at 0.005, so its top sits just above the grass and the two
        // surfaces do not flicker against each other.
        var ground = Solid("Ground", Mesh.Plane, Vector3.Zero, new Vector3(8f, 1f, 8f), Grass);
        var groundRenderer = ground.GetComponent<MeshRenderer>()!;
        groundRenderer.CastShadows = false;
        // Grass and dirt hardly shine.
        groundRenderer.Material.Smoothness = 0.03f;
        // A dirt path from the yard to the barn door.
        var path = Solid("Path", Mesh.Box, new Vector3(-3.2f, 0.005f, -2f), new Vector3(2.2f, 0.01f, 9f), new Color(0.26f, 0.21f, 0.15f));
        path.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        path.GetComponent<MeshRenderer>()!.Material.Smoothness = 0.03f;
    }

    /// <summary>
    /// Parts are in the barn's own space, with the door on the +Z end. The yaw of 20 degrees turns
    /// that end towards the camera, which lies at about 24 degrees from a barn at (-7, 0, -7).
    /// </summary>
    private static void BuildBarn(Vector3 at)
    {
        var barn = new GameObject("Barn");
        barn.Transform.Position = at;
        barn.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        var t = barn.Transform;
        Part(t, "Walls", Mesh.Box, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 8f), BarnRed);
        // Sits on the walls' top at y = 4 and peaks at 5.9. Its depth of 7.98 against the walls' 8
        // keeps its ends 0.01 behind theirs. The slope, 1.9 up over 3 across, is about 32 degrees,
        // which the roof panels' tilt matches, so these numbers must change together.
        Part(t, "Gable", GableMesh.Value, new Vector3(0f, 4f, 0f), new Vector3(6f, 1.9f, 7.98f), BarnRed);
        // A panel 3.9 wide tilted by 32 degrees covers about 3.3 across, so it runs from the ridge
        // at x = 0 to 0.3 beyond the wall at x = -3. The right panel mirrors it.
        var left = Part(t, "Roof Left", Mesh.Box, new Vector3(-1.65f, 4.85f, 0f), new Vector3(3.9f, 0.2f, 8.6f), Roof);
        left.Transform.LocalEulerAngles = new Vector3(0f, 0f, 32f);
        var right = Part(t, "Roof Right", Mesh.Box, new Vector3(1.65f, 4.85f, 0f), new Vector3(3.9f, 0.2f, 8.6f), Roof);
        right.Transform.LocalEulerAngles = new Vector3(0f, 0f, -32f);
        // Spans z 3.98 to 4.06, sunk slightly into the wall face at 4 and standing out in front of
        // it. The beam starts at 4.055 so that it lies on the door without a gap.
        Part(t, "Door", Mesh.Box, new Vector3(0f, 1.4f, 4.02f), new Vector3(2.4f, 2.8f, 0.08f), new Color(0.22f, 0.08f, 0.06f));
        Part(t, "Door Beam", Mesh.Box, new Vector3(0f, 1.4f, 4.08f), new Vector3(2.6f, 0.18f, 0.05f), new Color(0.85f, 0.82f, 0.75f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 47f);
        Part(t, "Hay Window", Mesh.Box, new Vector3(0f, 4.4f, 4.02f), new Vector3(1.1f, 0.9f, 0.08f), new Color(0.05f, 0.04f, 0.04f));

        // The lamp over the door: a pole, a glowing bulb and the warm light itself.
        var bulbAt = new Vector3(1.7f, 3.2f, 4.6f);
        Part(t, "Lamp Arm", Mesh.Box, new Vector3(1.7f, 3.35f, 4.3f), new Vector3(0.08f, 0.08f, 0.7f), new Color(0.1f, 0.1f, 0.1f));
        var bulb = Part(t, "Lamp Bulb", Mesh.Sphere, bulbAt, new Vector3(0.28f, 0.28f, 0.28f), LampWarm);
        Glow(bulb, LampWarm, 2.5f);
        // The light stands about 0.28 from the bulb's centre, down and outwards, which puts it
        // outside the bulb's own surface.
        PointLight(t, "Barn Lamp", bulbAt + new Vector3(0f, -0.2f, 0.2f), LampWarm, 2.4f, 9f);
    }

    private static void BuildYard()
    {
        // Crates in the flashlight's beam.
        Solid("Crate", Mesh.Box, new Vector3(2.6f, 0.5f, -0.4f), Vector3.One, Wood).Transform.EulerAngles = new Vector3(0f, 12f, 0f);
        Solid("Crate", Mesh.Box, new Vector3(3.7f, 0.4f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), Wood).Transform.EulerAngles = new Vector3(0f, -20f, 0f);
        // Rests on the first crate, whose top is at y = 1: 1.35 less half of 0.7 gives 1. Resizing
        // the lower crate means moving this one.
        Solid("Crate", Mesh.Box, new Vector3(3.0f, 1.35f, -0.3f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.42f, 0.3f, 0.18f))
            .Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        Solid("Barrel", Mesh.Cylinder, new Vector3(4.6f, 0.55f, -1.4f), new Vector3(0.75f, 0.55f, 0.75f), new Color(0.25f, 0.3f, 0.32f));
        Solid("Stone", Mesh.Sphere, new Vector3(-1.8f, 0.25f, 3.2f), new Vector3(0.7f, 0.5f, 0.6f), Stone);
        Solid("Stone", Mesh.Sphere, new Vector3(-1.2f, 0.15f, 3.7f), new Vector3(0.4f, 0.3f, 0.35f), Stone);
        Solid("Pumpkin", Mesh.Sphere, new Vector3(1.9f, 0.28f, 3.4f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.85f, 0.42f, 0.08f));

        // A fence running back into the fog.
        for (int i = 0; i < 12; i++)
        {
            // Twelve posts 2.5 apart run from z = 4 to -23.5. Both rails are 27.5 long and centred
            // on -9.75 to cover exactly that span, so the post count, spacing and rails must be
            // changed together.
            float z = 4f - i * 2.5f;
            Solid("Fence Post", Mesh.Cylinder, new Vector3(6.5f, 0.6f, z), new Vector3(0.16f, 0.6f, 0.16f), Wood);
        }
        Solid("Fence Rail", Mesh.Box, new Vector3(6.5f, 0.85f, -9.75f), new Vector3(0.08f, 0.1f, 27.5f), Wood);
        Solid("Fence Rail", Mesh.Box, new Vector3(6.5f, 0.45f, -9.75f), new Vector3(0.08f, 0.1f, 27.5f), Wood);
    }

    private static void BuildTrees()
    {
        // Rows at growing distance so the fog's fall-off can be judged.
        for (int i = 0; i < 9; i++)
        {
            float x = -16f + i * 4.2f;
            // The remainder cycles through depths of -14, -23 and -32, while x advances from -16
            // to 17.6. Neighbouring trees therefore stand at different depths and each row holds
            // three.
            float z = -14f - (i % 3) * 9f;
            var tree = new GameObject("Tree");
            tree.Transform.Position = new Vector3(x, 0f, z);
            Part(tree.Transform, "Trunk", Mesh.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.5f, 2f, 0.5f), new Color(0.2f, 0.15f, 0.1f));
            var crown = Part(tree.Transform, "Crown", Mesh.Sphere, new Vector3(0f, 5f, 0f), new Vector3(3.2f, 3.8f, 3.2f), new Color(0.08f, 0.16f, 0.08f));
            // Leaves scatter the moonlight; a shiny crown would show a glowing disc.
            crown.GetComponent<MeshRenderer>()!.SharedMaterial.Smoothness = 0.02f;
        }
    }

    private static void BuildFire(Vector3 at)
    {
        var fire = new GameObject("Campfire");
        fire.Transform.Position = at;
        var t = fire.Transform;
        // The logs cross at a shared centre and stick out on both sides, so four yaw steps of 45
        // degrees, half a turn, are enough to point ends in eight directions.
        for (int i = 0; i < 4; i++)
        {
            var log = Part(t, "Log", Mesh.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.14f, 0.4f, 0.14f), new Color(0.18f, 0.11f, 0.07f));
            log.Transform.LocalEulerAngles = new Vector3(75f, i * 45f, 0f);
        }
        var embers = Part(t, "Embers", Mesh.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.12f, 0.6f), new Color(1f, 0.35f, 0.05f));
        Glow(embers, new Color(1f, 0.35f, 0.05f), 2f);

        var flames = Place(t, "Flames", new Vector3(0f, 0.15f, 0f));
        var ps = flames.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.22f;
        ps.EmissionRate = 60f;
        // At 60 particles a second living 0.9 seconds, about 54 are alive at once, well under this
        // cap. Raising the rate or lifetime until their product passes 120 would thin the flames.
        ps.MaxParticles = 120;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 1.3f;
        ps.StartSize = 0.32f;
        ps.EndSizeScale = 0.25f;
        ps.StartColor = new Color(1f, 0.75f, 0.25f, 0.95f);
        // Alpha reaches zero at the end of life, so particles fade out instead of vanishing
        // abruptly.
        ps.EndColor = new Color(0.8f, 0.12f, 0.02f, 0f);
        ps.GravityModifier = -0.05f;
        ps.Additive = true;

        PointLight(t, "Fire Light", new Vector3(0f, 0.7f, 0f), new Color(1f, 0.55f, 0.2f), 2f, 6f);
    }

    private static void BuildPickups()
    {
        // A fuel can the player could carry: outlined, as usable things are.
        var can = Solid("Fuel Can", Mesh.Box, new Vector3(-1.4f, 0.35f, 1.6f), new Vector3(0.5f, 0.7f, 0.3f), new Color(0.7f, 0.1f, 0.08f));
        can.Tag = "Usable";
        can.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        // The cap is a child of the stretched can, so its numbers are fractions of the can's size:
        // 0.55 of a height of 0.7 is 0.385 above the centre, just over the top at 0.35.
        Part(can.Transform, "Cap", Mesh.Cylinder, new Vector3(0.3f, 0.55f, 0f), new Vector3(0.25f, 0.12f, 0.25f), new Color(0.15f, 0.15f, 0.15f));
        var outline = can.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.85f, 0.2f);
        outline.OutlineWidth = 5f;

        // A weapon part floating, turning and bobbing above the yard.
        var item = new GameObject("Weapon Part");
        // Set before the clip is made, because the clip's position keys are read from it. They are
        // absolute, so moving the item elsewhere later needs new keys.
        item.Transform.Position = new Vector3(0.9f, 1.6f, 3.6f);
        var core = Part(item.Transform, "Core", Mesh.Box, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.16f), new Color(0.55f, 0.6f, 0.65f));
        Glow(core, new Color(0.3f, 0.7f, 1f), 0.6f);
        Part(item.Transform, "Grip", Mesh.Box, new Vector3(-0.15f, -0.15f, 0f), new Vector3(0.12f, 0.25f, 0.12f), new Color(0.2f, 0.2f, 0.22f));
        Part(item.Transform, "Barrel", Mesh.Cylinder, new Vector3(0.35f, 0.02f, 0f), new Vector3(0.07f, 0.16f, 0.07f), new Color(0.3f, 0.32f, 0.35f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The empty path targets the animated object itself. Each turn step is 120 degrees, under
        // half a turn, so its direction is unambiguous; a single pair of keys at 0 and 360 would
        // start and end on the same orientation. Both tracks end in their starting pose, so the
        // two-second loop has no jump: the item rises from 1.6 to 1.9 and returns.
        var clip = new AnimationClip("Hover", 2f, loop: true)
            .Rotation("", Interpolation.Linear, (0f, Vector3.Zero), (2f / 3f, new Vector3(0f, 120f, 0f)), (4f / 3f, new Vector3(0f, 240f, 0f)), (2f, new Vector3(0f, 360f, 0f)))
            .Position("", Interpolation.Smooth, (0f, item.Transform.Position), (1f, item.Transform.Position + new Vector3(0f, 0.3f, 0f)), (2f, item.Transform.Position));
        var animator = item.AddComponent<Animator>();
        animator.AddState("Hover", clip);
        animator.DefaultState = "Hover";
    }

    /// <summary>A unit triangular prism: base 1 m wide on y = 0, apex at y = 1, 1 m deep about the origin.</summary>
    private static Mesh BuildGableMesh()
    {
        Vector3 l0 = new(-0.5f, 0f, 0.5f), r0 = new(0.5f, 0f, 0.5f), a0 = new(0f, 1f, 0.5f);
        Vector3 l1 = new(-0.5f, 0f, -0.5f), r1 = new(0.5f, 0f, -0.5f), a1 = new(0f, 1f, -0.5f);
        // The slope rises 1 over a run of 0.5, and (-2, 1) is perpendicular to that edge, pointing
        // outwards.
        var leftNormal = Vector3.Normalize(new Vector3(-2f, 1f, 0f));
        var rightNormal = Vector3.Normalize(new Vector3(2f, 1f, 0f));
        // The six corners are repeated as 14 vertices so that each face has its own flat normal;
        // sharing them would smooth the edges. The order must match the normals below and the
        // indices. There is no bottom face, since the barn's walls cover the base.
        Vector3[] vertices = [l0, r0, a0, r1, l1, a1, l1, l0, a0, a1, r0, r1, a1, a0];
        Vector3[] normals =
        [
            Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ,
            -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ,
            leftNormal, leftNormal, leftNormal, leftNormal,
            rightNormal, rightNormal, rightNormal, rightNormal,
        ];
        // Front, back, then the two slopes, counter-clockwise seen from outside.
        int[] indices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 6, 8, 9, 10, 11, 12, 10, 12, 13];
        return new Mesh("Gable", vertices, normals, indices);
    }
}
