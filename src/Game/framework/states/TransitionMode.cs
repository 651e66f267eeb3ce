namespace Game.Framework.States;

/// <summary>How a transition may be taken: by its conditions each frame, on request, or both.</summary>
public enum TransitionMode
{
    Automatic = 0,
    Manual = 1,
    AutomaticAndManual = 2,
}
