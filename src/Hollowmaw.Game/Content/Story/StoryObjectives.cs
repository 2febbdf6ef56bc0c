namespace Hollowmaw.Game;

/// <summary>
/// The story's chain of objectives, in order: the battery, four tyres, then the fuel. The keys are the stored
/// names of the objectives; the main menu's new game must reset the same list. The four tyre objectives share
/// one HUD icon, marked with the fourth tyre.
/// </summary>
public static class StoryObjectives
{
    public static readonly string[] Keys = ["battery", "tyre1", "tyre2", "tyre3", "tyre4", "fuel"];

    /// <summary>What the objective list shows for each objective.</summary>
    public static readonly string[] Texts =
    [
        "Find the jeep's battery in the barn",
        "Fit a tyre to the front left wheel",
        "Fit a tyre to the front right wheel",
        "Fit a tyre to the rear left wheel",
        "Fit a tyre to the rear right wheel",
        "Fill the jeep up with fuel from the shed",
    ];

    /// <summary>Seconds after placing before the fitted item shows on the jeep.</summary>
    public static readonly int[] PlaceDelays = [1, 1, 1, 1, 1, 2];

    public const int BatteryIndex = 0;

    public const int FirstTyreIndex = 1;

    public const int FuelIndex = 5;

    /// <summary>Carrying this objective's item (the last tyre) brings the fuel can out in the shed.</summary>
    public const int FuelUnlockIndex = 4;

    public static int Count => Keys.Length;
}
