using System.Globalization;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// The words beside an indicator's mark: its distance, and for a group how many targets it stands for ("52 m ×2", or
/// "×2" alone where distances are not shown). Each text is made once and kept, so painting allocates nothing.
/// </summary>
internal sealed class IndicatorLabels
{
    /// <summary>Distances up to this many metres are written.</summary>
    public const int MaxLabelledMetres = 999;

    private const int MaxCount = 999;

    private readonly string?[] _metres = new string?[MaxLabelledMetres + 1];
    private readonly Dictionary<int, string> _grouped = new();

    /// <summary>The label of <paramref name="mark"/>; none for a lone target whose distance is not shown.</summary>
    public string? Of(in IndicatorMark mark)
    {
        int metres = (int)MathF.Round(mark.Distance);
        bool distance = mark.ShowDistance && metres >= 0 && metres <= MaxLabelledMetres;
        if (mark.Count <= 1)
        {
            return distance ? _metres[metres] ??= Metres(metres) : null;
        }
        int count = Math.Min(mark.Count, MaxCount);
        int key = (distance ? metres + 1 : 0) * (MaxCount + 1) + count;
        if (!_grouped.TryGetValue(key, out var text))
        {
            string times = "×" + count.ToString(CultureInfo.InvariantCulture);
            text = distance ? Metres(metres) + " " + times : times;
            _grouped.Add(key, text);
        }
        return text;
    }

    private static string Metres(int metres) => metres.ToString(CultureInfo.InvariantCulture) + " m";
}
