/*
 * Picks a pair's handler call and, for Exit, the previous step's record.
 */
namespace Platform.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
