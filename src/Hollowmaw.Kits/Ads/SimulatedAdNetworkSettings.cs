namespace Hollowmaw.Kits.Ads;

/// <summary>
/// Settings of <see cref="SimulatedAdNetwork"/>. Times are seconds of real (unscaled) frame time.
/// They are read when each request or show happens, so a test may change them between requests.
/// </summary>
public sealed class SimulatedAdNetworkSettings
{
    private float _fillRate = 1f;
    private IReadOnlyList<AdCreative> _creatives = [AdCreative.Test];

    /// <summary>Seed of the fill decisions, creatives and ad values.</summary>
    public int Seed { get; init; } = 1;

    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Normal;

    /// <summary>Share of requests that get an ad, 0 to 1.</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Time from a load to its loaded or failed callback.</summary>
    public float LoadDelaySeconds { get; set; } = 0.5f;

    /// <summary>Time from initialising the SDK to its completion callback.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.25f;

    /// <summary>How long a rewarded or rewarded interstitial ad must be watched before the reward is earned.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>How long an interstitial is on screen before its close control appears.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 1f;

    /// <summary>The reward the rewarded ad units pay.</summary>
    public Reward Reward { get; set; } = new("Reward", 1);

    /// <summary>The creatives served, picked at random per request; an empty or null list serves <see cref="AdCreative.Test"/>.</summary>
    public IReadOnlyList<AdCreative> Creatives
    {
        get => _creatives;
        set => _creatives = value is { Count: > 0 } ? value : [AdCreative.Test];
    }

    /// <summary>The ad source named in every response and in the SDK's initialisation status.</summary>
    public string SourceName { get; set; } = "Simulated ad network";

    /// <summary>The identifier this device reports; requests whose test device list holds it get test ads.</summary>
    public string DeviceId { get; set; } = "SIMULATOR";
}

/// <summary>How the simulated network answers: <see cref="Normal"/> fills by the fill rate; the others fail every load.</summary>
public enum AdNetworkMode
{
    Normal,
    NoFill,
    Error,
}
