using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The few ways the level's builders make things: a solid part (primitive, shared material, so equal parts
/// are drawn together), a baked batch, a glow, and collider-only blockers. Positions are metres, angles degrees.
/// </summary>
public static class StoryGeometry
{
    /// <summary>The material every baked batch uses; the colour is in the vertices.</summary>
    public static Material BakedMaterial
    {
        get
        {
            var material = Material.Shared("Baked", Color.White);
            material.Smoothness = 0.08f;
            return material;
        }
    }

    /// <summary>The ground's material: matte, so the low moon leaves no sheen on the fields.</summary>
    public static Material GroundMaterial
    {
        get
        {
            var material = Material.Shared("Ground", Color.White);
            material.Smoothness = 0f;
            material.Ground = true;
            return material;
        }
    }

    /// <summary>The baked material for batches laid flat on the ground (tracks): drawn after what stands on them.</summary>
    public static Material BakedGroundMaterial
    {
        get
        {
            var material = Material.Shared("Baked Ground", Color.White);
            material.Smoothness = BakedMaterial.Smoothness;
            material.Ground = true;
            return material;
        }
    }

    /// <summary>A part with a renderer, under <paramref name="parent"/> (or at the root), placed locally.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default)
        => SceneShapes.Part(parent, name, mesh, position, scale, color, euler);

    /// <summary>A renderer drawing <paramref name="batch"/> baked into one mesh.</summary>
    public static GameObject Baked(Transform? parent, MeshBatch batch, Vector3 position = default, Vector3 euler = default)
        => Baked(parent, batch.Name, batch.Build(), position, euler);

    /// <summary>A renderer drawing <paramref name="mesh"/>, whose colours are in its vertices, with the baked material.</summary>
    public static GameObject Baked(Transform? parent, string name, Mesh mesh, Vector3 position = default, Vector3 euler = default)
    {
        var go = SceneShapes.Place(parent, name, position, euler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = BakedMaterial;
        return go;
    }

    /// <summary>A renderer that glows in <paramref name="color"/>, lit or not: lamp bulbs, lit windows, eyes.</summary>
    public static GameObject Glow(Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        float intensity, Vector3 euler = default)
    {
        var go = Part(parent, name, mesh, position, scale, color, euler);
        var renderer = go.GetComponent<MeshRenderer>()!;
        // One shared glowing material per look, so every bulb of a kind is drawn together.
        var key = $"{name} glow {intensity:0.##}";
        var material = Material.Shared(key, color);
        material.EmissionColor = color;
        material.EmissionIntensity = intensity;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return go;
    }

    /// <summary>A box collider on <paramref name="owner"/>, centred at <paramref name="center"/> in its local space.</summary>
    public static BoxCollider Block(GameObject owner, Vector3 center, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>An object holding only colliders (no renderer), placed and turned under <paramref name="parent"/>.</summary>
    public static GameObject Blockers(Transform? parent, string name, Vector3 position = default, Vector3 euler = default)
        => SceneShapes.Place(parent, name, position, euler);

    /// <summary>A warm point light, metres of reach.</summary>
    public static Light PointLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
        => SceneShapes.PointLight(parent, name, position, color, intensity, range);
}
