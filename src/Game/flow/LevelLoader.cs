using System.Globalization;
using Game.Economy;
using Game.Framework.Data;
using Game.Framework.Singletons;
using Platform.UI;

namespace Game.Flow;

/// <summary>
/// Keeps the current level id in a data value, instantiates the current level under itself, numbers it and shows
/// "Level n". Advancing the id does not reload: the new level appears at the next <see cref="LoadLevel()"/>.
/// </summary>
public sealed class LevelLoader : SceneSingleton<LevelLoader>, ILevelProgress
{
    public LevelsBank? levelsBank;
    public IntScriptableData? levelID;
    public bool forceLoadLevel;
    public int forcedLevelID;
    public UIText[] _currentLevelTexts = [];
    public LevelData? lastLevelData;

    private int LevelIdValue => levelID?.Value ?? 0;

    protected override void Awake()
    {
        if (levelsBank == null)
        {
            Runtime.Log.Error($"[ERROR] LevelLoader '{Name}' has no levels bank; no level can be loaded.");
            return;
        }
        levelsBank.Init();
        SetLevelIdValue(levelsBank.CurrentLevelID);
    }

    public void LoadLevel(int id)
    {
        if (forceLoadLevel) id = forcedLevelID;
        if (levelsBank != null) levelsBank.CurrentLevelID = id;
        LoadLevel();
    }

    public void LoadLevel()
    {
        if (levelsBank == null) return;
        if (lastLevelData?.levelInstance is { IsAlive: true } previous) Runtime.Destroy(previous.SceneObject);
        lastLevelData = levelsBank.GetCurrentSubLevel();
        if (lastLevelData?.levelTemplate == null)
        {
            Runtime.Log.Error($"[ERROR] LevelLoader: level id {levelsBank.CurrentLevelID} has no level template; nothing loaded.");
            return;
        }
        var instance = Instantiate(lastLevelData.levelTemplate.SceneObject, Transform).GetComponent<Level>()!;
        lastLevelData.levelInstance = instance;
        levelsBank.UpdateSubLevelsState();
        instance.Init(LevelIdValue, lastLevelData, levelsBank.GetCurrentChapter()!);
        UpdateLevelDisplay();
    }

    /// <summary>Loads the level of the current id (scene wiring, normally once after the scene starts).</summary>
    public void SetLevel() => LoadLevel(LevelIdValue);

    /// <summary>
    /// Advances the id by one (the last id stays the last: it never wraps negative); the loaded level and the labels
    /// stay as they are until the next load.
    /// </summary>
    public void NextLevel()
    {
        if (levelsBank == null) return;
        int id = levelsBank.CurrentLevelID;
        levelsBank.CurrentLevelID = id == int.MaxValue ? id : id + 1;
        SetLevelIdValue(levelsBank.CurrentLevelID);
    }

    /// <summary>Moves the id back by one, never below the first level, and refreshes the labels.</summary>
    public void PreviousLevel()
    {
        if (levelsBank == null) return;
        levelsBank.CurrentLevelID = Math.Max(0, levelsBank.CurrentLevelID - 1);
        SetLevelIdValue(levelsBank.CurrentLevelID);
        UpdateLevelDisplay();
    }

    public void UpdateLevelDisplay()
    {
        string text = "Level " + (LevelIdValue + 1).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _currentLevelTexts.Length; i++)
            if (_currentLevelTexts[i] != null) _currentLevelTexts[i].Text = text;
    }

    public int GetLevelNumber() => LevelIdValue;

    /// <summary>The live level, or null before the first load.</summary>
    public Level? GetCurrentLevel() => lastLevelData?.levelInstance is { IsAlive: true } level ? level : null;

    public int GetCurrentLevelMoneyReward() => GetCurrentLevel()?.GetLevelMoneyReward() ?? 0;

    private void SetLevelIdValue(int id)
    {
        if (levelID != null) levelID.Value = id;
    }
}
