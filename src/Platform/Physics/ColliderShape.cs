using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>The simulation's shape for one collider: its primitive placed in the body's frame, carrying the collider back.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IDynamicTreeProxy
{
    /// <summary>
    /// How many times farther along its motion than the library's own margin a carried body-less collider's tree box
    /// reaches (about 1.6 to 3.2 s of its motion instead of 0.1 to 0.2 s).
    /// </summary>
    internal const float CarriedBoxLead = 16f;

    /// <summary>
    /// The fastest motion a carried body-less collider's box is widened for, units/s: the box then reaches at most
    /// 1.6 units ahead. A walker pushed or jumped across the board in one step would otherwise have a box as long as
    /// the board, meeting the whole crowd on every re-insertion, its own and theirs.
    /// </summary>
    internal const float CarriedBoxSpeed = 8f;

    public Collider Collider { get; } = collider;

    /// <summary>The collider's own static or carried body, not a rigid body's: kept here so pairing reads no collider.</summary>
    public bool Bodyless;

    /// <summary>
    /// What the tree widens this shape's box by when it re-inserts it. A walker that leaves its box is re-inserted and
    /// tested against every neighbour whose box it meets, and in a crowd those are other walkers, which never pair; a
    /// box reaching farther ahead is left, and the crowd searched, several times less often. What touches what does
    /// not depend on the widening: the tree hands out candidates by these boxes, the pairs are decided on the shapes.
    /// </summary>
    JVector IDynamicTreeProxy.Velocity
    {
        get
        {
            JVector velocity = RigidBody.Velocity;
            if (!Bodyless) return velocity;
            float speed = velocity.Length();
            return velocity * (speed * CarriedBoxLead > CarriedBoxSpeed ? CarriedBoxSpeed / speed : CarriedBoxLead);
        }
    }
}
