using System.Numerics;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// Folds marks that would be drawn on top of each other (several targets off the same edge in nearly the same direction)
/// into one: it stands where the nearest of them does, with its distance, and counts them all, so a player reads one
/// arrow with "52 m ×2" rather than a pile of arrows and numbers.
/// </summary>
public static class IndicatorGroups
{
    /// <summary>
    /// Merges, in place and in order, the marks of one colour whose centres are closer than <paramref name="spacing"/>
    /// (a fraction of the screen's height) on a screen <paramref name="aspect"/> times as wide as it is high.
    /// </summary>
    public static void Merge(List<IndicatorMark> marks, float aspect, float spacing)
    {
        float reach = spacing * spacing;
        int kept = 0;
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            int group = -1;
            for (int g = 0; g < kept; g++)
            {
                if (marks[g].Color == mark.Color && Apart(marks[g].Position, mark.Position, aspect) < reach)
                {
                    group = g;
                    break;
                }
            }
            if (group < 0)
            {
                marks[kept++] = mark;
                continue;
            }
            var held = marks[group];
            int count = held.Count + mark.Count;
            marks[group] = mark.Distance < held.Distance ? mark with { Count = count } : held with { Count = count };
        }
        marks.RemoveRange(kept, marks.Count - kept);
    }

    /// <summary>Squared distance between two screen points, in fractions of the height.</summary>
    private static float Apart(Vector2 a, Vector2 b, float aspect)
    {
        var d = new Vector2((a.X - b.X) * aspect, a.Y - b.Y);
        return d.LengthSquared();
    }
}
