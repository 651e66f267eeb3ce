namespace Platform.Rendering;

/// <summary>Frame the particles of a <see cref="ParticleSystem"/> live in.</summary>
public enum SimulationSpace
{
    /// <summary>Positions relative to the system's transform: particles move with it.</summary>
    Local,

    /// <summary>World positions: particles stay where they were emitted when the system moves.</summary>
    World,
}
