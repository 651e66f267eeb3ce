namespace Platform.Physics;

/// <summary>The primitive a collider's <see cref="ColliderGeometry"/> describes.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
