using Platform.Core;

namespace Game.Framework.UI;

/// <summary>
/// A node of the UI registry, found by its id through <see cref="GameUI.GetNode"/>. Its visibility is its scene
/// object's active state; every real change raises <see cref="m_toggledEvents"/>.
/// </summary>
public class UINode : Component
{
    public string m_nodeId = "";
    public UILayer? m_parentLayer;
    public SceneEvent<bool> m_toggledEvents = new();

    private bool m_isActive;
    private bool _isSetUp;

    public string NodeId => m_nodeId;
    public bool IsActive => m_isActive;

    protected override void Awake() => SetUpNode();

    /// <summary>Brings the node's state in line with its object, once; the registry may do it before the node wakes.</summary>
    public void SetUpNode()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        Toggle(SceneObject.ActiveSelf);
    }

    /// <summary>Shows or hides the node; a request for the current state does nothing.</summary>
    public virtual void Toggle(bool show)
    {
        if (m_isActive == show) return;
        SceneObject.SetActive(show);
        m_isActive = show;
        m_toggledEvents.Invoke(show);
    }
}
