/*
 * Tells apart what a suspended routine waits for; the zero default is NextFrame.
 */
namespace Platform.Core;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
