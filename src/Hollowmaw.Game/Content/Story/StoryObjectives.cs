namespace Hollowmaw.Game;

/// <summary>
/// The story's chain of objectives, in order, laid out so the player crosses the farm and back: the battery from the
/// barn, a tyre by the shed, a tyre in the farmhouse yard, spark plugs from the farmhouse, a tyre from the corral by
/// the barn, the last tyre out in the corn, a fan belt from the shed, then the fuel. The keys are the stored names of
/// the objectives; the main menu's new game resets the same list. The four tyre objectives (their keys contain
/// "tyre") share one HUD icon, marked with the fourth tyre.
/// </summary>
public static class StoryObjectives
{
    public static readonly string[] Keys = ["battery", "tyre1", "tyre2", "plugs", "tyre3", "tyre4", "belt", "fuel"];

    /// <summary>What the objective list shows for each objective.</summary>
    public static readonly string[] Texts =
    [
        UiText.Get("objective.battery"),
        UiText.Get("objective.tyre1"),
        UiText.Get("objective.tyre2"),
        UiText.Get("objective.plugs"),
        UiText.Get("objective.tyre3"),
        UiText.Get("objective.tyre4"),
        UiText.Get("objective.belt"),
        UiText.Get("objective.fuel"),
    ];

    /// <summary>Seconds after placing before the fitted item shows on the jeep.</summary>
    public static readonly int[] PlaceDelays = [1, 1, 1, 1, 1, 1, 1, 2];

    public const int BatteryIndex = 0;

    /// <summary>The tyre objectives, in the order of the jeep's wheel hubs.</summary>
    public static readonly int[] TyreIndices = [1, 2, 4, 5];

    public const int PlugsIndex = 3;

    public const int BeltIndex = 6;

    public const int FuelIndex = 7;

    /// <summary>Picking up this objective's item (the fan belt, in the shed) brings the real fuel can out on the shed's floor.</summary>
    public const int FuelUnlockIndex = BeltIndex;

    public static int Count => Keys.Length;
}
