/*
 * Draws the diagnostic panel over the game and its ads, and gathers the texts it shows.
 * DrawInspector runs on each drawn frame in which the inspector is open: it computes the layout
 * from the window size, lets RefreshInspector bring the cached rows up to date, then paints back
 * to front. The rows live in two lists that outlast the frame, so a frame between refreshes
 * redraws the old texts. Lists and string builder are reused without locking, so calls must not
 * overlap.
 */
using System.Globalization;
using System.Text;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Desktop.Ads;

public sealed partial class AdOverlayRenderer
{
    /// <summary>Real seconds between refreshes of the inspector's texts; a diagnostic need not be redrawn from scratch each frame.</summary>
    private const double InspectorRefreshSeconds = 0.25;

    private const string InspectorTitle = "Ad inspector · " + AdCreative.Label + "s";
    private const string FormatHeading = "Format";
    private const string UnitHeading = "Ad unit";
    private const string StateHeading = "State";
    private const string DetailHeading = "Last ad or error";
    private const string RequestsHeading = "Latest requests";
    private const string NoAdsYet = "No ad has been requested yet.";

    private static readonly Color PanelColour = new(0.06f, 0.07f, 0.09f, 0.97f);
    private static readonly Color Heading = new(0.93f, 0.91f, 0.86f);
    private static readonly Color Muted = new(0.62f, 0.62f, 0.66f);

    private readonly List<AdInspectorEntry> _entries = new(8);
    /// <summary>
    /// Indexed by the numeric value of a state. Enum.GetNames orders names by value, so this holds
    /// only while the AdLoadState values run from 0 upwards without gaps or duplicates.
    /// </summary>
    private static readonly string[] StateNames = Enum.GetNames<AdLoadState>();
    private readonly List<string> _requestRows = new(32);
    private readonly StringBuilder _line = new(160);
    /// <summary>
    /// Negative infinity makes the elapsed time infinite on the first call, so the first frame
    /// fills the rows instead of waiting out the interval.
    /// </summary>
    private double _inspectorRefreshedAt = double.NegativeInfinity;

    private void DrawInspector(AdsSdk sdk, int width, int height)
    {
        var layout = AdOverlayLayout.Inspector(width, height);
        float u = layout.Unit;
        // The heading uses up one row of the requests area, hence the minus one. With a height of
        // 330 and rows of 40, 8.25 truncates to 8 and leaves 7 requests. A very low area still
        // asks for one.
        int requestRows = Math.Max(1, (int)(layout.Requests.Height / layout.RowHeight) - 1);
        RefreshInspector(sdk, requestRows);

        OverlayPainter.Fill(new UiRect(0f, 0f, width, height), new Color(0f, 0f, 0f, 0.6f));
        OverlayPainter.Panel(layout.Panel, 24f * u, PanelColour);
        OverlayPainter.Outline(layout.Panel, 24f * u, 2f * u, new Color(0.85f, 0.64f, 0.25f, 0.8f));
        _paint.Text(InspectorTitle, layout.Title, 44f * u, Heading, TextAnchor.MiddleLeft, bold: true);
        OverlayPainter.Panel(layout.Close, 16f * u, new Color(0.55f, 0.1f, 0.08f));
        OverlayPainter.Cross(layout.Close.Center, 14f * u, 4f * u, Heading);

        float row = layout.RowHeight;
        var formats = layout.Formats;
        DrawFormatRow(formats, 0, row, FormatHeading, UnitHeading, StateHeading, DetailHeading, Muted, 26f * u, bold: true);
        if (_entries.Count == 0)
        {
            _paint.Text(NoAdsYet, new UiRect(formats.X, formats.Y + row, formats.Width, row), 28f * u, Muted);
        }
        // Entry i goes to row i + 1 because the column headings occupy row 0.
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            DrawFormatRow(formats, i + 1, row, FormatName(e.Format), e.AdUnitId, StateNames[(int)e.State], e.Detail, StateColour(e.State), 28f * u, bold: false);
        }

