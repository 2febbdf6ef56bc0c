using System.Numerics;

namespace Hollowmaw.Game;

/// <summary>
/// Where things stand in the story level, in metres (+X east, -Z north, the ground at y = 0). The level is a
/// square farm 240 m across; a dirt road runs through it from south to north, the farmhouse sits west of the
/// road in a fenced yard, the barn east of it, the shed and the cornfield in the south, near where the jeep died.
/// </summary>
public static class StoryLayout
{
    /// <summary>Half the side of the walkable square.</summary>
    public const float HalfSize = 120f;

    /// <summary>Where the invisible edge stands: just inside the outer fence line, hidden by trees and fog.</summary>
    public const float EdgeWall = 117f;

    /// <summary>The fence that runs round the whole farm.</summary>
    public const float OuterFence = 115f;

    public const float RoadX = 0f;
    public const float RoadWidth = 6f;

    /// <summary>The jeep's resting place on the road, nose to the north.</summary>
    public static readonly Vector3 JeepStop = new(1.4f, 0f, 62f);

    /// <summary>Where the player starts each day: behind the dead jeep, looking past it up the road towards the farm.</summary>
    public static readonly Vector3 PlayerSpawn = new(-2.2f, 0f, 68f);

    /// <summary>The player's starting heading, degrees about Y (0 looks north).</summary>
    public const float PlayerYaw = -4f;

    public static readonly Vector3 Farmhouse = new(-26f, 0f, -12f);
    /// <summary>Building turns, degrees about Y; each builder puts its front door on local +Z.</summary>
    public const float FarmhouseYaw = 90f;

    public static readonly Vector3 Barn = new(30f, 0f, -34f);
    public const float BarnYaw = -90f;

    public static readonly Vector3 Shed = new(-36f, 0f, 44f);
    public const float ShedYaw = 90f;

    /// <summary>The fenced yard round the farmhouse: west, north, east and south sides (x, z).</summary>
    public static readonly Vector4 Yard = new(-52f, -38f, -8f, 14f);

    /// <summary>The cornfield east of the road in the south: min x, min z, max x, max z.</summary>
    public static readonly Vector4 Cornfield = new(14f, 16f, 66f, 92f);

    /// <summary>The family graves north of the yard.</summary>
    public static readonly Vector3 Graves = new(-30f, 0f, -52f);

    public static readonly Vector3 Well = new(-12f, 0f, 2f);

    /// <summary>The root cellar behind the farmhouse, its low door facing the house's back wall.</summary>
    public static readonly Vector3 Cellar = new(-44f, 0f, -20f);
    public const float CellarYaw = 90f;

    /// <summary>Where the monster lurks, at the edge of the corn, until it is woken.</summary>
    public static readonly Vector3 MonsterLair = new(22f, 0f, 30f);
}
