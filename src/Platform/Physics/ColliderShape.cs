using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>The simulation's shape for one collider: its primitive placed in the body's frame, carrying the collider back.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation)
{
    public Collider Collider { get; } = collider;

    /// <summary>The collider's own static or carried body, not a rigid body's: kept here so pairing reads no collider.</summary>
    public bool Bodyless;
}
