using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The scene's listener of <see cref="AdsManager.OnUserEarnedRewardEvent"/>: pays the pending reward.
/// Rewards are earned in the menu and in monster mode, so it survives scene loads like the manager.
/// </summary>
public sealed class RewardUser : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    public void RewardUserCalled()
    {
        if (AdsManager.instance is { } manager && Alive(manager))
        {
            manager.RewardUser();
        }
    }
}
