namespace Hollowmaw.Engine;

/// <summary>The store of the current runtime, for game code: <c>Prefs.SetInt("day", 2)</c>.</summary>
public static class Prefs
{
    private static IPrefsStore Store => GameRuntime.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Why progress is not reaching the disk, in words for the player, or null while it is.</summary>
    public static string? SaveProblem => Store.SaveProblem;

    /// <summary>Writes the store now; the runtime also saves at the end of any frame that changed it.</summary>
    public static void Save() => GameRuntime.Require().SavePrefs();
}
