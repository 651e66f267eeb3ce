namespace Game.Framework.States;

/// <summary>A piece of a state's logic, run by the state machine as its state is entered and left.</summary>
public interface IStateBehaviour
{
    string Name { get; }
    void OnEnterState(IStateBehaviour parentState);
    void OnExitState(IStateBehaviour parentState);
    void Initialize(StateMachineRunner runner);
}
