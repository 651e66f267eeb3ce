using Platform.Core;
using Platform.Events;

namespace Game.Framework.UI;

/// <summary>
/// Turns every pointer event on its node's object into the shared <see cref="AreaTouched"/> event; each listener
/// hears every touch area and filters by node id and event kind itself.
/// </summary>
public sealed class TouchAreaEventListener : Component
{
    public delegate void AreaTouchedHandler(UINode node, EventTriggerType kind, PointerEventData data);

    private static readonly EventTriggerType[] Kinds = Enum.GetValues<EventTriggerType>();

    private UINode? m_uiNode;

    /// <summary>Raised on the main thread, during the frame's pointer dispatch.</summary>
    public static event AreaTouchedHandler? AreaTouched;

    protected override void Awake()
    {
        m_uiNode = GetComponent<UINode>();
        if (m_uiNode == null)
        {
            Runtime.Log.Error("[ERROR] You need a UINode component in " + Name);
            return;
        }
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            trigger.AddListener(kind, data => Raise(kind, data));
        }
    }

    private void Raise(EventTriggerType kind, PointerEventData data)
    {
        if (m_uiNode != null) AreaTouched?.Invoke(m_uiNode, kind, data);
    }
}
