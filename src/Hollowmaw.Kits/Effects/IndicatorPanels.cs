using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// Keeps the indicator's marks off a HUD's panels (its vitals, a minimap, a counter plate): an arrow whose line from the
/// screen's centre runs into a panel stops where it enters it, still pointing the same way, and a ring that would sit
/// under a panel becomes an arrow on its edge.
/// </summary>
public static class IndicatorPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// <paramref name="mark"/> moved clear of <paramref name="panels"/> (fractions of the screen, 0 to 1 from the top left,
    /// already widened by the room a mark needs). A panel over the screen's centre cannot be kept clear of and is passed over.
    /// </summary>
    public static IndicatorMark KeepClear(in IndicatorMark mark, float aspect, IReadOnlyList<UiRect> panels)
    {
        var along = mark.Position - Centre;
        float enter = float.MaxValue;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.Contains(Centre))
            {
                continue;
            }
            if (mark.OnScreen)
            {
                // A ring in view is only moved when it would be hidden: a panel the line merely passes does not cover it.
                if (panel.Contains(mark.Position) && Entry(along, panel, out float t))
                {
                    enter = MathF.Min(enter, t);
                }
            }
            else if (Entry(along, panel, out float t) && t < 1f)
            {
                enter = MathF.Min(enter, t);
            }
        }
        if (enter == float.MaxValue)
        {
            return mark;
        }
        return mark with
        {
            Position = Centre + along * enter,
            Angle = MathF.Atan2(along.Y, along.X * aspect),
            OnScreen = false,
        };
    }

    /// <summary>Where, as a fraction of the line from the centre along <paramref name="along"/>, the line first enters <paramref name="panel"/>.</summary>
    private static bool Entry(Vector2 along, in UiRect panel, out float t)
    {
        float near = 0f;
        float far = 1f;
        bool crosses = Slab(Centre.X, along.X, panel.X, panel.XMax, ref near, ref far)
            && Slab(Centre.Y, along.Y, panel.Y, panel.YMax, ref near, ref far);
        t = near;
        return crosses;
    }

    /// <summary>Narrows [near, far] to where the line is between <paramref name="min"/> and <paramref name="max"/> on one axis.</summary>
    private static bool Slab(float from, float step, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(step) < 1e-7f)
        {
            return from >= min && from <= max;
        }
        float a = (min - from) / step;
        float b = (max - from) / step;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        near = MathF.Max(near, a);
        far = MathF.Min(far, b);
        return near <= far;
    }
}
