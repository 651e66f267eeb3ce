namespace Platform.Core;

/// <summary>Yielded from a routine: resume after the next physics step (after its contact calls).</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}
