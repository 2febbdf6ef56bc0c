using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The three levels of the hunt, stored under <see cref="HuntDifficulty.Key"/>.</summary>
public enum DifficultyLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>
/// How hard the monster hunts. A level changes only its speeds and the reach of its sight and hearing; the hunt's
/// rules and values (its radii of 25 and 1, the safe zones, the strikes) are the same on every level. Normal keeps
/// everything as designed. Hard adds a slow hunger drain (food then fills hunger as well), so a day can be lost to
/// hunger: an addition of this game, off on the other levels.
/// </summary>
public static class HuntDifficulty
{
    public const string Key = "difficulty";

    /// <summary>Hunger lost per second on the hard level: a full belly lasts about 20 minutes.</summary>
    public const float HardHungerPerSecond = 0.08f;

    /// <summary>Hunger a meal gives back while hunger drains.</summary>
    public const float MealHunger = 40f;

    /// <summary>The stored level; the same entry as <see cref="PlayerSettings.Difficulty"/>.</summary>
    public static DifficultyLevel Level
    {
        get => PlayerSettings.Difficulty;
        set => PlayerSettings.Difficulty = value;
    }

    /// <summary>Scale of the monster's walk and run speeds.</summary>
    public static float SpeedScale(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => 0.8f,
        DifficultyLevel.Hard => 1.15f,
        _ => 1f,
    };

    /// <summary>Scale of how far it sees and hears.</summary>
    public static float SenseScale(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => 0.75f,
        DifficultyLevel.Hard => 1.25f,
        _ => 1f,
    };

    /// <summary>Hunger lost per second; 0 except on the hard level.</summary>
    public static float HungerPerSecond(DifficultyLevel level) => level == DifficultyLevel.Hard ? HardHungerPerSecond : 0f;

    public static string Label(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => "EASY",
        DifficultyLevel.Hard => "HARD",
        _ => "NORMAL",
    };
}
