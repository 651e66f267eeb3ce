using Game.Framework.Data;
using Game.Framework.Loading;
using Platform.Core;

namespace Game.Flow;

/// <summary>Commands for scene wiring that load whole scene levels with the default loading settings.</summary>
public sealed class LevelHelper : Component
{
    public void LoadLevel(LevelInfo level) => LoadingManager.StartLoading(level, out _);

    /// <summary>Loads the level after the current one in <paramref name="collection"/>, wrapping after the last.</summary>
    public void LoadNextLevel(LevelCollection collection)
    {
        if (LoadingManager.CurrentLevel is not { } current) return;
        if (collection.GetNextLevel(current, true, out var next)) LoadingManager.StartLoading(next, out _);
    }

    public void ReloadLevel()
    {
        if (LoadingManager.CurrentLevel is { } current) LoadingManager.StartLoading(current, out _);
    }
}
