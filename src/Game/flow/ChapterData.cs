using Game.Framework.Data;

namespace Game.Flow;

/// <summary>An ordered group of levels.</summary>
public sealed class ChapterData(string name) : DataAsset(name)
{
    public List<LevelData> subLevels = new();
}
