using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>One base of the camp as the scene wires it: its structures and the zone that holds its guards.</summary>
public sealed class MonsterBase
{
    public required int Index { get; init; }

    public required Transform Structures { get; init; }

    /// <summary>The base's trigger volume with its guards and markers; the manager switches it off on defeat.</summary>
    public required GameObject Zone { get; init; }

    public required EnemiesContainer Container { get; init; }

    public List<Guard> Guards { get; } = new();
}

/// <summary>
/// Builds a base: its structures, and the zone with its guards (each with a patrol round and the base's cover
/// spots), their markers, the container that swaps them, and the beacon the off-screen indicator follows.
/// </summary>
public static class MonsterBaseBuilder
{
    /// <summary>Spots behind the base's crates, container and walls, local to the base.</summary>
    private static readonly Vector3[] CoverSpots =
    [
        new(-2.4f, 0f, 0.8f),
        new(4f, 0f, 3.6f),
        new(2f, 0f, -10.6f),
        new(-10.5f, 0f, 1.6f),
        new(-8f, 0f, -6.4f),
    ];

    /// <summary>Bases from this one on have a guard who fights from the start, the moment the monster comes in.</summary>
    public const int FirstAmbush = 3;

    /// <summary>Metres from the base's middle a guard keeps to.</summary>
    public const float TerritoryRadius = 15f;

    public static MonsterBase Build(Transform world, int index)
    {
        var structures = BaseBuilder.Build(world, index);
        var zone = SceneShapes.Place(structures, "Base Zone");
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 3f, 0f);
        volume.Size = new Vector3(CampLayout.BaseHalfSize * 2f, 6f, CampLayout.BaseHalfSize * 2f);
        var container = zone.AddComponent<EnemiesContainer>();
        var result = new MonsterBase { Index = index, Structures = structures, Zone = zone, Container = container };

        var cover = new Vector3[CoverSpots.Length];
        for (int c = 0; c < cover.Length; c++)
        {
            cover[c] = structures.TransformPoint(CoverSpots[c]);
        }
        int count = CampLayout.GuardCounts[index];
        for (int g = 0; g < count; g++)
        {
            var post = CampLayout.GuardPosts[g];
            var guard = SoldierBuilder.Build(zone.Transform, "Guard " + (g + 1), post, post.Z > 0f ? 180f : g % 2 == 0 ? 90f : -90f);
            var across = g % 2 == 0 ? new Vector3(4f, 0f, 0f) : new Vector3(0f, 0f, 4f);
            guard.Soldier.PatrolPoints = [structures.TransformPoint(post - across), structures.TransformPoint(post + across)];
            guard.Soldier.CoverPoints = cover;
            // Inside the walls, well within the base's volume: a guard who backed out of it would be out of the fight.
            guard.Soldier.Territory = structures.Position;
            guard.Soldier.TerritoryRadius = TerritoryRadius;
            var damage = guard.Damage;
            damage.Died.Add(() => container.RemoveEnemy(damage));
            container.RedEnemy.Add(guard.Marker);
            container.AiEnemey.Add(damage);
            if (index >= FirstAmbush && g == 2)
            {
                guard.Soldier.GameObject.AddComponent<SetTarget>().combat = guard.Soldier;
            }
            result.Guards.Add(guard);
        }

        var beacon = SceneShapes.Place(zone.Transform, "Base Beacon", new Vector3(0f, 9f, 0f));
        var target = beacon.AddComponent<Target>();
        target.TargetColor = new Color(0.95f, 0.2f, 0.12f);
        var follow = beacon.AddComponent<BaseBeacon>();
        follow.container = container;
        follow.target = target;
        return result;
    }
}
