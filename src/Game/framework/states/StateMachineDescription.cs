using Game.Framework.Data;

namespace Game.Framework.States;

/// <summary>
/// The states and transitions of one state machine, and the runner playing it once its manager has started, so that
/// holders of the description reach the running machine.
/// </summary>
public sealed class StateMachineDescription(string name) : DataAsset(name)
{
    public List<StateTransition> _stateTransitions = new();
    public State? _startingState;
    public State? _defaultState;

    public StateMachineRunner? Runner { get; set; }

    /// <summary>Asks the running machine to move to <paramref name="state"/>; nothing happens before it runs.</summary>
    public void StartTransition(State? state) => Runner?.StartTransition(state);
}
