namespace Hollowmaw.Game;

/// <summary>The main menu's scene data: the story's objective keys, the exit lines and the cross-promoted games.</summary>
public static class MenuLayout
{
    /// <summary>Stored keys of the story's objectives, in story order; a new game resets each.</summary>
    public static IReadOnlyList<string> ObjectiveKeys => StoryObjectives.Keys;

    /// <summary>Keys of the lines the exit popup picks from at random.</summary>
    public static readonly string[] ExitLineKeys = ["menu.exit.line1", "menu.exit.line2", "menu.exit.line3", "menu.exit.line4"];

    /// <summary>Keys of the cross-promoted games' names, in the order of the cross-promotion links.</summary>
    public static readonly string[] CrossPromoNameKeys = ["menu.crossPromo.game1", "menu.crossPromo.game2"];

    /// <summary>The exit popup's lines in the current language.</summary>
    public static string[] ExitLines() => Array.ConvertAll(ExitLineKeys, UiText.Get);

    /// <summary>The cross-promoted games' names in the current language.</summary>
    public static string[] CrossPromoNames() => Array.ConvertAll(CrossPromoNameKeys, UiText.Get);
}
