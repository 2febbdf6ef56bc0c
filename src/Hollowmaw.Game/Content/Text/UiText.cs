using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Every text the screens show, by key, so the game can be translated by adding a table: builders ask for
/// <c>UiText.Get("settings.title")</c> rather than writing the words. Only English exists for now. A key missing
/// from the table shows as the key itself and is logged once, so a slip is seen rather than hidden.
/// </summary>
public static partial class UiText
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The table in use; English until another language is added.</summary>
    public static IReadOnlyDictionary<string, string> Table => English;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key)
    {
        if (English.TryGetValue(key, out string? text))
        {
            return text;
        }
        lock (Reported)
        {
            if (Reported.Add(key))
            {
                GameRuntime.Current?.Log.Warning($"No text for the key '{key}'; the key is shown instead.");
            }
        }
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with <paramref name="value"/> put in place of {0}.</summary>
    public static string Format(string key, string value) => Get(key).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> with <paramref name="first"/> in place of {0} and <paramref name="second"/> of {1}.</summary>
    public static string Format(string key, string first, string second)
        => Get(key).Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> with its {0}, {1} and {2} filled in.</summary>
    public static string Format(string key, string first, string second, string third)
        => Format(key, first, second).Replace("{2}", third, StringComparison.Ordinal);
}
