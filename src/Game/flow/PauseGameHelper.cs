using Game.Framework;

namespace Game.Flow;

/// <summary>
/// Pauses the game for whoever asks first: only that source can unpause it (or <see cref="ForceUnpauseGame"/>).
/// The pause is a request of <see cref="TimeScaleOrder.Pause"/> on the game runtime's arbiter, above every other
/// writer; it lives with the runtime, so it survives a scene change and <see cref="IsPaused"/> keeps saying so.
/// </summary>
public static class PauseGameHelper
{
    private static readonly object PauseRequest = new();
    private static bool m_isPaused;
    private static object? m_pauseSource;

    public static bool IsPaused => m_isPaused;

    /// <summary>Whoever holds the pause; null while not paused.</summary>
    public static object? PauseSource => m_pauseSource;

    /// <summary>A second pause, or an unpause from anyone but the source of the pause, changes nothing.</summary>
    public static void PauseGame(bool pause, object pauseSource)
    {
        if (!m_isPaused && pause)
        {
            m_isPaused = true;
            m_pauseSource = pauseSource;
            GameRuntime.Current.Time.Scales.Request(PauseRequest, TimeScaleOrder.Pause, 0f);
        }
        else if (m_isPaused && !pause && ReferenceEquals(pauseSource, m_pauseSource))
        {
            ForceUnpauseGame();
        }
    }

    public static void ForceUnpauseGame()
    {
        m_isPaused = false;
        m_pauseSource = null;
        if (GameRuntime.IsSet) GameRuntime.Current.Time.Scales.Release(PauseRequest);
    }

    /// <summary>Run once before the first scene loads: no pause carries over from an earlier run in the process.</summary>
    public static void OnInitialize() => ForceUnpauseGame();
}
