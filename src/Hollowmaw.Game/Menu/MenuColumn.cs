using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// A column of the menu kept packed from its top: an entry that is hidden (REMOVE ADS once the ads are gone) leaves no
/// gap, as the entries under it move up by its height and the spacing before it; each keeps the spacing it was built
/// with above it (a heading keeps its wider one). All shown, the entries stay where they were built.
/// </summary>
public sealed class MenuColumn : Behaviour
{
    /// <summary>The column's entries, top to bottom.</summary>
    public RectTransform[] items = [];

    private float[] _tops = [];
    private float[] _gapsAbove = [];
    private long _shown = -1;

    protected override void Start()
    {
        _tops = new float[items.Length];
        _gapsAbove = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            _tops[i] = items[i].AnchoredPosition.Y;
            _gapsAbove[i] = i > 0 ? _tops[i] - (_tops[i - 1] + items[i - 1].SizeDelta.Y) : 0f;
        }
    }

    // After Update, so an entry hidden this frame is closed up before the frame is drawn.
    protected override void LateUpdate()
    {
        long shown = 0;
        for (int i = 0; i < items.Length && i < 63; i++)
        {
            if (Alive(items[i]) && items[i].GameObject.ActiveSelf)
            {
                shown |= 1L << i;
            }
        }
        if (shown == _shown || _tops.Length != items.Length)
        {
            return;
        }
        _shown = shown;
        float? bottom = null;
        for (int i = 0; i < items.Length; i++)
        {
            if ((shown & (1L << i)) == 0)
            {
                continue;
            }
            float y = bottom is { } b ? b + _gapsAbove[i] : _tops[i];
            var p = items[i].AnchoredPosition;
            items[i].AnchoredPosition = new System.Numerics.Vector2(p.X, y);
            bottom = y + items[i].SizeDelta.Y;
        }
    }
}
