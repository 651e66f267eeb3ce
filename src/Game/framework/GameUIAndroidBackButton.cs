using Platform.Core;

namespace Game.Framework;

/// <summary>The back-button handler; its handling is switched on and off by the game's states.</summary>
public sealed class GameUIAndroidBackButton : Component
{
    private static GameUIAndroidBackButton? m_instance;

    public bool m_backButtonEnabled = true;

    protected override void Awake() => m_instance = this;

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    /// <summary>Enables or disables the handler; without a handler in the scenes nothing happens.</summary>
    public static void ToggleBackButtonBehaviour(bool enable)
    {
        if (m_instance == null || !m_instance.IsAlive) return;
        m_instance.m_backButtonEnabled = enable;
        m_instance.Enabled = enable;
    }
}
