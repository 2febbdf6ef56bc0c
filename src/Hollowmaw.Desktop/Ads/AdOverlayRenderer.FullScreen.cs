using System.Globalization;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Desktop.Ads;

public sealed partial class AdOverlayRenderer
{
    /// <summary>Countdowns are whole seconds; their texts are made once, so a frame allocates nothing.</summary>
    private const int CountdownTexts = 121;

    private static readonly string[] BadgeByFormat = MakeBadges();
    private static readonly string[] Seconds = MakeTexts(n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] RewardIn = MakeTexts(n => $"Reward in {n} s");

    private const string RewardEarnedText = "Reward earned";
    private const string ForfeitText = "Close now and the reward is lost";
    private const string LandingBadge = AdCreative.Label + " · Advertiser page";
    private const string LandingNote = "You opened this page from a banner. Its button takes you there in the game; the cross takes you back.";
    private const string PageOpenedText = "The advertiser's page is open in your browser.";
    private const string PageNotOpenedText = "No browser could open the advertiser's page.";

    /// <summary>The ring on the page's one button, which Enter or the pad's A press: the same cream as the game's focus ring.</summary>
    private static readonly Color FocusRing = new(1f, 0.925f, 0.706f, 0.9f);

    private static readonly Color Ink = new(0.07f, 0.07f, 0.08f);

    /// <summary>Share of the screen's height the accent's wash runs down from the top, and its alpha there.</summary>
    private const float WashShare = 0.55f;

    private const float WashAlpha = 0.22f;

    private void DrawFullScreen(AdPresentation shown, int width, int height)
    {
        var c = shown.Creative;
        var layout = AdOverlayLayout.FullScreen(width, height);
        float u = layout.Unit;
        var card = layout.Card;
        float radius = 32f * u;
        DrawBackdrop(c, width, height, card, radius);
        OverlayPainter.Panel(card, radius, Color.Lerp(c.Background, Color.White, 0.06f));
        OverlayPainter.Outline(card, radius, 3f * u, OverlayPainter.WithAlpha(c.Accent, 0.9f));
        _paint.Text(c.Headline, layout.Headline, 64f * u, c.Text, TextAnchor.MiddleCenter, bold: true);
        string body = shown.IsLandingPage ? LandingNote : c.Body;
        _paint.Text(body, layout.Body, 40f * u, Color.Lerp(c.Text, c.Background, 0.15f), TextAnchor.MiddleCenter, wrap: true);
        var cta = layout.CallToAction;
        OverlayPainter.Panel(cta, cta.Height * 0.5f, c.Accent);
        _paint.Text(c.CallToAction, AdOverlayLayout.PillLabel(cta), 40f * u, Ink, TextAnchor.MiddleCenter, bold: true);
        if (shown.IsLandingPage)
        {
            var ring = AdOverlayLayout.Grow(cta, 7f * u);
            OverlayPainter.Outline(ring, ring.Height * 0.5f, MathF.Max(2.5f, 5f * u), FocusRing);
        }
        else if (shown.PageOpened is { } opened)
        {
            // Under the card: where the press went, since the page itself opens outside the game.
            var note = new UiRect(card.X, card.YMax + 18f * u, card.Width, 48f * u);
            _paint.Text(opened ? PageOpenedText : PageNotOpenedText, note, 32f * u, c.Text, TextAnchor.MiddleCenter);
        }

        var badge = layout.Badge;
        OverlayPainter.Panel(badge, badge.Height * 0.5f, new Color(0f, 0f, 0f, 0.55f));
        string badgeText = shown.IsLandingPage ? LandingBadge : BadgeByFormat[(int)shown.Format];
        _paint.Text(badgeText, AdOverlayLayout.Grow(badge, -14f * u), 28f * u, c.Text, TextAnchor.MiddleCenter);

        if (shown.IsRewarded)
        {
            DrawRewardProgress(shown, layout, c);
        }
        DrawCloseControl(shown, layout, c);
    }

    /// <summary>
    /// The page's paint with a wash of the accent fading down from the top. On solid paint the wash is mixed into it
    /// beforehand (at the alpha the blend would use), and the straight-sided band of the solid card that goes over it
    /// (<paramref name="card"/>, corners of <paramref name="radius"/>) is left out, so each pixel is painted once.
    /// </summary>
    private void DrawBackdrop(AdCreative c, int width, int height, UiRect card, float radius)
    {
        int washHeight = (int)(height * WashShare);
        var washTop = OverlayPainter.WithAlpha(c.Accent, WashAlpha);
        if (c.Background.A < 1f || !PaintOnce)
        {
            OverlayPainter.Fill(new UiRect(0f, 0f, width, height), c.Background);
            OverlayPainter.Gradient(new UiRect(0f, 0f, width, washHeight), washTop, OverlayPainter.WithAlpha(c.Accent, 0f));
            return;
        }
        var washed = Color.Lerp(c.Background, c.Accent, washTop.A8 / 255f).WithAlpha(1f);
        // Whole pixels inside the card's band, so every one of them is one the card covers.
        var cut = new PixelBox((int)MathF.Ceiling(card.X), (int)MathF.Ceiling(card.Y + radius), (int)MathF.Floor(card.XMax), (int)MathF.Floor(card.YMax - radius));
        PaintAround(new Band(0, washHeight, washed, c.Background), cut, width);
        PaintAround(new Band(washHeight, height, c.Background, c.Background), cut, width);
    }

