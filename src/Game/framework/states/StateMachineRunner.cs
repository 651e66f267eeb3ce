using Game.Framework.Data;

namespace Game.Framework.States;

/// <summary>
/// Plays a <see cref="StateMachineDescription"/>: it is always in exactly one state. The default state is reachable
/// from anywhere; any other state only through a manual transition from the current one.
/// </summary>
public sealed class StateMachineRunner
{
    private readonly StateMachineDescription _stateMachineDescription;
    private readonly List<StateTransition> _availableTransitions = new();
    private readonly List<StateTransition> _availableAutomaticTransitions = new();
    private readonly List<StateTransition> _availableManualTransitions = new();
    private readonly HashSet<State> _initializedStates = new();
    private readonly string _transitionEventKey;
    private State m_currentState;

    /// <summary>Initialises every state once and enters the starting state directly (no transition event).</summary>
    public StateMachineRunner(StateMachineDescription description)
    {
        _stateMachineDescription = description;
        _transitionEventKey = "On" + description.Name + "Transition";
        m_currentState = description._startingState
            ?? throw new ArgumentException("A state machine needs a starting state.", nameof(description));

        InitializeState(description._startingState);
        // The default state is reachable without a transition, so it must be ready even when no transition names it.
        InitializeState(description._defaultState);
        var transitions = description._stateTransitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i] == null) continue;
            InitializeState(transitions[i].startState);
            InitializeState(transitions[i].endState);
        }

        m_currentState.OnEnterState(m_currentState);
        RefreshAvailableTransitions();
    }

    public State CurrentState => m_currentState;

    public StateMachineDescription Description => _stateMachineDescription;

    /// <summary>Still the runner of its description (its manager has not been destroyed).</summary>
    public bool IsRunning => _stateMachineDescription.Runner == this;

    public void StartTransition(State? state)
    {
        var log = GameRuntime.Log;
        if (state == null)
        {
            log.Error("[ERROR] Can't transition to a null state.");
            return;
        }
        if (state == _stateMachineDescription._defaultState)
        {
            ChangeState(FindManualTransitionTo(state) ?? new StateTransition { startState = m_currentState, endState = state });
            return;
        }
        var transition = FindManualTransitionTo(state);
        if (transition == null)
        {
            log.Error($"[ERROR] No manual transitions found for {m_currentState} -> {state} in state machine: {_stateMachineDescription.Name}.");
            return;
        }
        ChangeState(transition);
    }

    /// <summary>Every frame (the manager's Update): takes the first automatic transition with a condition that holds.</summary>
    public void CheckAutomaticTransitions()
    {
        for (int i = 0; i < _availableAutomaticTransitions.Count; i++)
        {
            var transition = _availableAutomaticTransitions[i];
            if (!transition.AnyConditionMet()) continue;
            ChangeState(transition);
            return;
        }
    }

    private StateTransition? FindManualTransitionTo(State state)
    {
        for (int i = 0; i < _availableManualTransitions.Count; i++)
            if (_availableManualTransitions[i].endState == state) return _availableManualTransitions[i];
        return null;
    }

    private void ChangeState(StateTransition transition)
    {
        EventProvider<StateTransition>.Invoke(_transitionEventKey, transition);
        var old = m_currentState;
        old.OnExitState(old);
        m_currentState = transition.endState!;
        m_currentState.OnEnterState(m_currentState);
        RefreshAvailableTransitions();
    }

    private void InitializeState(State? state)
    {
        if (state != null && _initializedStates.Add(state)) state.Initialize(this);
    }

    private void RefreshAvailableTransitions()
    {
        _availableTransitions.Clear();
        _availableAutomaticTransitions.Clear();
        _availableManualTransitions.Clear();
        var transitions = _stateMachineDescription._stateTransitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition == null || transition.startState != m_currentState || transition.endState == null) continue;
            _availableTransitions.Add(transition);
            if (transition.IsAutomatic) _availableAutomaticTransitions.Add(transition);
            if (transition.IsManual) _availableManualTransitions.Add(transition);
        }
    }
}
