using System.Collections;
using Game.Framework.Data;

namespace Game.Framework.Loading;

/// <summary>
/// How one load runs: synchronous or asynchronous scene load, garbage collection between scenes, the loading screen,
/// and optional caller routines run to their end at fixed points of the pipeline.
/// </summary>
public sealed class LoadingSettings
{
    public delegate IEnumerator Callback(LoadingSettings settings, LoadingProgress progress, LevelInfo? level);

    /// <summary>May replace the level to load by returning another one through the reference.</summary>
    public delegate IEnumerator LevelReplacingCallback(LoadingSettings settings, LoadingProgress progress, LevelInfo? level, Action<LevelInfo?> replaceLevel);

    public bool UseAsyncLoad;
    public bool CollectGarbage = true;
    public LoadingScreen? LoadingScreen;
    public Callback? PreLoadingStarts;
    public Callback? LoadingStarted;
    public LevelReplacingCallback? LoadingCustomActionsBeforeLoadingNextScene;
    public Callback? LoadingFinished;
}
