using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The world's broad- and narrow-phase filters: the layer matrix decides which pairs meet, and trigger pairs are
/// recorded as overlaps and then dropped so they never push. The world steps single-threaded, so these run on the
/// main thread.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world, ContactTracker contacts) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Whether the library is sweeping fast bodies for contacts they are about to make. It does not say so publicly;
    // without the flag (another version of the library) triggers are swept like everything else, as before.
    private static readonly Func<World, bool>? Sweeping = typeof(World)
        .GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic)?.GetMethod?
        .CreateDelegate<Func<World, bool>>();

    /// <summary>
    /// Which shapes the library tests. A sweep finds where a fast body will touch something later in the step, so
    /// its contacts always come with a negative depth, and a trigger records only overlaps: a trigger is not swept
    /// against (in a crowd, most of a fast ball's sweeps were against walkers' triggers).
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (!world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        return !(ca.IsTrigger || cb.IsTrigger) || Sweeping == null || !Sweeping(world.Jitter);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (!world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        // Swept (predicted) contacts come with a negative depth: not an overlap yet.
        if (penetration >= 0) contacts.RecordTrigger(ca, cb);
        return false;
    }
}
