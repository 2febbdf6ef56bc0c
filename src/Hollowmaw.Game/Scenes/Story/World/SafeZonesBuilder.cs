using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The places where the player is safe from the monster, each a trigger with its store key and a marker lit once it
/// has been visited (a chalk cross over the way in): the shed, the barn loft, the root cellar, and the jeep, whose
/// key contains "car" (remembered, but no refuge: the monster reaches into a car).
/// </summary>
public static class SafeZonesBuilder
{
    public const string ShedKey = "safeShed";
    public const string LoftKey = "safeLoft";
    public const string CellarKey = "safeCellar";
    public const string JeepKey = "carJeep";

    public static List<SafeZone> Build(StoryLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var zones = new List<SafeZone>(4);
        var root = new GameObject("Safe Zones");
        root.Transform.SetParent(level.World, worldPositionStays: false);
        zones.Add(Zone(root.Transform, "Shed Zone", ShedKey, StoryLayout.Shed + new Vector3(0f, 1.2f, 0f), StoryLayout.ShedYaw,
            new Vector3(4.4f, 2.4f, 3.4f), StoryLayout.Shed + Turn(new Vector3(0.35f, 2.35f, 2.1f), StoryLayout.ShedYaw)));
        zones.Add(Zone(root.Transform, "Loft Zone", LoftKey, StoryLayout.Barn + Turn(BarnBuilder.LoftCenter + new Vector3(0f, 1.2f, 0f), StoryLayout.BarnYaw),
            StoryLayout.BarnYaw, new Vector3(12f, 2.2f, 5.6f), StoryLayout.Barn + Turn(BarnBuilder.LoftCenter + new Vector3(0f, 2.4f, -2.8f), StoryLayout.BarnYaw)));
        zones.Add(Zone(root.Transform, "Cellar Zone", CellarKey, StoryLayout.Cellar + new Vector3(0f, 1.1f, 0f), StoryLayout.CellarYaw,
            CellarBuilder.InnerSize - new Vector3(0.3f, 0.2f, 0.3f), StoryLayout.Cellar + Turn(new Vector3(0f, 2.2f, CellarBuilder.InnerSize.Z * 0.5f + 0.5f),
                StoryLayout.CellarYaw)));
        if (level.Jeep is { } jeep)
        {
            var zone = Zone(jeep.Transform, "Jeep Zone", JeepKey, Vector3.Zero, 0f, new Vector3(3.2f, 2.6f, 5.4f), null);
            zone.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            zones.Add(zone);
        }
        return zones;
    }

    private static Vector3 Turn(Vector3 local, float yaw) => Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));

    private static SafeZone Zone(Transform parent, string name, string key, Vector3 center, float yaw, Vector3 size, Vector3? markAt)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var zone = go.AddComponent<SafeZone>();
        zone.key = key;
        if (markAt is { } at)
        {
            // A pale chalk cross over the way in, faintly glowing: someone found shelter here.
            var mark = new GameObject(name + " Mark");
            mark.Transform.SetParent(parent, worldPositionStays: false);
            mark.Transform.LocalPosition = at;
            mark.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            StoryGeometry.Glow(mark.Transform, "Chalk Mark", Mesh.Box, Vector3.Zero, new Vector3(0.5f, 0.07f, 0.02f), StoryPalette.Bone, 1.4f, new Vector3(0f, 0f, 45f));
            StoryGeometry.Glow(mark.Transform, "Chalk Mark", Mesh.Box, Vector3.Zero, new Vector3(0.5f, 0.07f, 0.02f), StoryPalette.Bone, 1.4f, new Vector3(0f, 0f, -45f));
            mark.SetActive(false);
            zone.indicator = mark;
        }
        return zone;
    }
}
