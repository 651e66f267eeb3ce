namespace Platform.Physics;

/// <summary>A contact call to deliver after a step: the pair (its record stays in the tracker's sets) and whether it began, lasted or ended.</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public ColliderPair Pair;
}
