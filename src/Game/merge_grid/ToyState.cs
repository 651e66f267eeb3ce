namespace Game.MergeGrid;

/// <summary>
/// Where a toy is: placed on the board, disconnected (never set by the game), or in a slot (also while pooled).
/// Named ToyState in code: "State" is the state machine's state type in the framework.
/// </summary>
public enum ToyState
{
    Connected = 0,
    Disconnected = 1,
    Slot = 2,
}
