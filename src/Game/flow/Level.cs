using Game.Combat;
using Platform.Core;

namespace Game.Flow;

/// <summary>
/// The root of a level template. It counts the enemies it is waiting for and ends play once: in Win when the last
/// one is reported killed, in Fail when the player dies. Its reward grows with the level number.
/// </summary>
public class Level : Component
{
    public int moneyEarned;
    public int enemySpawnAmount;
    public LevelData? myLevelData;
    public int currentLevelNumber;
    public int currentEnemy;
    public bool done;

    public virtual void Init(int levelNumber, LevelData levelData, ChapterData chapterData)
    {
        currentLevelNumber = levelNumber;
        myLevelData = levelData;
    }

    /// <summary>Opens the first customisation phase, after which the waves run (scene wiring, when play begins).</summary>
    public void GameStart() => WaveManager.Instance.NextWaveCustomisationPhase();

    public void AddEnemyCount() => currentEnemy++;

    public void EnemyKilledCallback()
    {
        currentEnemy--;
        CheckIfWin();
    }

    public void CheckIfWin()
    {
        if (done || currentEnemy != 0) return;
        done = true;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Win);
    }

    public void PlayerKilledCallBack()
    {
        if (done) return;
        done = true;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
    }

    public int GetLevelMoneyReward() => currentLevelNumber * 10 + 10;
}
