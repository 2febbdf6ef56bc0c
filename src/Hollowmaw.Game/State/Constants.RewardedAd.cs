using Hollowmaw.Engine;

namespace Hollowmaw.Game;

public partial class Constants
{
    /// <summary>
    /// Pays an earned reward by kind. The manager a kind addresses lives in one scene only (the menu,
    /// the story level or monster mode); elsewhere its call is skipped. Whatever the kind, the game
    /// then runs at normal speed again, which resumes a paused level.
    /// </summary>
    /// <param name="_rewardType">"RemoveAds", "indicator" or "UltiReset"; anything else pays nothing.</param>
    /// <param name="_reward">The number passed with it: the objective item index for "indicator".</param>
    public static void RewardedAd(string? _rewardType, int _reward)
    {
        switch (_rewardType)
        {
            case "RemoveAds":
                AdsCount += 1;
                if (MenuManager.Instance is { } menu)
                {
                    menu.RemoveAds();
                }
                break;
            case "indicator":
                EngineObject.FindObjectOfType<IRewardIndicator>()?.EnableIndicator(_reward);
                break;
            case "UltiReset":
                EngineObject.FindObjectOfType<IUltiReset>()?.ResetUltiCount();
                break;
        }
        Time.TimeScale = 1f;
    }
}
