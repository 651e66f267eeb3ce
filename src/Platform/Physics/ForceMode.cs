namespace Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> treat their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units/s²) acting over the next physics step.</summary>
    Force,
    /// <summary>A change of momentum (mass × units/s), applied at once.</summary>
    Impulse,
    /// <summary>An acceleration (units/s²) acting over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A change of velocity (units/s), applied at once, whatever the mass.</summary>
    VelocityChange,
}
