using System.Collections;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework;
using Platform.Core;

namespace Game.Flow;

/// <summary>
/// The first scene's one job: after showing the splash for <see cref="m_holdSeconds"/> real seconds, load the first
/// level of <see cref="m_levelCollection"/> behind <see cref="m_splashLoadingScreen"/>. The screen is moved out of the
/// splash scene for the load, since the swap unloads that scene and would take the screen before its fade-out; it is
/// destroyed once the load has finished.
/// </summary>
public sealed class SplashScreenController : Component
{
    public LevelCollection? m_levelCollection;
    public LoadingScreen? m_splashLoadingScreen;
    public float m_holdSeconds = 0.5f;

    public bool LoadingBegun { get; private set; }

    protected override void Start()
    {
        if (m_levelCollection == null || m_levelCollection.m_levels.Count == 0) return;
        var settings = new LoadingSettings
        {
            LoadingScreen = m_splashLoadingScreen,
            PreLoadingStarts = Hold,
            LoadingStarted = LoadingStarted,
            LoadingFinished = ReleaseScreen,
        };
        if (m_splashLoadingScreen != null) Runtime.Scenes.DontDestroyOnLoad(m_splashLoadingScreen.SceneObject);
        LoadingBegun = LoadingManager.StartLoading(m_levelCollection.m_levels[0], settings, out _);
    }

    public IEnumerator LoadingStarted(LoadingSettings settings, LoadingProgress progress, LevelInfo? level)
    {
        yield return null;
    }

    private IEnumerator Hold(LoadingSettings settings, LoadingProgress progress, LevelInfo? level)
    {
        if (m_holdSeconds > 0f) yield return new WaitRealSeconds(m_holdSeconds);
    }

    private IEnumerator ReleaseScreen(LoadingSettings settings, LoadingProgress progress, LevelInfo? level)
    {
        if (m_splashLoadingScreen != null && m_splashLoadingScreen.IsAlive)
            GameRuntime.Current.Destroy(m_splashLoadingScreen.SceneObject.Transform.Root.SceneObject);
        yield break;
    }
}
