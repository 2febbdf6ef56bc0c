using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// What a served ad shows. The simulated network only serves house ads for this game, and every one
/// carries <see cref="Label"/> so the player can tell it is not a real advertiser.
/// </summary>
public sealed record AdCreative(string Headline, string Body, string CallToAction, Color Background, Color Accent, Color Text)
{
    public const string Label = "Simulated house ad";

    /// <summary>One line for a banner: headline and call to action.</summary>
    public string BannerText => $"{Headline} · {CallToAction}";
}

/// <summary>The house creatives the simulated network serves, all promoting Hollowmaw itself.</summary>
public static class HouseAdCatalogue
{
    private static readonly Color Ink = Color.FromHex("#e8e2d6");

    public static readonly IReadOnlyList<AdCreative> Creatives = new[]
    {
        new AdCreative("Hollowmaw — Monster Mode", "Become the hunter. Tear through six guarded bases with claw, fist and fury.",
            "Play Monster Mode", Color.FromHex("#1a0b0b"), Color.FromHex("#b3261e"), Ink),
        new AdCreative("Hollowmaw — Three Days", "Fix the ride, fuel the escape and forge the weapon before the third night ends.",
            "Continue the Story", Color.FromHex("#0d1117"), Color.FromHex("#d9a441"), Ink),
        new AdCreative("Hollowmaw — Safe Houses", "Warm lamps mean safety. Find every safe house and the hunt goes quiet.",
            "Find Shelter", Color.FromHex("#10140d"), Color.FromHex("#e0b458"), Ink),
        new AdCreative("Hollowmaw — The Weapon", "Three parts lie hidden in the dark. Gather them and turn the hunt around.",
            "Start Hunting", Color.FromHex("#0b0f1a"), Color.FromHex("#6d8fd1"), Ink),
        new AdCreative("Hollowmaw — No More Ads", "Watch a few rewarded videos from the menu and the ads are gone for good.",
            "Remove Ads", Color.FromHex("#121212"), Color.FromHex("#5fa36a"), Ink),
    };
}
