namespace Hollowmaw.Engine;

/// <summary>
/// Persistent key-value store: one value per key, typed integer, float or text. Reading a missing key, or a
/// key holding another type, gives the default. Keys and texts are any Unicode string.
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the store to permanent storage now.</summary>
    void Save();

    /// <summary>True when a change has not reached permanent storage yet.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>
    /// Hands over the oldest problem not taken yet (a damaged file kept aside, a save that failed), so the
    /// runtime can log it; false when there is none.
    /// </summary>
    /// <summary>Why progress is not reaching permanent storage, in words for the player, or null while it is.</summary>
    string? SaveProblem => null;

    bool TryTakeWarning(out string text)
    {
        text = "";
        return false;
    }
}
