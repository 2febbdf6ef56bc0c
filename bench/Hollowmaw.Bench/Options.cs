using System.Globalization;

namespace Hollowmaw.Bench;

/// <summary>The bench verbs' `--name value` options.</summary>
internal static class Options
{
    /// <summary>The whole number after <paramref name="name"/> when it is at least <paramref name="min"/>, else <paramref name="fallback"/>.</summary>
    public static int Int(string[] args, string name, int fallback, int min = 1)
    {
        string? text = String(args, name);
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min ? v : fallback;
    }

    public static string? String(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
