using Game.Framework.Data;

namespace Game.Framework.States;

/// <summary>A state of a state machine: its behaviours run in list order as it is entered and left.</summary>
public sealed class State(string name) : DataAsset(name), IStateBehaviour
{
    public List<IStateBehaviour> stateBehaviours = new();

    string IStateBehaviour.Name => Name;

    public void Initialize(StateMachineRunner runner)
    {
        for (int i = 0; i < stateBehaviours.Count; i++) stateBehaviours[i]?.Initialize(runner);
    }

    public void OnEnterState(IStateBehaviour parentState)
    {
        for (int i = 0; i < stateBehaviours.Count; i++) stateBehaviours[i]?.OnEnterState(this);
    }

    public void OnExitState(IStateBehaviour parentState)
    {
        for (int i = 0; i < stateBehaviours.Count; i++) stateBehaviours[i]?.OnExitState(this);
    }
}
