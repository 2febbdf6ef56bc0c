using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hollowmaw.Engine;

/// <summary>
/// The JSON layout of the prefs file. Each entry names its type, so an integer 1 and a float 1 stay apart:
/// <code>
/// { "format": "hollowmaw-prefs", "version": 1,
///   "entries": [ { "key": "vol", "float": 0.5 }, { "key": "day", "int": 2 }, { "key": "name", "string": "Ann" } ] }
/// </code>
/// A key or text that is not well-formed UTF-16 (a lone surrogate) cannot go into JSON as it stands, so it is
/// written as hex code units under "key16" / "string16". Non-finite floats are written as the texts "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal static class PrefsFileFormat
{
    public const string FormatName = "hollowmaw-prefs";
    public const int Version = 1;

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(256 + keys.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, Writing.Options))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartArray("entries");
            foreach (string key in keys)
            {
                var value = values[key];
                w.WriteStartObject();
                WriteText(w, "key", key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", value.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(value.Float):
                        w.WriteNumber("float", value.Float);
                        break;
                    case PrefKind.Float:
                        w.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        WriteText(w, "string", value.Text ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file; any deviation from the layout makes it unreadable, with the reason in <paramref name="problem"/>.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out List<KeyValuePair<string, PrefValue>> entries, out string problem)
    {
        entries = new List<KeyValuePair<string, PrefValue>>();
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || !string.Equals(format.GetString(), FormatName, StringComparison.Ordinal))
            {
                problem = "it is not a prefs file";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            {
                problem = "its version is not one this game reads";
                return false;
            }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it has no list of entries";
                return false;
            }
            foreach (var item in list.EnumerateArray())
            {
                if (!TryReadEntry(item, out var entry))
                {
                    problem = $"entry {entries.Count} is malformed";
                    return false;
                }
                entries.Add(entry);
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement item, out KeyValuePair<string, PrefValue> entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object || !TryReadText(item, "key", out string? key))
        {
            return false;
        }
        PrefValue value;
        if (item.TryGetProperty("int", out var i))
        {
            if (!i.TryGetInt32(out int n))
            {
                return false;
            }
            value = PrefValue.Of(n);
        }
        else if (item.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float x))
            {
                value = PrefValue.Of(x);
            }
            else if (f.ValueKind == JsonValueKind.String && f.GetString() is "NaN" or "Infinity" or "-Infinity")
            {
                value = PrefValue.Of(float.Parse(f.GetString()!, CultureInfo.InvariantCulture));
            }
            else
            {
                return false;
            }
        }
        else if (TryReadText(item, "string", out string? text))
        {
            value = PrefValue.Of(text);
        }
        else
        {
            return false;
        }
        entry = new KeyValuePair<string, PrefValue>(key, value);
        return true;
    }

    private static void WriteText(Utf8JsonWriter w, string name, string text)
    {
        if (IsWellFormed(text))
        {
            w.WriteString(name, text);
            return;
        }
        var hex = new StringBuilder(text.Length * 4);
        foreach (char c in text)
        {
            hex.Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        w.WriteString(name + "16", hex.ToString());
    }

    private static bool TryReadText(JsonElement item, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (item.TryGetProperty(name, out var plain))
        {
            if (plain.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            text = plain.GetString()!;
            return true;
        }
        if (!item.TryGetProperty(name + "16", out var coded) || coded.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        string hex = coded.GetString()!;
        if (hex.Length % 4 != 0)
        {
            return false;
        }
        var chars = new char[hex.Length / 4];
        for (int c = 0; c < chars.Length; c++)
        {
            if (!ushort.TryParse(hex.AsSpan(c * 4, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort unit))
            {
                return false;
            }
            chars[c] = (char)unit;
        }
        text = new string(chars);
        return true;
    }

    /// <summary>True when every surrogate in <paramref name="text"/> is part of a pair.</summary>
    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The writer's options, made on the first save rather than with the reader: the relaxed encoder builds its tables
    /// when it is first asked for, a few milliseconds that a start reading its prefs before the window has no use for.
    /// </summary>
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            Indented = true,
            // Keeps non-ASCII keys and texts readable in the file; it is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }
}
