using Game.Framework;
using Platform.Core;

namespace Game.Combat;

/// <summary>The failed state: shows the fail screen's layer while it lasts and tells the scene it was entered.</summary>
public sealed class FailStateBehaviour : BasicStateBehaviour
{
    public const string FailLayerId = "FailLayer";

    public string m_failLayerId = FailLayerId;
    public SceneEvent onEnter = new();

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        Toggle(true);
        onEnter.Invoke();
    }

    public override void OnExitState(IStateBehaviour parentState)
    {
        base.OnExitState(parentState);
        Toggle(false);
    }

    private void Toggle(bool show)
    {
        if (GameUI.Instance is { } ui && ui.GetNode(m_failLayerId, out var node)) node.Toggle(show);
    }
}
