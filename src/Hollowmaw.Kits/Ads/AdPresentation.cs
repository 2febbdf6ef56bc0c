namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The full-screen ad the host draws over the game: its creative, how long it has been watched (real
/// seconds) and when the reward and the close control become available. Main thread only.
/// </summary>
public sealed class AdPresentation
{
    internal AdPresentation(IPresentationOwner owner, AdFormat format, string adUnitId, AdCreative creative,
        float secondsRequired, float closeDelaySeconds, bool isLandingPage = false)
    {
        Owner = owner;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
        SecondsRequired = Math.Max(0f, secondsRequired);
        CloseDelaySeconds = Math.Max(0f, closeDelaySeconds);
        IsLandingPage = isLandingPage;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public AdCreative Creative { get; }

    /// <summary>True for the page a banner click opens, false for a full-screen ad.</summary>
    public bool IsLandingPage { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float SecondsWatched { get; private set; }

    /// <summary>Seconds to watch before the reward is earned; 0 for ads that pay nothing.</summary>
    public float SecondsRequired { get; }

    /// <summary>Seconds on screen before the close control appears.</summary>
    public float CloseDelaySeconds { get; }

    public bool IsRewarded => SecondsRequired > 0f;

    public bool RewardEarned { get; private set; }

    public bool WasClicked { get; internal set; }

    /// <summary>After a press on the ad: whether the advertiser's page opened (false: nothing on the machine could open it); null before.</summary>
    public bool? PageOpened { get; internal set; }

    public bool CanClose => SecondsWatched >= CloseDelaySeconds;

    public float SecondsUntilReward => IsRewarded && !RewardEarned ? Math.Max(0f, SecondsRequired - SecondsWatched) : 0f;

    public float SecondsUntilClose => Math.Max(0f, CloseDelaySeconds - SecondsWatched);

    internal IPresentationOwner Owner { get; }

    /// <summary>Adds watched time; true on the step that earns the reward.</summary>
    internal bool Advance(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
        {
            SecondsWatched += seconds;
        }
        if (IsRewarded && !RewardEarned && SecondsWatched >= SecondsRequired)
        {
            RewardEarned = true;
            return true;
        }
        return false;
    }
}

/// <summary>What owns a presentation on the screen and hears what the player does with it (main thread).</summary>
internal interface IPresentationOwner
{
    void OnClicked(AdPresentation presentation);

    void OnRewardEarned(AdPresentation presentation);

    void OnEnded(AdPresentation presentation);
}
