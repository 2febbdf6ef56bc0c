using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The caption box in the lower middle of a level's screen, just above the banner's strip (raised with the bottom
/// controls on a window whose banner is taller): the sounds heard lately,
/// newest at the bottom, each fading out at the end of its life, on a dark box as wide as its longest line. While
/// any of <see cref="keepClearOf"/> shows (the tutorial's cards) the box stands above the highest of them. Texts are
/// rewritten only when the feed changes; a steady frame sets only the fades.
/// </summary>
public sealed class CaptionsView : Behaviour
{
    /// <summary>The box; anchored at its bottom middle, it grows upwards with the lines.</summary>
    public Image? box;

    /// <summary>The rows of the box, bottom row first.</summary>
    public Text[] rows = [];

    /// <summary>Where the box's bottom middle stands when nothing is in its way (reference pixels, y down).</summary>
    public Vector2 restPosition;

    /// <summary>Panels anchored at the bottom edge, like the box, that it stands above while they show.</summary>
    public GameObject[] keepClearOf = [];

    /// <summary>Reference pixels between such a panel's top and the box.</summary>
    public float clearGap = 14f;

    /// <summary>How far the banner pushes the level's bottom controls up on this window; the box rises with them.</summary>
    public BannerClearance? bannerClearance;

    /// <summary>Reference pixels of one row, of the box's margin round the rows, and the narrowest box.</summary>
    public float rowHeight = 44f;

    public float margin = 12f;

    public float minWidth = 160f;

    public float maxWidth = 480f;

    /// <summary>The box's opacity when its lines show fully.</summary>
    public float boxAlpha = 0.8f;

    private CaptionFeed? _feed;
    private int _version = -1;
    private int _shown;
    private Color _boxColor;
    private Color _textColor;
    private RectTransform? _boxRect;

    protected override void Awake()
    {
        _feed = CaptionFeed.Of(Runtime);
        _boxColor = box?.Color ?? Color.Black;
        _boxRect = box?.Rect();
        _textColor = rows.Length > 0 ? rows[0].Color : Color.White;
        if (box is not null)
        {
            box.Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_feed is null || box is null)
        {
            return;
        }
        if (_feed.Version != _version)
        {
            _version = _feed.Version;
            Rewrite(_feed, box);
        }
        if (_shown == 0)
        {
            return;
        }
        float strongest = 0f;
        for (int row = 0; row < _shown; row++)
        {
            float opacity = _feed.Opacity(_feed.Count - 1 - row);
            rows[row].Color = _textColor.WithAlpha(_textColor.A * opacity);
            strongest = MathF.Max(strongest, opacity);
        }
        box.Color = _boxColor.WithAlpha(boxAlpha * strongest);
        float lift = bannerClearance is { } clearance && Alive(clearance) ? clearance.Lift : 0f;
        var rest = restPosition - new Vector2(0f, lift);
        // Above the cards that show, and never lower than the banner lets the box stand.
        _boxRect!.AnchoredPosition = new Vector2(rest.X, MathF.Min(rest.Y, -ClearOfPanels()));
    }

    private void Rewrite(CaptionFeed feed, Image frame)
    {
        _shown = Math.Min(feed.Count, rows.Length);
        float width = minWidth;
        for (int row = 0; row < rows.Length; row++)
        {
            var text = rows[row];
            bool shows = row < _shown;
            text.Enabled = shows;
            if (shows)
            {
                text.Value = feed[feed.Count - 1 - row].Text;
                width = MathF.Max(width, text.EstimateWidth() + 2f * margin);
            }
        }
        frame.Enabled = _shown > 0;
        _boxRect!.SizeDelta = new Vector2(MathF.Min(width, maxWidth), _shown * rowHeight + 2f * margin);
    }

    /// <summary>Reference pixels from the bottom edge up to the box's lowest clear place above the panels that show; 0 when none does.</summary>
    private float ClearOfPanels()
    {
        float top = 0f;
        foreach (var other in keepClearOf)
        {
            if (other is not null && other.ActiveInHierarchy && other.GetComponent<RectTransform>() is { } rect)
            {
                // A panel anchored at the bottom edge: its pivot's height above the edge plus the part of it above the pivot.
                top = MathF.Max(top, -rect.AnchoredPosition.Y + rect.SizeDelta.Y * rect.Pivot.Y + clearGap);
            }
        }
        return top;
    }
}
