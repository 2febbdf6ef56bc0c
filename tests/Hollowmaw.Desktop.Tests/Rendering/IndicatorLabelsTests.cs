using System.Numerics;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>What is written beside an indicator's mark, alone or standing for a group.</summary>
public class IndicatorLabelsTests
{
    // distance, distance shown, targets, expected label
    public static TheoryData<float, bool, int, string?> Cases => new()
    {
        { 52.4f, true, 1, "52 m" },
        { 52f, true, 3, "52 m ×3" },
        { 52f, false, 2, "×2" },
        { 52f, false, 1, null },
        // Too far to write: a group still says how many.
        { 1500f, true, 2, "×2" },
        { 1500f, true, 1, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mark_reads_its_distance_and_for_a_group_its_count(float distance, bool shown, int count, string? expected)
    {
        var labels = new IndicatorLabels();
        var mark = new IndicatorMark(Vector2.Zero, 0f, false, distance, Color.White, shown, count);
        Assert.Equal(expected, labels.Of(mark));
        // Asked again, the same text comes back rather than a new one.
        Assert.Same(labels.Of(mark), labels.Of(mark));
        // A lone target and a group at the same distance never share a text.
        Assert.NotEqual(labels.Of(mark with { Count = count + 1 }), labels.Of(mark));
    }
}
