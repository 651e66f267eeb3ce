using Platform.Core;
using Platform.Input;

namespace Game.Framework.UI;

/// <summary>
/// The back button (Escape on a desktop): while enabled, a press leaves the game. The game's states switch the
/// handling on and off.
/// </summary>
public sealed class GameUIAndroidBackButton : Component
{
    private static GameUIAndroidBackButton? m_instance;

    public bool m_backButtonEnabled = true;

    protected override void Awake() => m_instance = this;

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    /// <summary>Every frame: a back press quits the application.</summary>
    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Quit();
    }

    /// <summary>Enables or disables the handler; without a handler in the scenes nothing happens.</summary>
    public static void ToggleBackButtonBehaviour(bool enable)
    {
        if (m_instance == null || !m_instance.IsAlive) return;
        m_instance.m_backButtonEnabled = enable;
        m_instance.Enabled = enable;
    }
}