    /// <summary>Rows [<paramref name="Y0"/>, <paramref name="Y1"/>) shading from <paramref name="Top"/> to <paramref name="Bottom"/>.</summary>
    private readonly record struct Band(int Y0, int Y1, Color Top, Color Bottom)
    {
        public Color At(int y) => Color.Lerp(Top, Bottom, Y1 > Y0 ? (y - Y0) / (float)(Y1 - Y0) : 0f);
    }

    /// <summary>Paints <paramref name="band"/> across the window but for <paramref name="cut"/>: above it, beside it, below it.</summary>
    private static void PaintAround(Band band, PixelBox cut, int width)
    {
        if (cut.IsEmpty || cut.Y1 <= band.Y0 || cut.Y0 >= band.Y1)
        {
            Paint(band, 0, width, band.Y0, band.Y1);
            return;
        }
        int top = Math.Max(band.Y0, cut.Y0);
        int bottom = Math.Min(band.Y1, cut.Y1);
        Paint(band, 0, width, band.Y0, top);
        Paint(band, 0, cut.X0, top, bottom);
        Paint(band, cut.X1, width, top, bottom);
        Paint(band, 0, width, bottom, band.Y1);
    }

    private static void Paint(Band band, int x0, int x1, int y0, int y1)
    {
        if (x1 > x0 && y1 > y0)
        {
            OverlayPainter.Gradient(new UiRect(x0, y0, x1 - x0, y1 - y0), band.At(y0), band.At(y1));
        }
    }

    private void DrawRewardProgress(AdPresentation shown, in FullScreenAdLayout layout, AdCreative c)
    {
        float u = layout.Unit;
        var bar = layout.Progress;
        float share = shown.SecondsRequired > 0f ? Math.Clamp(shown.SecondsWatched / shown.SecondsRequired, 0f, 1f) : 1f;
        OverlayPainter.Panel(bar, bar.Height * 0.5f, new Color(0f, 0f, 0f, 0.5f));
        if (share > 0f)
        {
            OverlayPainter.Panel(new UiRect(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * share), bar.Height), bar.Height * 0.5f, c.Accent);
        }
        var label = new UiRect(bar.X, bar.YMax + 8f * u, bar.Width, 44f * u);
        string text = shown.RewardEarned ? RewardEarnedText : RewardIn[Whole(shown.SecondsUntilReward)];
        _paint.Text(text, label, 32f * u, c.Text, TextAnchor.MiddleCenter, bold: shown.RewardEarned);
        if (!shown.RewardEarned && shown.CanClose)
        {
            var close = layout.Close;
            var hint = new UiRect(close.XMax - 560f * u, close.YMax + 10f * u, 560f * u, 40f * u);
            _paint.Text(ForfeitText, hint, 26f * u, Color.Lerp(c.Text, c.Background, 0.3f), TextAnchor.MiddleRight);
        }
    }

    private void DrawCloseControl(AdPresentation shown, in FullScreenAdLayout layout, AdCreative c)
    {
        var close = layout.Close;
        var centre = close.Center;
        float r = close.Width * 0.5f;
        if (shown.CanClose)
        {
            OverlayPainter.Circle(centre, r, new Color(0.95f, 0.94f, 0.9f, 0.95f));
            OverlayPainter.Cross(centre, r * 0.36f, MathF.Max(2f, r * 0.14f), Ink);
            return;
        }
        // Until it can be closed, the control counts down around its own edge.
        OverlayPainter.Circle(centre, r, new Color(0f, 0f, 0f, 0.6f));
        float waited = shown.CloseDelaySeconds > 0f ? 1f - shown.SecondsUntilClose / shown.CloseDelaySeconds : 1f;
        OverlayPainter.Arc(centre, r * 0.82f, r, waited, c.Accent);
        _paint.Text(Seconds[Whole(shown.SecondsUntilClose)], close, r * 0.9f, c.Text, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>Seconds shown on a countdown: rounded up, so "0" never shows while time is left.</summary>
    private static int Whole(float seconds) => Math.Clamp((int)MathF.Ceiling(seconds), 0, CountdownTexts - 1);

    private static string[] MakeTexts(Func<int, string> make)
    {
        var texts = new string[CountdownTexts];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = make(i);
        }
        return texts;
    }

    private static string[] MakeBadges()
    {
        var formats = Enum.GetValues<AdFormat>();
        var badges = new string[formats.Length];
        foreach (var f in formats)
        {
            badges[(int)f] = AdCreative.Label + " · " + FormatName(f);
        }
        return badges;
    }

    internal static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App open",
        _ => format.ToString(),
    };
}
