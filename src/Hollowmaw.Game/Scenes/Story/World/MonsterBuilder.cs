using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The Hollowmaw's body: a hulking, stooped figure taller than a door, near black, with arms that hang to its knees,
/// a split maw and two red eyes that glow in the dark. Made of primitives under one root (the object the level
/// activates and deactivates), rooted at its feet, facing -Z. The visible body hangs under a "Rig" child, which the
/// monster's animations move; <see cref="HollowmawRig"/> adds the mind, the hit locations and the claws.
/// </summary>
public static class MonsterBuilder
{
    /// <summary>Left and right, for parts built in mirrored pairs.</summary>
    private static readonly float[] Sides = [-1f, 1f];

    public const string Name = "Hollowmaw";

    /// <summary>The child that carries the visible body, moved by the animations.</summary>
    public const string RigName = "Rig";

    public static GameObject Build(Transform? parent, Vector3 position, float yaw)
    {
        var root = new GameObject(Name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var rig = new GameObject(RigName);
        rig.Transform.SetParent(root.Transform, worldPositionStays: false);
        var t = rig.Transform;
        var skin = StoryPalette.MonsterSkin;
        var hide = skin * 1.6f;

        var body = BodyBatch(skin, hide);
        var mesh = StoryGeometry.Baked(t, body);
        mesh.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Shared("Hollowmaw Hide", Color.White);
        mesh.GetComponent<MeshRenderer>()!.SharedMaterial.Smoothness = 0.55f;

        foreach (float side in Sides)
        {
            StoryGeometry.Glow(t, "Hollowmaw Eye", Mesh.Sphere, new Vector3(side * 0.17f, 2.86f, -1.17f), new Vector3(0.12f, 0.08f, 0.08f),
                StoryPalette.MonsterEyes, 6f);
        }
        // A faint red glow from the eyes on whatever the monster stares at.
        var glare = StoryGeometry.PointLight(t, "Hollowmaw Glare", new Vector3(0f, 2.85f, -1.5f), StoryPalette.MonsterEyes, 0.8f, 4f);
        glare.Shadows = LightShadows.None;
        return root;
    }

    /// <summary>The whole body in one batch, baked into a single mesh: legs, torso and spines, arms and claws, the head.</summary>
    private static MeshBatch BodyBatch(Color skin, Color hide)
    {
        var body = new MeshBatch("Hollowmaw Body");
        // Legs: thick thighs, bent shins, splayed feet.
        foreach (float side in Sides)
        {
            body.Add(Mesh.Capsule, new Vector3(side * 0.38f, 1.25f, 0.05f), new Vector3(0.42f, 0.55f, 0.42f), skin, new Vector3(-12f, 0f, side * 6f));
            body.Add(Mesh.Capsule, new Vector3(side * 0.42f, 0.5f, 0.12f), new Vector3(0.3f, 0.5f, 0.3f), skin, new Vector3(14f, 0f, 0f));
            body.Add(Mesh.Box, new Vector3(side * 0.44f, 0.07f, -0.12f), new Vector3(0.32f, 0.14f, 0.55f), skin, new Vector3(0f, side * 10f, 0f));
        }
        // A hunched torso leaning forward, a ridge of spines down the back.
        body.Add(Mesh.Capsule, new Vector3(0f, 2.15f, -0.15f), new Vector3(1.05f, 0.72f, 0.8f), hide, new Vector3(-24f, 0f, 0f));
        body.Add(Mesh.Sphere, new Vector3(0f, 2.6f, -0.25f), new Vector3(1.35f, 0.8f, 0.95f), skin, new Vector3(-20f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float y = 1.75f + i * 0.28f;
            body.Add(StoryShapes.UnitCone, new Vector3(0f, y, 0.42f - i * 0.06f), new Vector3(0.14f, 0.36f, 0.14f), hide, new Vector3(70f - i * 8f, 0f, 0f));
        }
        // Long arms ending in claws, hanging low.
        foreach (float side in Sides)
        {
            body.Add(Mesh.Capsule, new Vector3(side * 0.85f, 2.3f, -0.25f), new Vector3(0.3f, 0.55f, 0.3f), skin, new Vector3(10f, 0f, side * 18f));
            body.Add(Mesh.Capsule, new Vector3(side * 1.02f, 1.35f, -0.45f), new Vector3(0.24f, 0.6f, 0.24f), skin, new Vector3(-22f, 0f, side * 4f));
            for (int c = 0; c < 3; c++)
            {
                body.Add(StoryShapes.UnitCone, new Vector3(side * (0.96f + c * 0.06f), 0.78f, -0.7f + c * 0.06f), new Vector3(0.05f, -0.32f, 0.05f),
                    StoryPalette.Bone * 0.55f, new Vector3(-20f, 0f, 0f));
            }
        }
        // The head, low between the shoulders, with a gaping maw and teeth.
        body.Add(Mesh.Sphere, new Vector3(0f, 2.75f, -0.85f), new Vector3(0.62f, 0.55f, 0.68f), hide);
        body.Add(Mesh.Box, new Vector3(0f, 2.56f, -1.14f), new Vector3(0.44f, 0.22f, 0.14f), new Color(0.06f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.16f + i * 0.08f;
            body.Add(StoryShapes.UnitCone, new Vector3(x, 2.67f, -1.2f), new Vector3(0.045f, -0.11f, 0.045f), StoryPalette.Bone);
            body.Add(StoryShapes.UnitCone, new Vector3(x + 0.04f, 2.45f, -1.2f), new Vector3(0.045f, 0.1f, 0.045f), StoryPalette.Bone);
        }
        foreach (float side in Sides)
        {
            body.Add(StoryShapes.UnitCone, new Vector3(side * 0.22f, 3f, -0.75f), new Vector3(0.1f, 0.45f, 0.1f), StoryPalette.Bone * 0.5f, new Vector3(-35f, 0f, side * -30f));
        }
        return body;
    }
}
