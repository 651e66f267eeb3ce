/*
 * Tells apart the events and delays a waiting routine resumes on.
 */
namespace Platform.Routines;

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
