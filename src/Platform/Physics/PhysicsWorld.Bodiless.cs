using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>The triggers without bodies meet the library's dynamic bodies as its own step would have paired them.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before the library steps, with every pose as its step starts: each dynamic body's shapes against the triggers
    /// their boxes touch, as the library's pair pass tests them (boxes that touch, not both asleep, the lower shape id
    /// first, its penetration test), recording the overlaps its narrow-phase filter would have recorded.
    /// </summary>
    private void MeetBodilessTriggers()
    {
        if (_bodiless.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            var shapes = body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                if (shapes[k] is not ColliderShape shape) continue;
                _bodilessFound.Clear();
                _bodiless.Query(shape.WorldBoundingBox, 0f, _bodilessFound);
                for (int n = 0; n < _bodilessFound.Count; n++) Meet(body, shape, _bodilessFound[n]);
            }
        }
        _bodilessFound.Clear();
    }

    private void Meet(JBody body, ColliderShape shape, int index)
    {
        ref var trigger = ref _bodiless[index];
        ref var data = ref body.Data;
        if (!data.IsActive && !trigger.Awake) return;
        var own = shape.Collider;
        var other = trigger.Collider;
        if (!LayersCollide(own.SceneObject.Layer, other.SceneObject.Layer)) return;
        RigidBodyShape a = shape, b = trigger.Shape;
        JQuaternion orientationA = data.Orientation, orientationB = trigger.Orientation;
        JVector positionA = data.Position, positionB = trigger.Position;
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
            (orientationA, orientationB) = (orientationB, orientationA);
            (positionA, positionB) = (positionB, positionA);
        }
        if (NarrowPhase.MprEpa(in a, in b, in orientationA, in orientationB, in positionA, in positionB, out _, out _, out _, out float penetration)
            && penetration >= 0)
            _contacts.RecordTrigger(own, other);
    }
}
