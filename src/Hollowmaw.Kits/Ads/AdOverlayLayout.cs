using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The geometry of the ad overlay, apart from drawing so the hit test and the picture agree and can be
/// tested without a window. One unit is a pixel of a 1080-pixel-high window, scaled to the real height.
/// </summary>
public static class AdOverlayLayout
{
    /// <summary>Pixels per layout unit on a window <paramref name="height"/> pixels high.</summary>
    public static float Unit(int height) => MathF.Max(0.5f, height / 1080f);

    public static FullScreenAdLayout FullScreen(int width, int height)
    {
        float u = Unit(height);
        float cardW = MathF.Min(width * 0.7f, 1180f * u);
        float cardH = MathF.Min(height * 0.62f, 640f * u);
        var card = new UiRect((width - cardW) * 0.5f, (height - cardH) * 0.5f + 30f * u, cardW, cardH);
        float pad = 48f * u;
        var headline = new UiRect(card.X + pad, card.Y + pad, cardW - 2f * pad, 90f * u);
        var cta = new UiRect(card.Center.X - 210f * u, card.YMax - pad - 96f * u, 420f * u, 96f * u);
        var body = new UiRect(card.X + pad, headline.YMax + 24f * u, cardW - 2f * pad, MathF.Max(0f, cta.Y - headline.YMax - 48f * u));
        float closeSize = 84f * u;
        var close = new UiRect(width - closeSize - 32f * u, 32f * u, closeSize, closeSize);
        var badge = new UiRect(32f * u, 40f * u, MathF.Min(460f * u, width * 0.4f), 64f * u);
        // The reward bar sits centred between the badge and the close control, or under them on a narrow window.
        float side = MathF.Max(badge.XMax, width - close.X) + 24f * u;
        float barW = MathF.Min(720f * u, width - 2f * side);
        var progress = barW >= 320f * u
            ? new UiRect((width - barW) * 0.5f, 56f * u, barW, 28f * u)
            : new UiRect(32f * u, close.YMax + 72f * u, MathF.Min(720f * u, width - 64f * u), 28f * u);
        return new FullScreenAdLayout(card, headline, body, cta, close, badge, progress, u);
    }

    /// <summary>The parts of a banner drawn at <paramref name="rect"/>; tall banners (medium rectangles) stack them.</summary>
    public static BannerAdLayout Banner(BannerRect rect)
    {
        var frame = new UiRect(rect.X, rect.Y, rect.Width, rect.Height);
        bool tall = rect.Height > rect.Width * 0.5f;
        float pad = MathF.Max(4f, MathF.Min(rect.Width, rect.Height) * 0.08f);
        if (tall)
        {
            float line = (rect.Height - 2f * pad) / 6f;
            var badge = new UiRect(frame.X + pad, frame.Y + pad, frame.Width - 2f * pad, line * 0.8f);
            var headline = new UiRect(frame.X + pad, badge.YMax + line * 0.2f, frame.Width - 2f * pad, line * 1.2f);
            var body = new UiRect(frame.X + pad, headline.YMax, frame.Width - 2f * pad, line * 2.4f);
            var cta = new UiRect(frame.X + pad, frame.YMax - pad - line * 1.2f, frame.Width - 2f * pad, line * 1.2f);
            return new BannerAdLayout(frame, headline, body, cta, badge, true);
        }
        // Narrow windows give the button a larger share, so "Continue the Story" still fits inside its pill.
        float ctaW = MathF.Min(frame.Width * (frame.Width < 1000f ? 0.34f : 0.28f), frame.Height * 4.2f);
        var ctaRect = new UiRect(frame.XMax - pad - ctaW, frame.Y + pad, ctaW, frame.Height - 2f * pad);
        float textX = frame.X + pad * 3.5f;
        float textW = MathF.Max(0f, ctaRect.X - pad - textX);
        var badgeRect = new UiRect(textX, frame.Y + pad * 0.5f, textW, (frame.Height - pad) * 0.34f);
        var headlineRect = new UiRect(textX, badgeRect.YMax, textW, frame.YMax - pad * 0.5f - badgeRect.YMax);
        return new BannerAdLayout(frame, headlineRect, headlineRect, ctaRect, badgeRect, false);
    }

