/*
 * Activates its object, runs the overridable fades and tracks when the view is covered; the base
 * fades end at once, so a plain screen just switches on and off.
 */
using System.Collections;
using Game.Framework.Data;
using Platform.Core;

namespace Game.Framework.Loading;

/// <summary>A screen that covers a scene swap: the pipeline waits for its fade-in before and its fade-out after.</summary>
public class LoadingScreen : Component
{
    public bool m_skipFadeIn;

    protected LoadingSettings? m_loadingSettings;
    protected LoadingProgress? m_loadingProgress;
    protected LevelInfo? m_levelInfo;

    /// <summary>
    /// Stays true during the fade-out and drops only once it has ended.
    /// </summary>
    public bool FullyOpened { get; private set; }

    public virtual IEnumerator OpenAndFadeIn(LoadingProgress progress, LoadingSettings settings, LevelInfo? level)
    {
        // Stored before activation and fade-in, so overrides can read them.
        m_loadingProgress = progress;
        m_loadingSettings = settings;
        m_levelInfo = level;
        SceneObject.SetActive(true);
        if (!m_skipFadeIn) yield return FadeIn();
        FullyOpened = true;
    }

    public IEnumerator CloseAndFadeOut()
    {
        yield return FadeOut();
        FullyOpened = false;
        SceneObject.SetActive(false);
    }

    protected virtual IEnumerator FadeIn()
    {
        yield break;
    }

    protected virtual IEnumerator FadeOut()
    {
        yield break;
    }
}
