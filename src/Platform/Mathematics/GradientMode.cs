namespace Platform.Mathematics;

public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds from the previous key's time up to its own time.</summary>
    Fixed,
}
