namespace Platform.Physics;

/// <summary>A contact call to deliver after a step: the pair as it was recorded, and whether it began, lasted or ended.</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public ContactRecord Record;
}
