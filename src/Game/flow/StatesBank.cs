using Game.Framework.States;

namespace Game.Flow;

/// <summary>The four top-level states of the game's state machine.</summary>
public struct StatesBank
{
    public State? menuState;
    public State? inGameState;
    public State? winState;
    public State? failState;
}
