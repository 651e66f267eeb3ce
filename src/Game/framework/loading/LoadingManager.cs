/*
 * Swaps levels in a routine started by the static StartLoading, which finds the live manager,
 * refuses while a load is running and hands back a LoadingProgress that the routine advances. Load
 * passes the stages in LoadingStates order and waits for the screen and the caller's callbacks
 * between them. An error is kept in a local while the routine runs on to its end, so the screen
 * still closes and OnLoadingFinished reports the failure. The lock flag and the static current
 * level and settings are the shared state.
 */
using System.Collections;
using Game.Framework.Data;
using Platform.Core;

namespace Game.Framework.Loading;

/// <summary>
/// Loads a level's scene through one pipeline at a time: loading screen in, scene swap through an empty scene,
/// caller routines at fixed points, loading screen out. It survives the scene swaps it performs.
/// </summary>
public sealed class LoadingManager : Component
{
    public const string EMPTY_SCENE_NAME = "Empty";
    public const string LOADING_IN_PROGRESS = "Loading in progress";

    public delegate void LoadingStartedHandler(LoadingSettings settings, LoadingProgress progress, LevelInfo? level);
    public delegate void LoadingFinishedHandler(bool cancelledOrError, LoadingSettings settings, LoadingProgress progress, LevelInfo? level);

    private static LoadingManager? _instance;

    public LoadingScreen? m_defaultLoadingScreen;
    public LoadingSettings m_defaultLoadingSettings = new();
    public bool m_fallbackIfError;
    public LevelInfo? m_fallbackLevel;

    private bool m_loadingDisabled;
    private string m_disabledReason = "";

    /// <summary>The level the last pipeline loaded (set just before its scene loads); null until the first load.</summary>
    public static LevelInfo? CurrentLevel { get; private set; }

    public static LoadingSettings? CurrentLoadingSettings { get; private set; }

    public static event LoadingStartedHandler? OnLoadingStarted;
    public static event LoadingFinishedHandler? OnLoadingFinished;

    protected override void Awake()
    {
        // A second manager destroys its whole scene object, but an instance that is dead or
        // belongs to another runtime is replaced.
        if (_instance != this && IsUsable(_instance))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        _instance = this;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too and must not clear the surviving manager's
        // registration.
        if (_instance == this) _instance = null;
    }

    public static bool StartLoading(LevelInfo? level, out LoadingProgress? progress) =>
        StartLoading(level, null, out progress);

    /// <summary>Starts the pipeline for <paramref name="level"/>; false (logged) without a manager or while loading is disabled.</summary>
    public static bool StartLoading(LevelInfo? level, LoadingSettings? settings, out LoadingProgress? progress)
    {
        progress = null;
        // The search covers a manager that has not registered itself, or a registration left from
        // another runtime.
        var manager = IsUsable(_instance) ? _instance : GameRuntime.Current.FindFirstObjectOfType<LoadingManager>();
        if (manager == null)
        {
            GameRuntime.Log.Error("[ERROR] In order to use the Loading system you need to have the component LoadingManager in the scene.");
            return false;
        }
        if (manager.m_loadingDisabled)
        {
            GameRuntime.Log.Warning("[WARNING] Loading can't be started. Reason: " + manager.m_disabledReason);
            return false;
        }
        progress = new LoadingProgress();
        manager.StartRoutine(manager.Load(level, settings ?? manager.m_defaultLoadingSettings, progress));
        return true;
    }

