namespace Game.Combat;

/// <summary>Where a character's animation takes its velocity from.</summary>
public enum VelocityMode
{
    /// <summary>Measured from the transform's movement.</summary>
    Transform = 0,

    /// <summary>The rigid body's velocity.</summary>
    Rigidbody = 1,

    /// <summary>Set from outside.</summary>
    Custom = 2,
}
