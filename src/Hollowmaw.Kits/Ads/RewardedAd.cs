namespace Hollowmaw.Kits.Ads;

/// <summary>
/// A full-screen video that pays a reward once it has been watched for the network's required time;
/// closing it earlier pays nothing. The reward is reported to the show callback and to
/// <see cref="OnUserEarnedReward"/>, before the close.
/// </summary>
public sealed class RewardedAd(string adUnitId) : LoadableAd(AdFormat.Rewarded, adUnitId)
{
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> is called on the background thread when the reward is earned.</summary>
    public void Show(Action<Reward>? onUserEarnedReward = null) => ShowCore(onUserEarnedReward);

    private protected override void RaiseEarned(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
