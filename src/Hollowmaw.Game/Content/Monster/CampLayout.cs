using System.Numerics;

namespace Hollowmaw.Game;

/// <summary>
/// Where things stand in monster mode's map, a military camp in a forest clearing at night: the Hollowmaw
/// wakes in the middle, six fortified posts stand on a ring around it, and a fence closes the clearing.
/// Metres and degrees; yaw 0 faces -Z.
/// </summary>
public static class CampLayout
{
    /// <summary>Half the side of the walkable square inside the fence.</summary>
    public const float HalfSize = 105f;

    /// <summary>Distance of every base's centre from the middle of the map.</summary>
    public const float BaseRing = 62f;

    public const int BaseCount = 6;

    /// <summary>Half the side of a base's trigger volume: inside it, the guards are real.</summary>
    public const float BaseHalfSize = 22f;

    public static readonly Vector3 MonsterSpawn = new(0f, 0f, 6f);

    public const float MonsterYaw = 0f;

    /// <summary>Names the guards' posts are known by on the HUD's popups and in the log.</summary>
    public static readonly string[] BaseNames = ["Checkpoint", "Motor Pool", "Radio Post", "Barracks", "Fuel Depot", "Command"];

    /// <summary>Centre of base <paramref name="index"/> on the ground.</summary>
    public static Vector3 BaseCenter(int index)
    {
        float angle = index * (MathF.PI * 2f / BaseCount);
        return new Vector3(MathF.Sin(angle) * BaseRing, 0f, -MathF.Cos(angle) * BaseRing);
    }

    /// <summary>Heading, in degrees, that looks from the map's middle out towards base <paramref name="index"/>.</summary>
    public static float BaseYaw(int index) => -index * (360f / BaseCount);

    /// <summary>Guard posts of a base, local to its centre with its front (the side facing the middle) towards +Z.</summary>
    public static readonly Vector3[] GuardPosts =
    [
        new(-6f, 0f, 9f),
        new(6f, 0f, 9f),
        new(0f, 0f, -4f),
        new(-10f, 0f, -8f),
    ];

    /// <summary>Guards per base, in base order: the posts grow busier the further round the ring.</summary>
    public static readonly int[] GuardCounts = [2, 3, 3, 3, 4, 4];
}
