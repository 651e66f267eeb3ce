namespace Platform.Physics;

/// <summary>Range of a hinge's angle in degrees, relative to the pose in which the joint was made.</summary>
public struct JointLimits : IEquatable<JointLimits>
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool Equals(JointLimits other) => Min == other.Min && Max == other.Max;
    public override readonly bool Equals(object? obj) => obj is JointLimits other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);
}
