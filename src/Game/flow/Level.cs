using Game.Combat;
using Platform.Core;

namespace Game.Flow;

/// <summary>
/// The root of a level template. It counts the enemies it is waiting for and ends play once: in Win when the last
/// one is reported killed, in Fail when the player dies. Its reward grows with the level number.
/// </summary>
public class Level : Component, IEnemyLevel
{
    public const int FirstReward = 25, RewardPerLevel = 15;

    public int moneyEarned;
    public EnemySpawnPoint[] _enemySpawnPoints = [];
    public EnemyOpponent? enemyOpponentTemplate;
    public int enemySpawnAmount;
    public EnemySpawnPoint? tempGO;
    public LevelData? myLevelData;
    public int currentLevelNumber;
    public int currentEnemy;
    public bool done;

    /// <summary>Cuts the spawn amount to the points there are, then shuffles the points (every order equally likely).</summary>
    protected override void Awake()
    {
        enemySpawnAmount = Math.Clamp(enemySpawnAmount, 0, _enemySpawnPoints.Length);
        for (int i = _enemySpawnPoints.Length - 1; i > 0; i--)
        {
            int j = Runtime.Random.Range(0, i + 1);
            tempGO = _enemySpawnPoints[i];
            _enemySpawnPoints[i] = _enemySpawnPoints[j];
            _enemySpawnPoints[j] = tempGO;
        }
    }

    /// <summary>
    /// Places the level's first enemies: every controlled point gets one, and the first
    /// <see cref="enemySpawnAmount"/> uncontrolled points in shuffled order; each is counted.
    /// </summary>
    public virtual void Init(int levelNumber, LevelData levelData, ChapterData chapterData)
    {
        currentLevelNumber = levelNumber;
        myLevelData = levelData;
        int left = enemySpawnAmount;
        for (int i = 0; i < _enemySpawnPoints.Length; i++)
        {
            var point = _enemySpawnPoints[i];
            if (point == null) continue;
            if (!point.controlSpawn)
            {
                if (left <= 0) continue;
                left--;
            }
            if (enemyOpponentTemplate != null) point.SpawnEnemy(this, enemyOpponentTemplate.SceneObject);
        }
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
        Analytics.EventHandler.Instance.TrackWaveFail(WaveManager.Instance.WaveCount);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
    }

    /// <summary>
    /// 25 for the first level, 15 more for each after it. A completed wave wins a level here, so the reward keeps pace
    /// with the wave's own earnings, which grow with the toys on the board.
    /// </summary>
    public int GetLevelMoneyReward() => currentLevelNumber * RewardPerLevel + FirstReward;
}
