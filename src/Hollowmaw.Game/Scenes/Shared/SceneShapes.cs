using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The handful of ways every scene builder makes its things: an empty placed object, a solid drawn with a
/// primitive and a shared material, a part under a parent, a glow and a point light. Metres and degrees.
/// </summary>
public static class SceneShapes
{
    /// <summary>An empty object under <paramref name="parent"/> (or at the root), placed and turned locally.</summary>
    public static GameObject Place(Transform? parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    /// <summary>A root object drawing <paramref name="mesh"/> with the material shared by everything named <paramref name="name"/>.</summary>
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
        => Solid(name, mesh, position, scale, Material.Shared(name, color));

    /// <summary>A root object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A drawn part under <paramref name="parent"/> (or at the root), its material shared by name.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default)
    {
        var go = Place(parent, name, position, euler);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material.Shared(name, color);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> glow on a material of its own, leaving the shared one as it was.</summary>
    public static void Glow(GameObject go, Color color, float intensity)
    {
        var material = go.GetComponent<MeshRenderer>()!.Material;
        material.EmissionColor = color;
        material.EmissionIntensity = intensity;
    }

    /// <summary>A point light under <paramref name="parent"/>; <paramref name="range"/> in metres.</summary>
    public static Light PointLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var light = Place(parent, name, position).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
