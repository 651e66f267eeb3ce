namespace Platform.Rendering;

/// <summary>Where new particles appear and which way they start moving, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, moving outwards.</summary>
    Sphere,

    /// <summary>Inside the upper (+y) half of that ball, moving outwards.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape radius in the x-z plane, moving up (+y), spread by up to the cone angle.</summary>
    Cone,
}
