/*
 * Writes generated settings text to disk, loads it through GameSettings.Load and records in a
 * FuzzOutcome what went wrong. Files pairs each text with the settings it must give, or with null
 * when the text was altered or handmade. Check compares exactly in the first case; in the second
 * it asks IsJson whether the loader had to fall back to the defaults and log something. The file
 * stays in the folder and the next call overwrites it, so checks running at once need separate
 * folders.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Hollowmaw.Engine;
using Hollowmaw.Game;

namespace Hollowmaw.Tests;

/// <summary>
/// Generated and damaged <c>settings.json</c> files through the game's own loader: it never throws, a good file
/// gives exactly its values, and a file that is not JSON is reported in the log and gives the defaults.
/// </summary>
public static class SettingsFuzz
{
    private static readonly Gen<string> Text = Gen.OneOf(Gen.String[0, 30], Gen.Const("https://example.com/a?b=c"), Gen.Const(""));

    public static readonly Gen<GameSettings> Settings =
        Gen.Select(Text, Text, Text, Text, Text.Array[0, 4], Gen.Bool).Select(t => new GameSettings
        {
            BannerId = t.Item1,
            InterstitialId = t.Item2,
            PrivacyPolicyUrl = t.Item3,
            GameStorePage = t.Item4,
            CrossPromoLinks = t.Item5,
            TestDeviceId = t.Item6 ? "" : GameSettings.Default.TestDeviceId,
        });

    /// <summary>The text of a file, and the settings it must give when it is a good one.</summary>
    public static readonly Gen<(string Text, GameSettings? Expected)> Files =
        Gen.Select(Settings, Gen.Int[0, 9], Gen.UInt).Select<(GameSettings, int, uint), (string, GameSettings?)>(t =>
        {
            var (settings, kind, n) = t;
            string good = JsonSerializer.Serialize(settings);
            int at = (int)(n % (uint)Math.Max(1, good.Length));
            // Kinds 0 to 2 are good, three in ten. Kind 5 is valid JSON with wrong types, so for
            // it Check demands only that nothing throws.
            return kind switch
            {
                0 or 1 or 2 => (good, settings),
                3 => (good[..at], null),
                4 => (good.Replace("\"", "", StringComparison.Ordinal), null),
                5 => ("{\"BannerId\": 5, \"CrossPromoLinks\": \"one\"}", null),
                6 => ((n % 2 == 0) ? "{\"CrossPromoLinks\": [null, \"https://a.example\"]}" : "{\"CrossPromoLinks\": [null, 1e999, NaN]}", null),
                7 => (new string('[', 1 + (int)(n % 3000)), null),
                8 => ("\uFEFF" + good + good, null),
                _ => ("{\"BannerId\": \"" + new string('x', (int)(n % 300_000)) + "\", \"BannerId\": \"twice\"}", null),
            };
        });

    public static void Check(string folder, string text, GameSettings? expected, FuzzOutcome outcome)
    {
        outcome.Iterations++;
        // The encoding adds no byte order mark, so the file has one only when the text itself
        // begins with it, as in kind 8.
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), text, new UTF8Encoding(false));
        var log = new GameLog();
        try
        {
            var loaded = GameSettings.Load(folder, log);
            // Comparing serialised text compares the links by content, where comparing the arrays
            // themselves would compare references.
            if (expected is not null && !string.Equals(JsonSerializer.Serialize(loaded), JsonSerializer.Serialize(expected), StringComparison.Ordinal))
            {
                outcome.RoundtripFailures++;
                outcome.Fail("a good settings file did not load as written");
            }
            // Both signs are required: the shared Default instance itself, not an equal copy, and
            // at least one log entry.
            if (expected is null && !IsJson(text) && (!ReferenceEquals(loaded, GameSettings.Default) || log.Entries.Count == 0))
            {
                outcome.RoundtripFailures++;
                outcome.Fail("a settings file that is not JSON was not reported and ignored");
            }
            foreach (string link in loaded.CrossPromoLinks)
            {
                _ = link.Length;
            }
        }
        catch (Exception e)
        {
            outcome.Crashes++;
            outcome.Fail($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static bool IsJson(string text)
    {
        try
        {
            // Comments and trailing commas are accepted, so a text with only those oddities counts
            // as JSON and need not be reported.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
