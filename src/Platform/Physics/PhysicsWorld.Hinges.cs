using Jitter2;

namespace Platform.Physics;

/// <summary>The hinge drive, run inside the simulation on every sub-step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Per sub-step (fixed clock), inside the simulation: hinge springs and limits.</summary>
    private void DriveHinges(TimeStep timeStep)
    {
        if (_hingesDrivenForFirstSubstep)
        {
            _hingesDrivenForFirstSubstep = false;
            return;
        }
        for (int i = 0; i < _hinges.Count; i++) _hinges[i].Drive(timeStep.SubstepDt);
    }
}
