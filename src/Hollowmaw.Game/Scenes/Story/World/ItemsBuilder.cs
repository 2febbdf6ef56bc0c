using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The things the player uses: each one its own object tagged "Usable" with a collider the use ray can hit, placed
/// in a building's frame (or the world's) but kept under the level's environment, which the intro hides.
/// The game's item components are added to them when the level is wired.
/// </summary>
public static class ItemsBuilder
{
    public const string UsableTag = "Usable";

    /// <summary>Food (heals) or a drink, at <paramref name="local"/> in <paramref name="frame"/>.</summary>
    public static GameObject Provision(StoryLevel level, Transform frame, string name, Vector3 local, bool food)
    {
        var go = Usable(level, frame, name, local, 0f);
        var batch = new MeshBatch(name);
        switch (name)
        {
            case "Bread":
                batch.Add(Mesh.Capsule, new Vector3(0f, 0.06f, 0f), new Vector3(0.14f, 0.1f, 0.14f), new Color(0.6f, 0.42f, 0.22f), new Vector3(0f, 0f, 90f));
                break;
            case "Water Jug":
            case "Water Bottle":
                batch.Add(Mesh.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.12f, 0.16f), new Color(0.45f, 0.55f, 0.62f));
                batch.Add(Mesh.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.06f, 0.04f, 0.06f), StoryPalette.Metal);
                break;
            default:
                batch.Add(Mesh.Cylinder, new Vector3(-0.05f, 0.06f, 0f), new Vector3(0.09f, 0.06f, 0.09f), StoryPalette.Tin);
                batch.Add(Mesh.Cylinder, new Vector3(0.05f, 0.06f, 0.02f), new Vector3(0.09f, 0.06f, 0.09f), StoryPalette.Tin);
                batch.Add(Mesh.Cylinder, new Vector3(-0.05f, 0.065f, 0f), new Vector3(0.092f, 0.03f, 0.092f), StoryPalette.BloodBright);
                break;
        }
        Finish(go, batch.Build(), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.12f, 0f));
        level.Provisions.Add((go, food));
        return go;
    }

    /// <summary>Weapon part <paramref name="index"/>, with its hint marker, lying at <paramref name="local"/>.</summary>
    public static GameObject WeaponPart(StoryLevel level, Transform frame, int index, Vector3 local, float yaw = 20f)
    {
        string[] names = ["Weapon Barrel", "Weapon Stock", "Weapon Trigger"];
        var go = Usable(level, frame, names[index], local, yaw);
        Finish(go, ItemMeshes.WeaponPart(index), new Vector3(0.7f, 0.3f, 0.3f), new Vector3(0f, 0.05f, 0f));
        // A cold glint, so the parts can be found by flashlight.
        var material = Material.Shared("Weapon Part Glint", Color.White);
        material.EmissionColor = new Color(0.25f, 0.35f, 0.45f);
        material.EmissionIntensity = 0.35f;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        level.WeaponParts.Add((go, Marker(level, go.Transform.Position)));
        return go;
    }

    /// <summary>An item the player carries to the jeep, at <paramref name="local"/> in <paramref name="frame"/>.</summary>
    public static GameObject Carryable(StoryLevel level, Transform frame, string name, Mesh mesh, Vector3 local, Vector3 euler,
        Vector3 colliderSize, Vector3 colliderCenter)
    {
        var go = Usable(level, frame, name, local, 0f);
        go.Transform.LocalEulerAngles = euler;
        Finish(go, mesh, colliderSize, colliderCenter);
        return go;
    }

    /// <summary>A hint marker hovering over <paramref name="world"/>, hidden until a hint shows it.</summary>
    public static GameObject Marker(StoryLevel level, Vector3 world)
    {
        var go = new GameObject("Hint Marker");
        go.Transform.SetParent(level.Environment, worldPositionStays: false);
        go.Transform.Position = world + new Vector3(0f, 1.6f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ItemMeshes.Marker;
        renderer.SharedMaterial = Material.Shared("Hint Marker", StoryPalette.BloodBright, unlit: true);
        renderer.CastShadows = false;
        var clip = new AnimationClip("Hover", 1.6f, loop: true)
            .Position("", Interpolation.Smooth, (0f, go.Transform.LocalPosition), (0.8f, go.Transform.LocalPosition + new Vector3(0f, 0.35f, 0f)),
                (1.6f, go.Transform.LocalPosition))
            .Rotation("", Interpolation.Linear, (0f, Vector3.Zero), (1.6f, new Vector3(0f, 360f, 0f)));
        var animator = go.AddComponent<Animator>();
        animator.AddState("Hover", clip);
        go.SetActive(false);
        return go;
    }

    /// <summary>Colour of the beacon over the place of the carried item.</summary>
    private static readonly Color BeaconGreen = new(0.35f, 1f, 0.45f);

    /// <summary>
    /// Pale motes rising over a place while its item is carried, under a faint green beam and glow that can be
    /// seen across the farm at night, so a player carrying a part can find where it goes; hidden until then.
    /// </summary>
    public static GameObject Motes(Transform parent, Vector3 local)
    {
        var go = SceneShapes.Place(parent, "Place Motes", local);
        var beam = StoryGeometry.Glow(go.Transform, "Place Beacon", Mesh.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.12f, 4.4f, 0.12f),
            BeaconGreen, 1.6f);
        beam.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        StoryGeometry.PointLight(go.Transform, "Place Glow", new Vector3(0f, 0.6f, 0f), BeaconGreen, 1.2f, 4f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.EmissionRate = 14f;
        ps.MaxParticles = 40;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 0.25f;
        ps.StartSize = 0.07f;
        ps.EndSizeScale = 0.3f;
        ps.StartColor = new Color(0.55f, 1f, 0.55f, 0.9f);
        ps.EndColor = new Color(0.2f, 0.8f, 0.3f, 0f);
        ps.GravityModifier = -0.08f;
        ps.Additive = true;
        go.SetActive(false);
        return go;
    }

    private static GameObject Usable(StoryLevel level, Transform frame, string name, Vector3 local, float yaw)
    {
        var go = SceneShapes.Place(frame, name, local, new Vector3(0f, yaw, 0f));
        go.Tag = UsableTag;
        go.Transform.SetParent(level.Environment, worldPositionStays: true);
        return go;
    }

    private static void Finish(GameObject go, Mesh mesh, Vector3 colliderSize, Vector3 colliderCenter)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = StoryGeometry.BakedMaterial;
        // A generous box: small things are easier to aim the use ray at.
        StoryGeometry.Block(go, colliderCenter, colliderSize);
    }
}