    public static InspectorLayout Inspector(int width, int height)
    {
        float u = Unit(height);
        float w = MathF.Min(width * 0.86f, 1500f * u);
        float h = height * 0.84f;
        var panel = new UiRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
        float pad = 36f * u;
        var title = new UiRect(panel.X + pad, panel.Y + pad * 0.6f, w - 2f * pad - 90f * u, 64f * u);
        var close = new UiRect(panel.XMax - pad - 72f * u, panel.Y + pad * 0.6f, 72f * u, 64f * u);
        float row = 40f * u;
        var formats = new UiRect(panel.X + pad, title.YMax + 24f * u, w - 2f * pad, row * 6f);
        var requests = new UiRect(panel.X + pad, formats.YMax + 30f * u, w - 2f * pad, MathF.Max(0f, panel.YMax - pad - formats.YMax - 30f * u));
        return new InspectorLayout(panel, title, close, formats, requests, row, u);
    }

    /// <summary>
    /// What a press at <paramref name="point"/> lands on, topmost first: the open inspector, the full-screen
    /// ad, then the banners. <paramref name="banner"/> is the banner pressed, if any.
    /// </summary>
    public static AdHit HitTest(Vector2 point, int width, int height, bool inspectorOpen, AdPresentation? fullScreen,
        IReadOnlyList<BannerView> banners, out BannerView? banner)
    {
        banner = null;
        if (inspectorOpen)
        {
            var inspector = Inspector(width, height);
            return inspector.Close.Contains(point) ? AdHit.InspectorClose : AdHit.Blocked;
        }
        if (fullScreen is not null)
        {
            var layout = FullScreen(width, height);
            if (Grow(layout.Close, 12f * layout.Unit).Contains(point))
            {
                return fullScreen.CanClose ? AdHit.Close : AdHit.Blocked;
            }
            if (fullScreen.IsLandingPage && Grow(layout.CallToAction, 8f * layout.Unit).Contains(point))
            {
                return AdHit.CallToAction;
            }
            return layout.Card.Contains(point) ? AdHit.Click : AdHit.Blocked;
        }
        // Later banners draw over earlier ones, so they take the press first.
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            var r = banners[i].GetRect(width, height);
            if (new UiRect(r.X, r.Y, r.Width, r.Height).Contains(point))
            {
                banner = banners[i];
                return AdHit.Banner;
            }
        }
        return AdHit.None;
    }

    /// <summary>
    /// Where the label of a pill-shaped button goes: clear of its round ends (half its height at each side) and of its top
    /// and bottom, so a long call to action shrinks to fit rather than touching the edges.
    /// </summary>
    public static UiRect PillLabel(UiRect pill)
    {
        float side = pill.Height * 0.45f;
        float top = pill.Height * 0.14f;
        return new UiRect(pill.X + side, pill.Y + top, MathF.Max(0f, pill.Width - 2f * side), MathF.Max(0f, pill.Height - 2f * top));
    }

    /// <summary>The rectangle widened by <paramref name="margin"/> pixels on every side, so small controls are easy to hit.</summary>
    public static UiRect Grow(UiRect r, float margin) => new(r.X - margin, r.Y - margin, r.Width + 2f * margin, r.Height + 2f * margin);
}

/// <summary>What a press on the ad overlay lands on.</summary>
public enum AdHit
{
    None,

    /// <summary>The full-screen ad's close control (only while the ad lets itself be closed).</summary>
    Close,

    /// <summary>The full-screen ad's creative or call to action.</summary>
    Click,

    /// <summary>A press on a full-screen ad outside its controls: swallowed, so the game under it sees nothing.</summary>
    Blocked,

    /// <summary>A banner.</summary>
    Banner,

    /// <summary>The call-to-action button of the page a banner opened.</summary>
    CallToAction,

    /// <summary>The ad inspector's close button.</summary>
    InspectorClose,
}

/// <summary>Where the parts of a full-screen ad sit on a window, in pixels.</summary>
public readonly record struct FullScreenAdLayout(
    UiRect Card, UiRect Headline, UiRect Body, UiRect CallToAction, UiRect Close, UiRect Badge, UiRect Progress, float Unit);

/// <summary>Where the parts of a banner sit inside its rectangle, in pixels.</summary>
public readonly record struct BannerAdLayout(UiRect Frame, UiRect Headline, UiRect Body, UiRect CallToAction, UiRect Badge, bool Tall);

/// <summary>Where the ad inspector's panel, rows and close button sit, in pixels.</summary>
public readonly record struct InspectorLayout(UiRect Panel, UiRect Title, UiRect Close, UiRect Formats, UiRect Requests, float RowHeight, float Unit);
