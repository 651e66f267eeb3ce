namespace Platform.Physics;

/// <summary>
/// A hinge spring: a torque of <see cref="Strength"/> × (target − angle) − <see cref="Damper"/> × angular speed about
/// the hinge axis. See <see cref="HingeSpringDrive"/> for the units and how the torque is integrated.
/// </summary>
public struct JointSpring : IEquatable<JointSpring>
{
    /// <summary>Torque per radian of angle error (N·m/rad).</summary>
    public float Strength;

    /// <summary>Opposing torque per radian per second of hinge speed (N·m·s/rad).</summary>
    public float Damper;

    /// <summary>Angle the spring pulls towards, in degrees.</summary>
    public float TargetPosition;

    public JointSpring(float strength, float damper, float targetPosition)
    {
        Strength = strength;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    public readonly bool Equals(JointSpring other) =>
        Strength == other.Strength && Damper == other.Damper && TargetPosition == other.TargetPosition;

    public override readonly bool Equals(object? obj) => obj is JointSpring other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Strength, Damper, TargetPosition);
}
