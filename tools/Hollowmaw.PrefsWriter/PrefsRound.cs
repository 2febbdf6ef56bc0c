using System.Globalization;
using Hollowmaw.Engine;

namespace Hollowmaw.PrefsWriter;

/// <summary>
/// What one round of the writer stores, and the check that a loaded store holds one whole round. Round N puts
/// N under "counter" and a batch of integer, float and text keys derived from N, so every value changes each
/// round and a file mixing two rounds, or cut short, is caught.
/// </summary>
public static class PrefsRound
{
    /// <summary>Keys of each type written per round; enough that a save takes a while to write.</summary>
    public const int BatchSize = 150;

    public const string CounterKey = "counter";

    /// <summary>Keys in a complete round: the counter and three of each batch index.</summary>
    public const int KeyCount = 1 + 3 * BatchSize;

    public static void Write(IPrefsStore store, int round)
    {
        store.SetInt(CounterKey, round);
        for (int i = 0; i < BatchSize; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("i" + n, IntValue(round, i));
            store.SetFloat("f" + n, FloatValue(round, i));
            store.SetString("s" + n, TextValue(round, i));
        }
    }

    /// <summary>The first key that does not belong to the stored counter's round, described; null when the round is whole.</summary>
    /// <param name="keyCount">How many keys the store holds.</param>
    public static string? FindMismatch(IPrefsStore store, int keyCount)
    {
        int round = store.GetInt(CounterKey, -1);
        if (keyCount != KeyCount)
        {
            return $"round {round}: {keyCount} keys, expected {KeyCount}";
        }
        for (int i = 0; i < BatchSize; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            if (store.GetInt("i" + n, -1) != IntValue(round, i))
            {
                return $"round {round}: i{n} is {store.GetInt("i" + n, -1)}";
            }
            if (store.GetFloat("f" + n, -1f) != FloatValue(round, i))
            {
                return $"round {round}: f{n} is {store.GetFloat("f" + n, -1f)}";
            }
            if (!string.Equals(store.GetString("s" + n, "missing"), TextValue(round, i), StringComparison.Ordinal))
            {
                return $"round {round}: s{n} is '{store.GetString("s" + n, "missing")}'";
            }
        }
        return null;
    }

    private static int IntValue(int round, int i) => round * 1000 + i;

    private static float FloatValue(int round, int i) => round + i / 8f;

    // Text outside ASCII, so the file's encoding is part of what a kill can damage.
    private static string TextValue(int round, int i) => $"раунд {round} · ключ {i} 🕯";
}
