/*
 * Builds prefs files for a fuzz run and judges what the store makes of each. Values feeds Files,
 * which serialises a dictionary and either keeps it as the expected result or passes the bytes to
 * Damage and expects null. A caller hands each pair to Check, which writes the file, opens a store
 * on it and counts failures and crashes in the caller's FuzzOutcome instead of throwing. Check
 * empties its folder at the end, so the folder must hold nothing else and must not be shared by
 * checks running at once.
 */
using System.Text;
using CsCheck;
using Hollowmaw.Engine;

namespace Hollowmaw.Tests;

/// <summary>
/// Generated and damaged prefs files, and the check that the real file store survives each one: it never throws,
/// a good file loads every key exactly and saves back to the same values, and a damaged one is set aside.
/// Shared by the fuzz bench (millions of files) and a short seeded test.
/// </summary>
public static class PrefsFuzz
{
    /// <summary>
    /// The fixed strings make repeated keys likely and add awkward text: an empty string, a lone
    /// surrogate that has no valid UTF-8 form, and a letter followed by a combining accent, which
    /// must not be merged into one character.
    /// </summary>
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[0, 12],
        Gen.String[Gen.Char, 0, 40],
        Gen.OneOf(Gen.Const("day"), Gen.Const("vol"), Gen.Const("weapon"), Gen.Const(""), Gen.Const("\uD800"), Gen.Const("e\u0301")));

    /// <summary>
    /// The weights add up to 11, so about one value in eleven is NaN or an infinity, which plain
    /// JSON numbers cannot express.
    /// </summary>
    private static readonly Gen<PrefValue> Value = Gen.Frequency(
        (4, Gen.Int.Select(PrefValue.Of)),
        (3, Gen.Single.Select(PrefValue.Of)),
        (1, Gen.OneOf(Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity)).Select(PrefValue.Of)),
        (3, Text.Select(PrefValue.Of)));

    /// <summary>What a game could have stored: up to 30 typed values under any keys.</summary>
    public static readonly Gen<Dictionary<string, PrefValue>> Values =
        Gen.Select(Text, Value).Array[0, 30].Select(pairs =>
        {
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            // Keys can repeat among the pairs, so the indexer is used: the last value wins, where
            // Add would throw.
            foreach (var (key, value) in pairs)
            {
                values[key] = value;
            }
            return values;
        });

    /// <summary>A file on disk: either exactly what the game writes (with <c>Expected</c>), or a damaged one.</summary>
    public static readonly Gen<(byte[] Bytes, Dictionary<string, PrefValue>? Expected)> Files =
        Gen.Select(Values, Gen.Int[0, 15], Gen.UInt, Gen.UInt).Select<(Dictionary<string, PrefValue>, int, uint, uint), (byte[], Dictionary<string, PrefValue>?)>(t =>
        {
            var (values, kind, a, b) = t;
            byte[] good = PrefsFileFormat.Write(values);
            // Kinds 0 to 3 are good files, and the byte order mark put before kind 3 must not
            // change what loads. Kinds 4 to 15 expect null, which means "not known" rather than
            // "must be refused", because some damage leaves a readable file.
            return kind switch
            {
                0 or 1 or 2 => (good, values),
                3 => ([0xEF, 0xBB, 0xBF, .. good], values),
                _ => (Damage(good, kind, a, b), (Dictionary<string, PrefValue>?)null),
            };
        });

    /// <summary>One of the ways a file is found damaged: cut, flipped, binary, odd numbers, too deep, duplicated.</summary>
    private static byte[] Damage(byte[] good, int kind, uint a, uint b)
    {
        // Stays below the length, so a cut drops at least one byte: with 100 bytes and a = 250, at
        // is 50.
        int at = good.Length == 0 ? 0 : (int)(a % (uint)good.Length);
        switch (kind)
        {
            case 4:
                return good[..at];
            case 5:
                var flipped = (byte[])good.Clone();
                flipped[at] ^= (byte)(1 << (int)(b % 8));
                return flipped;
            case 6:
                var noise = new byte[b % 512];
                // Xorshift never leaves zero, so the lowest bit is set to keep the seed from being
                // zero.
                uint x = a | 1;
                for (int i = 0; i < noise.Length; i++)
                {
                    x ^= x << 13;
                    x ^= x >> 17;
                    x ^= x << 5;
                    noise[i] = (byte)x;
                }
                return noise;
            case 7:
                return Encoding.UTF8.GetBytes("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\",\"float\":" + Pick(b, "NaN", "Infinity", "-Infinity", "1e999", "-1e999", "\"NaN\"", "1e-999") + "}]}");
            case 8:
                // These are number forms an int entry cannot hold, such as -2147483649, one below
                // the smallest int, beside wrong types and malformed literals.
                return Encoding.UTF8.GetBytes("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":" + Pick(b, "1e10", "99999999999999999999", "-2147483649", "0x10", "01", "true", "null") + "}]}");
            case 9:
                int depth = 10 + (int)(b % 5000);
                return Encoding.UTF8.GetBytes(new string('[', depth) + new string(']', depth));
            case 10:
                return Encoding.UTF8.GetBytes("{\"format\":\"hollowmaw-prefs\",\"format\":\"other\",\"version\":1,\"entries\":[]}");
            case 11:
                // The whole file followed by its own first bytes: 100 bytes with at = 30 give 130.
                // When at is 0 the file is unchanged and still good.
                return [.. good[..at], .. good[at..], .. good[..at]];
            case 12:
                // Well-formed but very large: the key has up to 200,000 characters and the value
                // up to 99,999, each taking two bytes in UTF-8.
                return Encoding.UTF8.GetBytes("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"" + new string('k', 1 + (int)(b % 200_000)) + "\",\"string\":\"" + new string('\u00e9', (int)(a % 100_000)) + "\"}]}");
            case 13:
                return [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. good];
            case 14:
                var holed = (byte[])good.Clone();
                holed[at] = 0;
                return holed;
            default:
                return Encoding.UTF8.GetBytes(Pick(b, "", " ", "null", "[]", "{}", "\"prefs\"", "{\"format\":\"hollowmaw-prefs\",\"version\":2,\"entries\":[]}"));
        }
    }

    /// <summary>
    /// The remainder is taken unsigned, so the index cannot be negative even for n above
    /// int.MaxValue.
    /// </summary>
    private static string Pick(uint n, params string[] options) => options[(int)(n % (uint)options.Length)];

    /// <summary>Puts <paramref name="bytes"/> where the game keeps its prefs in <paramref name="folder"/> and starts the store on it.</summary>
    public static void Check(string folder, byte[] bytes, Dictionary<string, PrefValue>? expected, FuzzOutcome outcome)
    {
        outcome.Iterations++;
        string path = Path.Combine(folder, DataPaths.PrefsFileName);
        // Outside the try, so a failure to write the test file reaches the caller and is not
        // counted as a crash of the store.
        File.WriteAllBytes(path, bytes);
        try
        {
            var store = new FilePrefsStore(path);
            bool loaded = store.KeptAsidePath is null;
            // With expected values the load must be exact. Without them, the format's own reader
            // decides: only bytes it refuses must leave an empty store and a set-aside file that
            // exists.
            if (expected is not null)
            {
                if (!loaded || !SameValues(expected, store.Values))
                {
                    outcome.RoundtripFailures++;
                    outcome.Fail($"a good file of {expected.Count} values did not load whole ({store.Warnings.LastOrDefault()})");
                }
                // Adds an entry so that the save has something new to write. The reload is
                // compared with the store's own values, not with the expected ones, so this extra
                // key does no harm.
                store.SetInt("\u0001saved", 1);
                store.Save();
                var again = new FilePrefsStore(path);
                if (!SameValues(store.Values, again.Values))
                {
                    outcome.RoundtripFailures++;
                    outcome.Fail("values saved did not load back the same");
                }
            }
            else if (!PrefsFileFormat.TryRead(bytes, out _, out _) && (loaded || store.Values.Count != 0 || !File.Exists(store.KeptAsidePath)))
            {
                outcome.RoundtripFailures++;
                outcome.Fail("a damaged file was not set aside whole, or left values behind");
            }
        }
        catch (Exception e)
        {
            outcome.Crashes++;
            outcome.Fail($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Removes the set-aside copy as well as the prefs file, so the next check starts from
            // an empty folder.
            foreach (string file in Directory.GetFiles(folder))
            {
                File.Delete(file);
            }
        }
    }

    private static bool SameValues(IReadOnlyDictionary<string, PrefValue> a, IReadOnlyDictionary<string, PrefValue> b)
    {
        // With equal counts, finding each key of a in b is enough to prove that the key sets
        // match.
        if (a.Count != b.Count)
        {
            return false;
        }
        foreach (var (key, value) in a)
        {
            // Float.Equals treats NaN as equal to NaN, which the == operator would not, so stored
            // NaN values can pass. It also treats 0 and -0 as equal.
            if (!b.TryGetValue(key, out var other) || other.Kind != value.Kind || other.Int != value.Int
                || !other.Float.Equals(value.Float) || !string.Equals(other.Text, value.Text, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
