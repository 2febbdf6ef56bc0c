using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps the off-screen indicator's arrows out of a HUD's bottom corners, where its controls sit (the joystick on the left,
/// a cluster of buttons on the right), on any window: the controls scale with their canvas and rise with the banner, while
/// the arrows' margins are fractions of the screen's height, so the margins are worked out each frame from where the
/// controls stand on this window. The HUD's panels (the vitals, a minimap, a counter plate) are kept clear the same way,
/// wherever they stand: an arrow heading into one stops short of it.
/// </summary>
public sealed class IndicatorClearance : Behaviour
{
    /// <summary>Room kept between a control and an arrow's centre, in mark sizes: the arrow's disc and a gap beside it.</summary>
    public const float ArrowRoom = 1.2f;

    /// <summary>The indicator whose corners are kept.</summary>
    public OffScreenIndicator? indicator;

    /// <summary>The controls in the bottom-left corner.</summary>
    public RectTransform[] lowerLeft = [];

    /// <summary>The controls in the bottom-right corner; those hidden (a weapon's buttons while none is held) do not count.</summary>
    public RectTransform[] lowerRight = [];

    /// <summary>The HUD's panels; those hidden (the objective list while it is closed) do not count.</summary>
    public RectTransform[] panels = [];

    /// <summary>Adds the clearance to <paramref name="indicator"/>'s object for the controls of each corner and the HUD's panels.</summary>
    public static IndicatorClearance Keep(OffScreenIndicator indicator, GameObject[] lowerLeft, GameObject[] lowerRight, GameObject[]? panels = null)
    {
        var clearance = indicator.GameObject.AddComponent<IndicatorClearance>();
        clearance.indicator = indicator;
        clearance.lowerLeft = Rects(lowerLeft);
        clearance.lowerRight = Rects(lowerRight);
        clearance.panels = Rects(panels ?? []);
        return clearance;
    }

    /// <summary>The rectangles of <paramref name="elements"/>, for the clearance's lists.</summary>
    public static RectTransform[] Rects(GameObject[] elements) => Array.ConvertAll(elements, static c => c.GetComponent<RectTransform>()!);

    /// <summary>Runs before the indicator places its marks in its late update.</summary>
    protected override void Update()
    {
        if (!Alive(indicator))
        {
            return;
        }
        int width = Runtime.ScreenWidth;
        int height = Runtime.ScreenHeight;
        if (width <= 0 || height <= 0)
        {
            return;
        }
        float room = indicator.MarkSize * ArrowRoom;
        // A corner with none of its controls showing is left free to the arrows.
        bool any = Extent(lowerLeft, width, height, out float left, out float right, out float top);
        indicator.LowerLeftMargin = any ? right / height + room : 0f;
        indicator.LowerLeftFrom = any ? top / height - room : 1f;
        any = Extent(lowerRight, width, height, out left, out right, out top);
        indicator.LowerRightMargin = any ? (width - left) / height + room : 0f;
        indicator.LowerRightFrom = any ? top / height - room : 1f;
        KeepPanels(indicator.Panels, width, height, room * height);
    }

    /// <summary>Refills <paramref name="keep"/> with the panels that show, widened by <paramref name="room"/> pixels, in fractions of the screen.</summary>
    private void KeepPanels(List<UiRect> keep, int width, int height, float room)
    {
        keep.Clear();
        for (int i = 0; i < panels.Length; i++)
        {
            if (!Alive(panels[i]) || !panels[i].GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var rect = Ui.ScreenRect(panels[i].GameObject, width, height);
            keep.Add(new UiRect((rect.X - room) / width, (rect.Y - room) / height, (rect.Width + 2f * room) / width, (rect.Height + 2f * room) / height));
        }
    }

    /// <summary>The left, right and top edges, in window pixels, of the controls of one corner that show; false when none does.</summary>
    private static bool Extent(RectTransform[] controls, int width, int height, out float left, out float right, out float top)
    {
        left = float.MaxValue;
        right = float.MinValue;
        top = float.MaxValue;
        bool any = false;
        for (int i = 0; i < controls.Length; i++)
        {
            if (!Alive(controls[i]) || !controls[i].GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var rect = Ui.ScreenRect(controls[i].GameObject, width, height);
            left = MathF.Min(left, rect.X);
            right = MathF.Max(right, rect.XMax);
            top = MathF.Min(top, rect.Y);
            any = true;
        }
        return any;
    }
}
