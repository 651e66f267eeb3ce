namespace Game.Framework.UI;

/// <summary>A UI node grouping others; with <see cref="m_autoHide"/> it starts hidden.</summary>
public class UILayer : UINode
{
    public bool m_autoHide;

    /// <summary>Run by the registry as it walks its hierarchy.</summary>
    public virtual void SetupLayer()
    {
        SetUpNode();
        if (m_autoHide) Toggle(false);
        else if (SceneObject.ActiveSelf) Toggle(true);
    }
}
