/*
 * Paints a banner ad back to front: panel and outline first, then the texts and the accent pill,
 * since later shapes cover earlier ones. Corner, outline and text sizes are fractions of the
 * layout's rectangles, so they scale with the banner. Only the tall layout shows the creative's
 * body text; the strip leaves it out.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Desktop.Ads;

public sealed partial class AdOverlayRenderer
{
    private void DrawBanner(BannerView banner, int width, int height)
    {
        if (banner.Creative is not { } c)
        {
            return;
        }
        var layout = AdOverlayLayout.Banner(banner.GetRect(width, height));
        var frame = layout.Frame;
        float radius = MathF.Min(frame.Height, frame.Width) * (layout.Tall ? 0.06f : 0.18f);
        OverlayPainter.Panel(frame, radius, c.Background);
        // Below a height of 50 the 1.5 minimum takes over, so a small banner keeps a visible
        // outline.
        OverlayPainter.Outline(frame, radius, MathF.Max(1.5f, frame.Height * 0.03f), OverlayPainter.WithAlpha(c.Accent, 0.85f));
        var muted = Color.Lerp(c.Text, c.Background, 0.35f);
        if (layout.Tall)
        {
            _paint.Text(AdCreative.Label, layout.Badge, layout.Badge.Height * 0.7f, muted, TextAnchor.MiddleLeft);
            _paint.Text(c.Headline, layout.Headline, layout.Headline.Height * 0.55f, c.Text, TextAnchor.MiddleLeft, bold: true, wrap: true);
            _paint.Text(c.Body, layout.Body, layout.Body.Height * 0.24f, Color.Lerp(c.Text, c.Background, 0.15f), TextAnchor.UpperLeft, wrap: true);
        }
        else
        {
            // An accent edge on the left, inside the rounded frame, ties the strip to the creative.
            float edge = MathF.Max(3f, frame.Height * 0.08f);
            // At a height of 90 the edge is 7.2 wide, starts 7.2 in and runs from 18 to 72 down,
            // clear of the corners' radius of at most 16.2.
            OverlayPainter.Panel(new UiRect(frame.X + edge, frame.Y + frame.Height * 0.2f, edge, frame.Height * 0.6f), edge * 0.5f, c.Accent);
            _paint.Text(AdCreative.Label, layout.Badge, layout.Badge.Height * 0.85f, muted, TextAnchor.LowerLeft);
            _paint.Text(c.Headline, layout.Headline, layout.Headline.Height * 0.72f, c.Text, TextAnchor.MiddleLeft, bold: true);
        }
        var cta = layout.CallToAction;
        OverlayPainter.Panel(cta, cta.Height * 0.5f, c.Accent);
        _paint.Text(c.CallToAction, AdOverlayLayout.PillLabel(cta), cta.Height * 0.42f, c.Background, TextAnchor.MiddleCenter, bold: true);
    }
}
