using Game.Framework;
using Platform.Core;
using Platform.Input;

namespace Game.Flow;

/// <summary>
/// The desktop pause: Esc, or the window losing focus, pauses the game and shows <see cref="panel"/>; Esc again or
/// <see cref="Resume"/> continues; <see cref="Quit"/> quits as closing the window does (saving on the way out). The
/// menu pauses under one key shared by every scene's menu, so a pause carried over a scene change shows the panel
/// of the new scene and its Resume lets go of it.
/// </summary>
public sealed class PauseMenu : Component
{
    private static readonly object PauseSource = new();

    public SceneObject? panel;
    public bool pauseOnFocusLoss = true;

    public bool IsShowing => panel is { ActiveSelf: true };

    protected override void Start() => ShowPanel(IsOurs());

    /// <summary>Every frame, on real input: Esc toggles the pause.</summary>
    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        if (IsOurs()) Resume();
        else Pause();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && pauseOnFocusLoss) Pause();
    }

    /// <summary>Pauses and shows the panel, unless something else holds a pause already.</summary>
    public void Pause()
    {
        if (PauseGameHelper.IsPaused) return;
        PauseGameHelper.PauseGame(true, PauseSource);
        ShowPanel(true);
    }

    public void Resume()
    {
        PauseGameHelper.PauseGame(false, PauseSource);
        ShowPanel(false);
    }

    /// <summary>Quits the game; the host sees it and closes, and the quit saves as the window's close does.</summary>
    public void Quit()
    {
        Resume();
        Runtime.Quit();
    }

    private static bool IsOurs() => PauseGameHelper.IsPaused && ReferenceEquals(PauseGameHelper.PauseSource, PauseSource);

    private void ShowPanel(bool show)
    {
        if (panel is { IsDestroyed: false } && panel.ActiveSelf != show) panel.SetActive(show);
    }
}