    private IEnumerator Load(LevelInfo? level, LoadingSettings settings, LoadingProgress progress)
    {
        // Makes StartLoading return false until this routine is nearly done, since two runs would
        // swap scenes under each other.
        m_loadingDisabled = true;
        m_disabledReason = LOADING_IN_PROGRESS;
        CurrentLoadingSettings = settings;
        progress.Advance(LoadingStates.Started);
        OnLoadingStarted?.Invoke(settings, progress, level);

        if (settings.PreLoadingStarts != null) yield return settings.PreLoadingStarts(settings, progress, level);
        progress.Advance(LoadingStates.PreStartCallbackCompleted);

        var screen = settings.LoadingScreen ?? m_defaultLoadingScreen;
        if (screen != null && screen.IsAlive) yield return screen.OpenAndFadeIn(progress, settings, level);
        progress.Advance(LoadingStates.LoadingScreenFadeInCompleted);

        if (settings.LoadingStarted != null) yield return settings.LoadingStarted(settings, progress, level);
        progress.Advance(LoadingStates.LoadingStartedCallbackCompleted);

        var scenes = Runtime.Scenes;
        // Reuses an empty scene that a failed load left behind; it may then be the active scene
        // itself, which the check below keeps from being unloaded.
        var empty = scenes.GetSceneByName(EMPTY_SCENE_NAME) ?? scenes.CreateScene(EMPTY_SCENE_NAME, localPhysics: false);
        var previous = scenes.ActiveScene;
        // Activated before the old scene goes, so that an active scene remains.
        scenes.SetActiveScene(empty);
        if (previous != empty && previous != scenes.Persistent) scenes.UnloadScene(previous);
        progress.Advance(LoadingStates.EmptySceneLoaded);

        // Collects after the old scene is unloaded, when its objects may be unreachable; the stage
        // advances either way.
        if (settings.CollectGarbage) GC.Collect();
        progress.Advance(LoadingStates.UnusedAssetsUnloaded);

        // The callback can reassign level, so the load, the later callbacks and the finished event
        // see the replacement.
        if (settings.LoadingCustomActionsBeforeLoadingNextScene != null)
            yield return settings.LoadingCustomActionsBeforeLoadingNextScene(settings, progress, level, replacement => level = replacement);
        progress.Advance(LoadingStates.CustomActionsBeforeLoadingNextSceneCompleted);

        Scene? loaded = null;
        string? failure = CheckLevel(level);
        if (failure == null)
        {
            // Set before the build index check, so a level whose scene is not in the build still
            // becomes current.
            CurrentLevel = level;
            if (scenes.BuildIndexOf(level!.SceneName) < 0)
            {
                failure = $"[ERROR] Something wen't wrong loading the scene: {level.SceneName}. The scene isn't active";
            }
            else if (settings.UseAsyncLoad)
            {
                var operation = scenes.LoadSceneAsync(level.SceneName, LoadSceneMode.Additive);
                while (!operation.IsDone) yield return null;
                loaded = operation.Scene;
            }
            else
            {
                loaded = scenes.LoadScene(level.SceneName, LoadSceneMode.Additive);
            }
        }
        if (loaded != null)
        {
            scenes.SetActiveScene(loaded);
            if (scenes.ActiveScene != loaded || !loaded.IsLoaded)
                failure = $"[ERROR] Something wen't wrong loading the scene: {level!.SceneName}. The scene isn't active";
        }
        // A failed load still passes the remaining stages: the screen fades out and Progress
        // reaches 12 / 12 = 1, so read the event's flag to detect failure.
        if (failure != null) Runtime.Log.Error(failure);
        progress.Advance(LoadingStates.NewSceneLoaded);
        progress.Advance(LoadingStates.NewSceneInitialized);

        // Checked again because the screen may have been destroyed with the previous scene.
        if (screen != null && screen.IsAlive) yield return screen.CloseAndFadeOut();
        progress.Advance(LoadingStates.LoadingScreenFadeOutCompleted);

        if (settings.LoadingFinished != null) yield return settings.LoadingFinished(settings, progress, level);
        progress.Advance(LoadingStates.FinishedCallbackCompleted);

        // Unlocked before the event and the fallback, whose StartLoading calls would otherwise be
        // refused.
        m_loadingDisabled = false;
        m_disabledReason = "";
        // With nothing loaded and no second scene, the empty one stays as the only scene.
        if (loaded != null || scenes.SceneCount > 1) scenes.UnloadScene(empty);
        progress.Advance(LoadingStates.Finished);
        OnLoadingFinished?.Invoke(failure != null, settings, progress, level);

        // If A fails, the fallback F runs with the same settings and callbacks; if F then fails,
        // level equals F and no further retry starts.
        if (failure != null && m_fallbackIfError && m_fallbackLevel != null && m_fallbackLevel != level)
            StartLoading(m_fallbackLevel, settings, out _);
    }

    private static string? CheckLevel(LevelInfo? level)
    {
        if (level == null) return "[ERROR] Without a level info we can't load a new level with its scene.";
        if (string.IsNullOrEmpty(level.SceneName)) return string.Format("[ERROR] Scene of level info: {0} can't be null or empty", level.Name);
        return null;
    }

    private static bool IsUsable(LoadingManager? manager) =>
        manager != null && manager.IsAlive && manager.SceneObject.Scene?.Runtime == GameRuntime.Current;
}
