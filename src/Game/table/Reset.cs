using System.Collections;
using Game.Framework.Loading;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Table;

/// <summary>Scene reload controls for buttons and events.</summary>
public sealed class Reset : Component
{
    public SceneEvent onFadeOff = new();

    private Action? _reload;

    /// <summary>Saves (throttled) and reloads the active scene.</summary>
    public void RELOAD()
    {
        onFadeOff.Invoke();
        SaveManager.Save(false);
        Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Reloads behind the screen transition (ignored while one is running); without a transition screen in the
    /// scene, at once.
    /// </summary>
    public void RELOAD_TRANSITION()
    {
        var transition = Runtime.FindFirstObjectOfType<IScreenTransition>();
        if (transition != null) transition.TriggerTransition(_reload ??= RELOAD);
        else RELOAD();
    }

    /// <summary><see cref="RELOAD_TRANSITION()"/> after <paramref name="delay"/> real seconds.</summary>
    public void RELOAD_TRANSITION(float delay) => StartRoutine(ReloadLater(delay));

    /// <summary>Deletes every key of the settings store, then reloads the active scene.</summary>
    public void RESET_PLAYER_PREFS()
    {
        Runtime.Settings.DeleteAll();
        Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveScene.BuildIndex);
    }

    private IEnumerator ReloadLater(float delay)
    {
        yield return new WaitRealSeconds(delay);
        RELOAD_TRANSITION();
    }
}
