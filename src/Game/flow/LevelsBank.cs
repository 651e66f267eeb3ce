using Game.Economy;
using Game.Framework;
using Game.Framework.Data;
using Game.Framework.Save;

namespace Game.Flow;

/// <summary>
/// Turns the stored level id into a chapter and a level: the first pass walks every chapter in order, after which the
/// game loops for ever through the looped levels only.
/// </summary>
public sealed class LevelsBank(string name) : DataAsset(name), ILevelEarnings
{
    public const string DefaultKey = "CurrentLevelID";

    public int currentLevelID;
    public int currentChapterID;
    public int currentSubLevelID;
    public ChapterData[] chapters = [];
    public List<ChapterData> loopedChapters = new();
    public string playerPrefIDKey = DefaultKey;

    /// <summary>
    /// The stored id (0 when absent; a negative id, which no level has, reads as 0); setting it stores it and places
    /// the bank on its level.
    /// </summary>
    public int CurrentLevelID
    {
        get => Math.Max(0, Utils.SaveData.GetInt(playerPrefIDKey));
        set
        {
            currentLevelID = value;
            Utils.SaveData.SetInt(playerPrefIDKey, value);
            Place(value);
        }
    }

    public int CurrentChapterID => currentChapterID;
    public int CurrentSubLevelID => currentSubLevelID;

    private bool InFirstPass => currentLevelID < GetTotalLevelsCountNoLooped();

    public void Init()
    {
        loopedChapters.Clear();
        for (int c = 0; c < chapters.Length; c++)
        {
            if (chapters[c] == null) continue;
            var copy = new ChapterData(chapters[c].Name);
            var levels = chapters[c].subLevels;
            for (int i = 0; i < levels.Count; i++)
                if (levels[i] != null && levels[i].isLooped) copy.subLevels.Add(levels[i]);
            if (copy.subLevels.Count > 0) loopedChapters.Add(copy);
        }
        CurrentLevelID = CurrentLevelID;
    }

    public int GetTotalLevelsCountNoLooped() => CountLevels(chapters);

    public int GetTotalLevelsCountLooped() => CountLevels(loopedChapters);

    /// <summary>The chapter being played, or null when the bank holds no level.</summary>
    public ChapterData? GetCurrentChapter()
    {
        if (InFirstPass || loopedChapters.Count == 0)
            return currentChapterID < chapters.Length ? chapters[currentChapterID] : null;
        return currentChapterID < loopedChapters.Count ? loopedChapters[currentChapterID] : null;
    }

    /// <summary>The level being played, or null when the bank holds no level.</summary>
    public LevelData? GetCurrentSubLevel()
    {
        var chapter = GetCurrentChapter();
        return chapter != null && currentSubLevelID < chapter.subLevels.Count ? chapter.subLevels[currentSubLevelID] : null;
    }

    /// <summary>Adds <paramref name="amount"/> to what the live level being played has earned.</summary>
    public void AddEarnings(int amount)
    {
        if (GetCurrentSubLevel()?.levelInstance is { IsAlive: true } level) level.moneyEarned += amount;
    }

    /// <summary>Marks the levels of the current chapter before the current one done, it current, the rest not done.</summary>
    public void UpdateSubLevelsState()
    {
        var chapter = GetCurrentChapter();
        if (chapter == null) return;
        for (int i = 0; i < chapter.subLevels.Count; i++)
        {
            chapter.subLevels[i].CurrentState = i < currentSubLevelID ? LevelData.LevelState.Done
                : i == currentSubLevelID ? LevelData.LevelState.Current
                : LevelData.LevelState.NotDone;
        }
    }

    private void Place(int id)
    {
        currentChapterID = 0;
        currentSubLevelID = 0;
        int firstPass = GetTotalLevelsCountNoLooped();
        if (firstPass == 0)
        {
            GameRuntime.Log.Error($"[ERROR] Levels bank '{Name}' has no level; nothing can be loaded.");
            return;
        }
        if (id < 0)
        {
            GameRuntime.Log.Warning($"[WARNING] Levels bank '{Name}': level id {id} is negative; using the first level.");
            return;
        }
        if (id < firstPass)
        {
            Step(chapters, id);
            return;
        }
        int looped = GetTotalLevelsCountLooped();
        if (looped == 0)
        {
            GameRuntime.Log.Error($"[ERROR] Levels bank '{Name}' has no looped level; replaying the first pass.");
            Step(chapters, id % firstPass);
            return;
        }
        Step(loopedChapters, (id - firstPass) % looped);
    }

    /// <summary>Walks <paramref name="steps"/> levels forward from the first one, chapter by chapter; empty chapters are passed over.</summary>
    private void Step(IReadOnlyList<ChapterData> list, int steps)
    {
        currentSubLevelID = -1;
        for (int s = 0; s <= steps; s++)
        {
            currentSubLevelID++;
            while (currentChapterID < list.Count && currentSubLevelID >= LevelCount(list[currentChapterID]))
            {
                currentSubLevelID = 0;
                currentChapterID++;
            }
        }
    }

    private static int LevelCount(ChapterData? chapter) => chapter?.subLevels.Count ?? 0;

    private static int CountLevels(IReadOnlyList<ChapterData> list)
    {
        int total = 0;
        for (int i = 0; i < list.Count; i++) total += LevelCount(list[i]);
        return total;
    }
}
