namespace Game.Framework.States;

/// <summary>An edge of a state machine from <see cref="startState"/> to <see cref="endState"/>.</summary>
public sealed class StateTransition
{
    public State? startState;
    public State? endState;
    public TransitionMode transitionMode = TransitionMode.Manual;
    public List<TransitionCondition> transitionConditions = new();

    public bool IsManual => transitionMode is TransitionMode.Manual or TransitionMode.AutomaticAndManual;
    public bool IsAutomatic => transitionMode is TransitionMode.Automatic or TransitionMode.AutomaticAndManual;

    /// <summary>At least one condition holds; a transition without conditions is never taken automatically.</summary>
    public bool AnyConditionMet()
    {
        for (int i = 0; i < transitionConditions.Count; i++)
            if (transitionConditions[i] != null && transitionConditions[i].IsMet()) return true;
        return false;
    }

    public override string ToString() => $"{startState} -> {endState}";
}
