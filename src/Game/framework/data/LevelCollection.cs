namespace Game.Framework.Data;

/// <summary>An ordered list of levels.</summary>
public sealed class LevelCollection(string name) : DataAsset(name)
{
    public List<LevelInfo?> m_levels = new();

    /// <summary>The first position of <paramref name="level"/>; false and -1 when it is not in the list.</summary>
    public bool GetLevelIndex(LevelInfo? level, out int index)
    {
        index = level == null ? -1 : m_levels.IndexOf(level);
        return index >= 0;
    }

    /// <summary>
    /// The first usable level after <paramref name="current"/>; after the last one, the first level only when
    /// <paramref name="returnFirstLevelIfEndReached"/> is set.
    /// </summary>
    public bool GetNextLevel(LevelInfo? current, bool returnFirstLevelIfEndReached, out LevelInfo? next)
    {
        next = null;
        if (!GetLevelIndex(current, out int index)) return false;
        next = FirstUsableFrom(index + 1);
        if (next == null && returnFirstLevelIfEndReached) next = FirstUsableFrom(0);
        return next != null;
    }

    private LevelInfo? FirstUsableFrom(int start)
    {
        for (int i = start; i < m_levels.Count; i++)
            if (m_levels[i] != null) return m_levels[i];
        return null;
    }
}
