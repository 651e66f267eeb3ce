namespace Game.Framework.Loading;

/// <summary>The stages of the loading pipeline, in the order it passes them.</summary>
public enum LoadingStates
{
    None = 0,
    Started = 1,
    PreStartCallbackCompleted = 2,
    LoadingScreenFadeInCompleted = 3,
    LoadingStartedCallbackCompleted = 4,
    EmptySceneLoaded = 5,
    UnusedAssetsUnloaded = 6,
    CustomActionsBeforeLoadingNextSceneCompleted = 7,
    NewSceneLoaded = 8,
    NewSceneInitialized = 9,
    LoadingScreenFadeOutCompleted = 10,
    FinishedCallbackCompleted = 11,
    Finished = 12,
}
