using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Stepping a world in which one body alone moves among still colliders, such as a prediction's.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Room (units) left around a coasting body's reach; wider than the gap at which contacts still count.</summary>
    private const float CoastMargin = 2f * ContactTracker.ContactOffset;

    private readonly List<IDynamicTreeProxy> _nearCoaster = new();
    private DynamicTree.FindNearestFilterPre? _notCoasterFilter;
    private JBody? _coaster;

    private DynamicTree.FindNearestFilterPre NotCoaster => _notCoasterFilter ??= IsNotCoaster;

    /// <summary>
    /// <see cref="Step"/> for a world in which <paramref name="body"/> is the only body. A step in which it touches
    /// nothing and can reach nothing is free flight: it is integrated here, sub-step by sub-step as the library does,
    /// instead of by the library's step, whose fixed work (the pair table walk, the islands, the tree update) costs
    /// several microseconds even for one body. Any other step, and any step of a world with other bodies or joints,
    /// is a plain <see cref="Step"/>.
    /// </summary>
    public void StepAlone(Rigidbody body, float seconds) => Advance(seconds, body);

    /// <summary>Integrates <paramref name="rigidbody"/> over the step when nothing can meet it; false when the library must step.</summary>
    private bool TryCoast(Rigidbody rigidbody, float seconds)
    {
        var body = rigidbody.Body;
        if (rigidbody.World != this || body == null || rigidbody.IsKinematic || _bodies.Count != 1 || _hinges.Count > 0) return false;
        if (!body.IsActive || body.Contacts.Count > 0 || body.AngularVelocity != JVector.Zero) return false;

        float substep = seconds / SubstepCount;
        ref var data = ref body.Data;
        // Each sub-step adds the velocity change the library worked out at the end of the last step.
        Vector3 velocity = data.Velocity, gain = data.DeltaVelocity;
        float reach = (velocity.Length() + gain.Length() * SubstepCount) * seconds + CoastMargin;
        if (!float.IsFinite(reach) || MayMeet(body, reach)) return false;

        var axes = body.AllowedMotion;
        var keep = new Vector3(
            (axes & MotionAxes.LinearX) != 0 ? 1f : 0f,
            (axes & MotionAxes.LinearY) != 0 ? 1f : 0f,
            (axes & MotionAxes.LinearZ) != 0 ? 1f : 0f);
        Vector3 position = data.Position;
        for (int i = 0; i < SubstepCount; i++)
        {
            velocity = (velocity + gain) * keep;
            position += velocity * substep;
        }
        body.Position = position;
        body.Velocity = velocity * (1f - body.Damping.linear);
        // And the change for the next step, as the library's step ends: gravity alone, since the world turns added
        // forces into velocity before a step.
        data.DeltaVelocity = body.AffectedByGravity ? Jitter.Gravity * substep : JVector.Zero;
        // As the library's own step ends: the body's box is grown along its motion, so the next step's pairs are there.
        for (int i = 0; i < body.Shapes.Count; i++) Jitter.DynamicTree.Update(body.Shapes[i], seconds);
        return true;
    }

    /// <summary>
    /// Whether any other shape comes within <paramref name="reach"/> of the body's shapes: measured exactly for a
    /// lone sphere (a ball among toys is close to many boxes but far from most shapes), by boxes otherwise.
    /// </summary>
    private bool MayMeet(JBody body, float reach)
    {
        if (_bodiless.Count > 0)
        {
            // Triggers without bodies are not in the tree: any whose box is within reach keeps the library stepping.
            _bodilessFound.Clear();
            for (int i = 0; i < body.Shapes.Count; i++) _bodiless.Query(body.Shapes[i].WorldBoundingBox, reach, _bodilessFound);
            bool near = _bodilessFound.Count > 0;
            _bodilessFound.Clear();
            if (near) return true;
        }
        if (body.Shapes.Count == 1 && body.Shapes[0] is TransformedShape { OriginalShape: SphereShape sphere } shape)
        {
            _coaster = body;
            var box = shape.WorldBoundingBox;
            JVector center = (box.Min + box.Max) * 0.5f;
            bool near = Jitter.DynamicTree.FindNearestSphere(sphere.Radius, center, reach, NotCoaster, null, out _, out _, out _, out _, out _);
            _coaster = null;
            return near;
        }
        var grow = new JVector(reach, reach, reach);
        _nearCoaster.Clear();
        var sink = new ProxySink(_nearCoaster);
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var bounds = body.Shapes[i].WorldBoundingBox;
            var grown = new JBoundingBox(bounds.Min - grow, bounds.Max + grow);
            Jitter.DynamicTree.Query(ref sink, grown);
        }
        bool meets = false;
        for (int i = 0; i < _nearCoaster.Count && !meets; i++)
            meets = _nearCoaster[i] is not RigidBodyShape other || other.RigidBody != body;
        _nearCoaster.Clear();
        return meets;
    }

    private bool IsNotCoaster(IDynamicTreeProxy proxy) => proxy is not RigidBodyShape shape || shape.RigidBody != _coaster;
}
