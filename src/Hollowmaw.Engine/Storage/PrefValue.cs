/*
 * Tags a value with its kind; the factories zero or null the fields that kind doesn't use.
 */
namespace Hollowmaw.Engine;

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}

/// <summary>
/// PrefsFileFormat.Write saves a kind without its own case as text.
/// </summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}
