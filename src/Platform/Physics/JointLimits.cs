namespace Platform.Physics;

/// <summary>Range of a hinge's angle in degrees, relative to the pose in which the joint was made.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
