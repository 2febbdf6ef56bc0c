using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// What a served ad shows. The simulated network serves the creatives its settings hold, and every one
/// carries <see cref="Label"/> so the player can tell it is not a real advertiser. <paramref name="Url"/> is the advertiser's
/// page, which a press on the full-screen ad opens; a press on one without only counts as a click.
/// </summary>
public sealed record AdCreative(string Headline, string Body, string CallToAction, Color Background, Color Accent, Color Text, string? Url = null)
{
    public const string Label = "Simulated house ad";

    /// <summary>What the network serves until the game gives it creatives of its own.</summary>
    public static readonly AdCreative Test = new("Test ad", "This ad comes from the simulated network; the game has set no creatives.",
        "Close", Color.FromHex("#15171c"), Color.FromHex("#8a8f99"), Color.FromHex("#e6e6e6"));

    /// <summary>One line for a banner: headline and call to action.</summary>
    public string BannerText => $"{Headline} · {CallToAction}";
}
