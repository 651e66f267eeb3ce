namespace Game.Economy;

/// <summary>
/// The level sequence as the economy reads it: the level number that scales prices, the live level's money reward,
/// and the step to the next level after the reward is collected. The level loader implements it, one floor up.
/// </summary>
public interface ILevelProgress
{
    /// <summary>The current level number, counted from 0.</summary>
    int GetLevelNumber();

    /// <summary>The money reward of the live level, or 0 before the first load.</summary>
    int GetCurrentLevelMoneyReward();

    void NextLevel();
}
