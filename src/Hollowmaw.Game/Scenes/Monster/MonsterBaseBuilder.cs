using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>One base of the camp as the scene wires it: its structures and the zone that holds its guards.</summary>
public sealed class MonsterBase
{
    public required int Index { get; init; }

    public required Transform Structures { get; init; }

    /// <summary>The base's trigger volume with its guards and markers; the manager switches it off on defeat.</summary>
    public required GameObject Zone { get; init; }
}

/// <summary>Builds a base: its structures, and the zone with its guards and their markers.</summary>
public static class MonsterBaseBuilder
{
    public static MonsterBase Build(Transform world, int index)
    {
        var structures = BaseBuilder.Build(world, index);
        var zone = SceneShapes.Place(structures, "Base Zone");
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new System.Numerics.Vector3(0f, 3f, 0f);
        volume.Size = new System.Numerics.Vector3(CampLayout.BaseHalfSize * 2f, 6f, CampLayout.BaseHalfSize * 2f);
        return new MonsterBase { Index = index, Structures = structures, Zone = zone };
    }
}
