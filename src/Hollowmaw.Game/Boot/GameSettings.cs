using System.Text.Json;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The game's addresses and ad units in one place. The defaults are the shipped values; a
/// <see cref="FileName"/> next to the player's store may override any of them (missing entries keep
/// their defaults). The scene builders copy these into the components' scene settings.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Name of the optional override file in the data folder.</summary>
    public const string FileName = "settings.json";

    public static readonly GameSettings Default = new();

    /// <summary>Ad unit of both banners.</summary>
    public string BannerId { get; init; } = "hollowmaw-house/banner";

    public string InterstitialId { get; init; } = "hollowmaw-house/interstitial";

    public string RewardedVideoId { get; init; } = "hollowmaw-house/rewarded";

    public string AppOpenId { get; init; } = "hollowmaw-house/app-open";

    /// <summary>The network's test unit for rewarded interstitials.</summary>
    public string RewardedInterstitialId { get; init; } = "hollowmaw-house/test/rewarded-interstitial";

    /// <summary>This development device, so its requests get test ads: 32 upper-case hexadecimal characters.</summary>
    public string TestDeviceId { get; init; } = "3F9A6C21D48E07B5A1C3E9F20D76B4A8";

    public string PrivacyPolicyUrl { get; init; } = "https://hollowmaw.example.com/privacy";

    /// <summary>Cross-promotion addresses, opened by index from the menu.</summary>
    public IReadOnlyList<string> CrossPromoLinks { get; init; } = new[]
    {
        "https://hollowmaw.example.com/games/night-shift",
        "https://hollowmaw.example.com/games/blackwood",
    };

    /// <summary>The publisher's developer page in the store ("more games").</summary>
    public string PublisherStorePage { get; init; } = "https://store.example.com/developer/hollowmaw-games";

    /// <summary>This game's page in the store, opened to rate it.</summary>
    public string GameStorePage { get; init; } = "https://store.example.com/app/hollowmaw";

    /// <summary>The game's community page, opened from the menu's social popup.</summary>
    public string CommunityPage { get; init; } = "https://hollowmaw.example.com/community";

    /// <summary>The settings of <paramref name="runtime"/>: those it was given with <see cref="Install"/>, else the defaults.</summary>
    public static GameSettings For(GameRuntime runtime) => runtime.Service(static _ => new Holder()).Settings;

    /// <summary>The settings of the current runtime, or the defaults when none runs on this thread.</summary>
    public static GameSettings Current => GameRuntime.Current is { } runtime ? For(runtime) : Default;

    /// <summary>Makes <paramref name="settings"/> the ones <paramref name="runtime"/> uses from now on (the boot, before the first scene).</summary>
    public static void Install(GameRuntime runtime, GameSettings settings)
        => runtime.Service(static _ => new Holder()).Settings = settings ?? Default;

    /// <summary>
    /// Reads <see cref="FileName"/> in <paramref name="folder"/>. No file gives the defaults; an unreadable
    /// or malformed one is logged and gives the defaults too, so a bad edit cannot stop the game.
    /// </summary>
    public static GameSettings Load(string folder, GameLog log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return Default;
        }
        try
        {
            var loaded = JsonSerializer.Deserialize(File.ReadAllText(path), GameSettingsJson.Default.GameSettings);
            return loaded is null ? Default : loaded.WithoutNulls();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warning($"Settings: {path} could not be read ({e.Message}); using the defaults.");
            return Default;
        }
    }

    /// <summary>An explicit null in the file keeps the default rather than leaving a hole.</summary>
    private GameSettings WithoutNulls() => this with
    {
        BannerId = BannerId ?? Default.BannerId,
        InterstitialId = InterstitialId ?? Default.InterstitialId,
        RewardedVideoId = RewardedVideoId ?? Default.RewardedVideoId,
        AppOpenId = AppOpenId ?? Default.AppOpenId,
        RewardedInterstitialId = RewardedInterstitialId ?? Default.RewardedInterstitialId,
        TestDeviceId = TestDeviceId ?? Default.TestDeviceId,
        PrivacyPolicyUrl = PrivacyPolicyUrl ?? Default.PrivacyPolicyUrl,
        CrossPromoLinks = CrossPromoLinks is null ? Default.CrossPromoLinks : WithoutNullLinks(CrossPromoLinks),
        PublisherStorePage = PublisherStorePage ?? Default.PublisherStorePage,
        GameStorePage = GameStorePage ?? Default.GameStorePage,
        CommunityPage = CommunityPage ?? Default.CommunityPage,
    };

    /// <summary>A null in the list of links (<c>[null, "https://..."]</c>) is dropped, not handed to the menu.</summary>
    private static string[] WithoutNullLinks(IReadOnlyList<string> links)
    {
        var kept = new List<string>(links.Count);
        foreach (string? link in links)
        {
            if (link is not null)
            {
                kept.Add(link);
            }
        }
        return kept.ToArray();
    }

    private sealed class Holder
    {
        public GameSettings Settings { get; set; } = Default;
    }
}
