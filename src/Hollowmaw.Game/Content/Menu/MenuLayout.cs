namespace Hollowmaw.Game;

/// <summary>The main menu's scene data: the story's objective keys, the exit lines and the cross-promoted games.</summary>
public static class MenuLayout
{
    /// <summary>Stored keys of the story's objectives, in story order; a new game resets each.</summary>
    public static IReadOnlyList<string> ObjectiveKeys => StoryObjectives.Keys;

    /// <summary>Lines the exit popup picks from at random.</summary>
    public static readonly string[] ExitLines =
    [
        "The night is not over yet.",
        "It will still be hungry tomorrow.",
        "Lock the door on your way out.",
        "Something out there will miss you.",
    ];

    /// <summary>Names of the cross-promoted games, in the order of the cross-promotion links.</summary>
    public static readonly string[] CrossPromoNames =
    [
        "NIGHT SHIFT",
        "BLACKWOOD",
    ];
}
