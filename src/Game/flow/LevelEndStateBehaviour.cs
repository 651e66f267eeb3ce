using Game.Economy;
using Game.Framework.States;
using Game.Framework.UI;

namespace Game.Flow;

/// <summary>The won level: shows the level-end layer with the level's reward ready to collect.</summary>
public sealed class LevelEndStateBehaviour : BasicStateBehaviour
{
    public const string LevelEndLayerId = "LevelEndLayer";

    public string m_layerId = LevelEndLayerId;

    /// <summary>The layer itself, for a layer added after the registry was filled; otherwise found by its id.</summary>
    public UINode? m_layer;

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        EndingGainManager.Instance?.SetGain();
        Toggle(true);
    }

    public override void OnExitState(IStateBehaviour parentState)
    {
        base.OnExitState(parentState);
        Toggle(false);
    }

    private void Toggle(bool show)
    {
        if (m_layer != null) m_layer.Toggle(show);
        else if (GameUI.Instance is { } ui && ui.GetNode(m_layerId, out var node)) node.Toggle(show);
    }
}
