using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>The house ads the simulated network serves in this game, every one promoting Hollowmaw itself.</summary>
public static class HouseAds
{
    /// <summary>The ad source the network names in its responses and its start-up status.</summary>
    public const string SourceName = "Hollowmaw House Ads (simulated)";

    private static readonly Color Ink = Color.FromHex("#e8e2d6");

    public static readonly IReadOnlyList<AdCreative> Creatives =
    [
        new("Hollowmaw — Monster Mode", "Become the hunter. Tear through six guarded bases with claw, fist and fury.",
            "Play Monster Mode", Color.FromHex("#1a0b0b"), Color.FromHex("#b3261e"), Ink),
        new("Hollowmaw — Three Days", "Fix the ride, fuel the escape and forge the weapon before the third night ends.",
            "Continue the Story", Color.FromHex("#0d1117"), Color.FromHex("#d9a441"), Ink),
        new("Hollowmaw — Safe Houses", "Warm lamps mean safety. Find every safe house and the hunt goes quiet.",
            "Find Shelter", Color.FromHex("#10140d"), Color.FromHex("#e0b458"), Ink),
        new("Hollowmaw — The Weapon", "Three parts lie hidden in the dark. Gather them and turn the hunt around.",
            "Start Hunting", Color.FromHex("#0b0f1a"), Color.FromHex("#6d8fd1"), Ink),
        new("Hollowmaw — No More Ads", "Watch a few rewarded videos from the menu and the ads are gone for good.",
            "Remove Ads", Color.FromHex("#121212"), Color.FromHex("#5fa36a"), Ink),
    ];

    /// <summary>Gives the runtime's ad network these creatives and this source name.</summary>
    public static void Install(GameRuntime runtime)
    {
        var settings = AdsSdk.For(runtime).Network.Settings;
        settings.Creatives = Creatives;
        settings.SourceName = SourceName;
    }
}
