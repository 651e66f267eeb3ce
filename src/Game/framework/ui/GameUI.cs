using Platform.Audio;

namespace Game.Framework.UI;

/// <summary>
/// The UI registry: on creation it registers every node below it (active or not) by id; the first of two nodes with
/// one id keeps it. One registry is the instance; a later one is not registered.
/// </summary>
public sealed class GameUI : UILayer
{
    private static GameUI? instance;

    private readonly Dictionary<string, UINode> m_allUiNodes = new();

    public bool m_dontDestroyOnLoad;
    public bool m_enableDefaultButtonsAnalytics = true;

    /// <summary>Raised with each design event the registry reports; the scene builder connects the analytics service.</summary>
    public event Action<string>? DesignEvent;

    /// <summary>The registry, or null (logged) when none exists.</summary>
    public static GameUI? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive && instance.SceneObject.Scene?.Runtime == GameRuntime.Current) return instance;
            GameRuntime.Log.Error("Game UI not Initialized");
            return null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (instance != null && instance.IsAlive && instance.SceneObject.Scene?.Runtime == Runtime) return;
        instance = this;
        if (m_dontDestroyOnLoad) Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        var nodes = SceneObject.GetComponentsInChildren<UINode>(includeInactive: true);
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node == this) continue;
            string id = node.NodeId ?? "";
            if (m_allUiNodes.ContainsKey(id))
            {
                Runtime.Log.Error($"[ERROR] Can't have duplicated node ids in the UI hierarchy. {node.Name}:{id}");
                continue;
            }
            if (node is UILayer layer) layer.SetupLayer();
            m_allUiNodes.Add(id, node);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The node registered under <paramref name="nodeId"/>; false (logged) when there is none.</summary>
    public bool GetNode(string nodeId, out UINode node)
    {
        if (nodeId != null && m_allUiNodes.TryGetValue(nodeId, out node!)) return true;
        node = null!;
        Runtime.Log.Error("[ERROR] Node " + nodeId + " not found in the UI hierarchy");
        return false;
    }

    /// <summary>Plays a button's sound by name; nothing when it has none.</summary>
    public void PlayButtonSound(string? sound)
    {
        if (sound != null) Runtime.Audio.Play(sound);
    }

    /// <summary>Reports a button press as the design event "ButtonClickedEvent:" + button id + ":" + window id.</summary>
    public void SendButtonClickedAnalytics(string buttonAnalyticsId, string parentWindowId, string objectName)
    {
        if (m_enableDefaultButtonsAnalytics) DesignEvent?.Invoke("ButtonClickedEvent:" + buttonAnalyticsId + ":" + parentWindowId);
    }
}
