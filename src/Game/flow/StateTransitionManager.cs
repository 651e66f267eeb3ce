using System.Collections;
using Game.Framework.Singletons;
using Game.Framework.States;
using Platform.Core;

namespace Game.Flow;

/// <summary>
/// The game's switchboard: any component asks it for a top-level state by name and it asks the state machine to move
/// there. Whether the move happens is the state machine's decision.
/// </summary>
public sealed class StateTransitionManager : Singleton<StateTransitionManager>
{
    public enum States
    {
        Menu = 0,
        InGame = 1,
        Win = 2,
        Fail = 3,
    }

    public StateMachineManager? stateMachineManager;
    public StatesBank statesBank;

    /// <summary>Moves to the named state at once; a value outside the enumeration throws and changes nothing.</summary>
    public void SetState(States newState) => SetState(StateFor(newState));

    /// <summary>Moves to the named state after <paramref name="delay"/> seconds of game time (at once when not positive).</summary>
    public void SetState(States newState, float delay) => SetState(StateFor(newState), delay);

    public void SetState(State? newState) => stateMachineManager?.description?.StartTransition(newState);

    /// <summary>Moves after <paramref name="delay"/> seconds of scaled game time; each pending request performs its own move.</summary>
    public void SetState(State? newState, float delay)
    {
        if (delay > 0f) StartRoutine(SetStateLater(newState, delay));
        else SetState(newState);
    }

    private IEnumerator SetStateLater(State? newState, float delay)
    {
        yield return new WaitSeconds(delay);
        SetState(newState);
    }

    private State? StateFor(States newState) => newState switch
    {
        States.Menu => statesBank.menuState,
        States.InGame => statesBank.inGameState,
        States.Win => statesBank.winState,
        States.Fail => statesBank.failState,
        _ => throw new ArgumentOutOfRangeException(nameof(newState), newState, "Not a game state."),
    };
}
