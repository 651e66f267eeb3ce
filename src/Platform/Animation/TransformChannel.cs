namespace Platform.Animation;

/// <summary>One animated component of an object's local pose; rotation channels are Euler degrees.</summary>
public enum TransformChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