        var requests = layout.Requests;
        _paint.Text(RequestsHeading, new UiRect(requests.X, requests.Y, requests.Width, row), 26f * u, Muted, TextAnchor.MiddleLeft, bold: true);
        for (int i = 0; i < _requestRows.Count; i++)
        {
            var r = new UiRect(requests.X, requests.Y + row * (i + 1), requests.Width, row);
            _paint.Text(_requestRows[i], r, 24f * u, Heading);
        }
    }

    /// <summary>
    /// Rebuilds both row lists at most once per interval. A changed requestRows, as after a window
    /// resize, therefore takes effect only at the next refresh.
    /// </summary>
    private void RefreshInspector(AdsSdk sdk, int requestRows)
    {
        double now = _runtime.Clock.RealTotal;
        // The second test covers a clock that has gone backwards. After a refresh at 10.0, a time
        // of 10.1 returns early; a time of 3.0 gives -7, which is below the interval too, but
        // fails the second test and refreshes at once.
        if (now - _inspectorRefreshedAt < InspectorRefreshSeconds && now >= _inspectorRefreshedAt)
        {
            return;
        }
        _inspectorRefreshedAt = now;

        sdk.Inspector.GetFormatStates(_entries);

        _requestRows.Clear();
        foreach (var r in sdk.Inspector.RecentRequests(requestRows))
        {
            _line.Clear();
            _line.Append('#').Append(r.Sequence).Append("  ").Append(FormatName(r.Format)).Append("  ").Append(r.AdUnitId);
            _line.Append("  keywords: ").Append(r.Keywords.Count == 0 ? "none" : string.Join(", ", r.Keywords));
            foreach (var extra in r.Extras)
            {
                _line.Append("  ").Append(extra.Key).Append('=').Append(extra.Value);
            }
            _line.Append("  child-directed: ").Append(r.Configuration.TagForChildDirectedTreatment);
            // The invariant culture keeps the decimal point a dot on every machine: 12.34 reads
            // "12.3 s".
            _line.Append("  at ").Append(r.Time.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s");
            _requestRows.Add(_line.ToString());
        }
    }

    /// <summary>One row of the format table, its four columns at fixed shares of the table's width.</summary>
    private void DrawFormatRow(UiRect table, int index, float row, string format, string unit, string state, string detail,
        Color colour, float size, bool bold)
    {
        float y = table.Y + row * index;
        // Columns start at 0, 0.2, 0.55 and 0.7 of the width. In a table 1000 wide they span
        // 0-200, 200-540, 550-690 and 700-1000, so a share changed here must still end before the
        // next column starts.
        float w = table.Width;
        _paint.Text(format, new UiRect(table.X, y, w * 0.2f, row), size, colour, TextAnchor.MiddleLeft, bold);
        _paint.Text(unit, new UiRect(table.X + w * 0.2f, y, w * 0.34f, row), size, colour, TextAnchor.MiddleLeft, bold);
        _paint.Text(state, new UiRect(table.X + w * 0.55f, y, w * 0.14f, row), size, colour, TextAnchor.MiddleLeft, bold);
        _paint.Text(detail, new UiRect(table.X + w * 0.7f, y, w * 0.3f, row), size, colour, TextAnchor.MiddleLeft, bold);
    }

    /// <summary>
    /// States without a colour of their own take the muted one, the same as the headings.
    /// </summary>
    private static Color StateColour(AdLoadState state) => state switch
    {
        AdLoadState.Loaded => new Color(0.45f, 0.82f, 0.5f),
        AdLoadState.Showing => new Color(0.95f, 0.8f, 0.35f),
        AdLoadState.Loading => new Color(0.6f, 0.75f, 0.95f),
        AdLoadState.FailedToLoad => new Color(0.95f, 0.45f, 0.4f),
        _ => Muted,
    };
}
