namespace Hollowmaw.Game;

/// <summary>What shows an objective item's indicator for a while when an "indicator" reward is paid (the story level's objectives).</summary>
public interface IRewardIndicator
{
    /// <param name="index">Number of the objective item whose indicator shows.</param>
    void EnableIndicator(int index);
}

/// <summary>What refills the monster's ultimate attack when an "UltiReset" reward is paid (monster mode).</summary>
public interface IUltiReset
{
    void ResetUltiCount();
}
