namespace Hollowmaw.Game;

/// <summary>The main menu's scene singleton.</summary>
public sealed class MenuManager : Singleton<MenuManager>
{
    /// <summary>The remove-ads panel.</summary>
    public FreeCash? rewardAd;

    /// <summary>A "RemoveAds" rewarded video was watched: the remove-ads panel counts it.</summary>
    public void RemoveAds() => rewardAd?.RewardAds();
}
