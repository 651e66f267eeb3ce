using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One touching pair after a step. <see cref="First"/> has the lower id; contact normals point from
/// <see cref="First"/> to <see cref="Second"/> and <see cref="RelativeVelocity"/> is Second's velocity minus First's.
/// </summary>
internal struct ContactRecord
{
    public Collider First;
    public Collider Second;
    public bool IsTrigger;
    public Vector3 RelativeVelocity;
    public int ContactCount;
    public ContactBuffer Contacts;

    /// <summary>
    /// The poses and sizes at which a gap test last found this pair near (valid when <see cref="GapTested"/>): found
    /// again unmoved, as a sleeping pair is step after step, it needs no new test.
    /// </summary>
    public bool GapTested;
    public GapPose FirstPose;
    public GapPose SecondPose;
}
