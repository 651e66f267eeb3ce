using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Turns what the simulation touched in one step into enter, stay and exit calls. Each step builds the set of
/// touching collider pairs (solid contacts from the arbiters, trigger overlaps from the narrow-phase filter and from
/// an own overlap test for pairs the simulation never tests: kinematic or static against kinematic), compares it with
/// the previous step's set and delivers the differences on the main thread. A pair the simulation stopped reporting
/// still touches while its shapes are less than <see cref="ContactOffset"/> apart: this keeps sleeping pairs (which
/// the simulation stops testing) and swept contacts that stop a hair short of the surface from flickering.
/// A new contact reports the velocities the bodies had going into the step, before the solver resolved the impact.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Gap (units) below which a pair counts as still touching.</summary>
    public const float ContactOffset = 0.05f;

    // Pairs are unique in a step, so this orders the calls completely.
    private static readonly Comparison<ContactEvent> ByPair = static (a, b) =>
        a.Pair.FirstId != b.Pair.FirstId ? a.Pair.FirstId.CompareTo(b.Pair.FirstId)
        : a.Pair.SecondId != b.Pair.SecondId ? a.Pair.SecondId.CompareTo(b.Pair.SecondId)
        : a.Pair.IsTrigger.CompareTo(b.Pair.IsTrigger);

    private readonly PhysicsWorld _world;
    private readonly List<ContactEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _kinematicColliders = new();
    private readonly List<int> _found = new();
    private readonly Collision _collision;
    private Dictionary<ColliderPair, ContactRecord> _previous = new();
    private Dictionary<ColliderPair, ContactRecord> _current = new();

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _collision = new Collision(world);
    }

    /// <summary>Before the simulation steps: the last step's pairs become the previous ones.</summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>Called by the narrow-phase filter (inside the step) for every overlapping trigger pair.</summary>
    public void RecordTrigger(Collider a, Collider b)
    {
        ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(_current, ColliderPair.Of(a, b, isTrigger: true), out bool exists);
        if (exists) return;
        bool aFirst = a.Id < b.Id;
        record.First = aFirst ? a : b;
        record.Second = aFirst ? b : a;
        record.IsTrigger = true;
    }

    /// <summary>After the simulation stepped: collect this step's pairs and deliver enter, stay and exit calls.</summary>
    public void EndStep()
    {
        CollectSolidContacts();
        CollectUntestedTriggers();
        CarryOverNearPairs();
        BuildEvents();
        Deliver();
    }

    private void CollectSolidContacts()
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            foreach (var arbiter in body.Contacts)
            {
                // Each arbiter is seen from both of its bodies when both move; count it once.
                if (arbiter.Body1 != body && arbiter.Body1.MotionType != MotionType.Static) continue;
                AddSolidContact(arbiter);
            }
        }
    }

    private void AddSolidContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Low bits: contacts valid now; high bits: contacts the solver used this step (they may have broken since).
        uint used = (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;
        if (used == 0) return;
        if (!_world.TryGetCollider(data.Key.Key1, out var c1) || !_world.TryGetCollider(data.Key.Key2, out var c2)) return;

        ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(_current, ColliderPair.Of(c1, c2, isTrigger: false), out bool exists);
        if (exists) return;
        bool oneFirst = c1.Id < c2.Id;
        record.First = oneFirst ? c1 : c2;
        record.Second = oneFirst ? c2 : c1;
        record.IsTrigger = false;

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 position1 = body1.Position, position2 = body2.Position;
        int count = 0;
        for (int slot = 0; slot < ContactBuffer.MaxPoints; slot++)
        {
            if ((used & (1u << slot)) == 0) continue;
            ref var contact = ref Slot(ref data, slot);
            Vector3 normal = contact.Normal;
            Vector3 onFirst = position1 + (Vector3)contact.RelativePosition1;
            Vector3 onSecond = position2 + (Vector3)contact.RelativePosition2;
            float separation = Vector3.Dot(onSecond - onFirst, normal);
            // The simulation's normal points from body 1 to body 2; records point from First to Second.
            record.Contacts[count++] = new ContactPoint((onFirst + onSecond) * 0.5f, oneFirst ? normal : -normal, separation);
        }
        record.ContactCount = count;
        Vector3 point = record.Contacts[0].Point;
        Vector3 relative = PointVelocity(body2, body2.Velocity, body2.AngularVelocity, point)
            - PointVelocity(body1, body1.Velocity, body1.AngularVelocity, point);
        record.RelativeVelocity = oneFirst ? relative : -relative;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// The simulation never tests a pair in which neither body is dynamic; triggers still want those overlaps. Two
    /// colliders without bodies never report each other, so every such pair has a kinematic side, and only colliders
    /// on kinematic bodies query the tree and the body-less triggers: a crowd of those (walkers) never tests itself.
    /// They are found through the world's few bodies rather than its many colliders, in the world's collider order.
    /// </summary>
    private void CollectUntestedTriggers()
    {
        GatherKinematicColliders();
        if (_kinematicColliders.Count == 0) return;
        var tree = _world.Jitter.DynamicTree;
        var bodiless = _world.Bodiless;
        for (int i = 0; i < _kinematicColliders.Count; i++)
        {
            var self = _kinematicColliders[i];
            // A kinematic solid can only meet an untested trigger if some trigger has no body.
            if (!self.IsTrigger && bodiless.Count == 0) continue;
            var shape = self.Shape!;
            var body = self.Body!;
            MeetBodiless(self, shape, body);

            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape otherShape) continue;
                var other = otherShape.Collider;
                if (!self.IsTrigger && !other.IsTrigger) continue;
                var otherBody = otherShape.RigidBody;
                if (other == self || otherBody == body || otherBody.MotionType == MotionType.Dynamic) continue;
                if (!_world.LayersCollide(self.SceneObject.Layer, other.SceneObject.Layer)) continue;
                JQuaternion orientationA = body.Orientation, orientationB = otherBody.Orientation;
                JVector positionA = body.Position, positionB = otherBody.Position;
                if (!NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB)) continue;
                if (self.IsTrigger) RecordTrigger(self, other);
                else RecordTrigger(other, self);
            }
        }
    }

    /// <summary>The colliders on kinematic bodies, sorted by their place in the world's list.</summary>
    private void GatherKinematicColliders()
    {
        _kinematicColliders.Clear();
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            if (rigidbody.Body!.MotionType == MotionType.Dynamic) continue;
            var colliders = rigidbody.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                // Insertion sort: there are seldom more than a few.
                var collider = colliders[k];
                int at = _kinematicColliders.Count;
                while (at > 0 && _kinematicColliders[at - 1].WorldIndex > collider.WorldIndex) at--;
                _kinematicColliders.Insert(at, collider);
            }
        }
    }

    /// <summary>A kinematic body's collider against the triggers without bodies, which are not in the tree.</summary>
    private void MeetBodiless(Collider self, ColliderShape shape, JBody body)
    {
        var bodiless = _world.Bodiless;
        if (bodiless.Count == 0) return;
        _found.Clear();
        bodiless.Query(shape.WorldBoundingBox, BodilessMargin, _found);
        for (int k = 0; k < _found.Count; k++)
        {
            ref var trigger = ref bodiless[_found[k]];
            var other = trigger.Collider;
            if (!_world.LayersCollide(self.SceneObject.Layer, other.SceneObject.Layer)) continue;
            JQuaternion orientationA = body.Orientation;
            JVector positionA = body.Position;
            if (!NarrowPhase.Overlap(shape, trigger.Shape, orientationA, trigger.Orientation, positionA, trigger.Position)) continue;
            if (self.IsTrigger) RecordTrigger(self, other);
            else RecordTrigger(other, self);
        }
        _found.Clear();
    }

    /// <summary>How far beyond a kinematic body's box triggers without bodies are still tested (units).</summary>
    private const float BodilessMargin = 0.01f;

    // Records are a few hundred bytes: the passes below reach them by reference instead of copying each one out.
    private void CarryOverNearPairs()
    {
        foreach (var pair in _previous.Keys)
        {
            if (_current.ContainsKey(pair)) continue;
            ref var record = ref CollectionsMarshal.GetValueRefOrNullRef(_previous, pair);
            if (!StillTouching(ref record)) continue;
            if (!record.IsTrigger) record.RelativeVelocity = Velocity(record.Second) - Velocity(record.First);
            // Not in this step's set (looked up above): added without the indexer's search for one to replace.
            CollectionsMarshal.GetValueRefOrAddDefault(_current, pair, out _) = record;
        }
    }

    private bool StillTouching(ref ContactRecord record)
    {
        var first = record.First;
        var second = record.Second;
        if (!IsInWorld(first) || !IsInWorld(second)) return false;
        if (record.IsTrigger != (first.IsTrigger || second.IsTrigger)) return false;
        if (!_world.LayersCollide(first.SceneObject.Layer, second.SceneObject.Layer)) return false;
        GapPose firstPose = GapPose.Of(first), secondPose = GapPose.Of(second);
        if (record.GapTested && record.FirstPose == firstPose && record.SecondPose == secondPose) return true;
        JQuaternion orientationA = firstPose.Orientation, orientationB = secondPose.Orientation;
        JVector positionA = firstPose.Position, positionB = secondPose.Position;
        // Distance reports false when the shapes overlap.
        bool near = !NarrowPhase.Distance(first.Shape!, second.Shape!, orientationA, orientationB, positionA, positionB,
                        out _, out _, out _, out float distance)
                    || distance <= ContactOffset;
        (record.GapTested, record.FirstPose, record.SecondPose) = (near, firstPose, secondPose);
        return near;
    }

    private bool IsInWorld(Collider collider) => collider.World == _world && collider.Shape != null;

    /// <summary>
    /// Lists the calls to make. A call names its pair; its record stays in the step's set (an ended pair's in the
    /// previous set), written over with what the call reports: the impact velocity of a new solid contact, no points
    /// and the parting velocity of an ended one. Nothing reads those fields of a record again once it is reported. Enter
    /// and stay calls come first, then exits, each in the order of their collider ids.
    /// </summary>
    private void BuildEvents()
    {
        _events.Clear();
        foreach (var pair in _current.Keys)
        {
            if (_previous.ContainsKey(pair))
            {
                _events.Add(new ContactEvent { Phase = ContactPhase.Stay, Pair = pair });
                continue;
            }
            ref var started = ref CollectionsMarshal.GetValueRefOrNullRef(_current, pair);
            if (!started.IsTrigger) started.RelativeVelocity = ImpactVelocity(started);
            _events.Add(new ContactEvent { Phase = ContactPhase.Enter, Pair = pair });
        }

        int lasting = _events.Count;

        foreach (var pair in _previous.Keys)
        {
            if (_current.ContainsKey(pair)) continue;
            ref var ended = ref CollectionsMarshal.GetValueRefOrNullRef(_previous, pair);
            ended.ContactCount = 0;
            ended.RelativeVelocity = Velocity(ended.Second) - Velocity(ended.First);
            _events.Add(new ContactEvent { Phase = ContactPhase.Exit, Pair = pair });
        }

        // The library finds pairs in an order that changes from process to process (its pair set hashes with a
        // per-process seed), so the calls go out in collider order: a run replays the same way every time.
        var events = CollectionsMarshal.AsSpan(_events);
        events[..lasting].Sort(ByPair);
        events[lasting..].Sort(ByPair);
    }

    private static Vector3 Velocity(Collider collider) =>
        collider.Body is { } body ? body.Velocity
        : collider.BodilessIndex >= 0 ? collider.World!.Bodiless[collider.BodilessIndex].Velocity
        : Vector3.Zero;

    /// <summary>Second's velocity minus First's at the first contact point, as they were going into the step.</summary>
    private static Vector3 ImpactVelocity(in ContactRecord record)
    {
        Vector3 point = record.ContactCount > 0 ? record.Contacts[0].Point : record.Second.Transform.Position;
        return VelocityBeforeStep(record.Second, point) - VelocityBeforeStep(record.First, point);
    }

    private static Vector3 VelocityBeforeStep(Collider collider, Vector3 point)
    {
        var rigidbody = collider.Attached;
        if (rigidbody?.Body is not { } body) return Vector3.Zero;
        return PointVelocity(body, rigidbody.VelocityBeforeStep, rigidbody.AngularVelocityBeforeStep, point);
    }

    private static Vector3 PointVelocity(JBody body, Vector3 velocity, Vector3 angularVelocity, Vector3 point) =>
        velocity + Vector3.Cross(angularVelocity, point - (Vector3)body.Position);

    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // Contact calls cannot step the world, so both sets stay as they were while the calls run.
            ref readonly var record = ref CollectionsMarshal.GetValueRefOrNullRef(e.Phase == ContactPhase.Exit ? _previous : _current, e.Pair);
            if (record.IsTrigger)
            {
                DeliverTrigger(record.First, record.Second, e.Phase);
                DeliverTrigger(record.Second, record.First, e.Phase);
            }
            else
            {
                _collision.Set(record.Second, record, flip: false);
                DeliverCollision(record.First, e.Phase);
                _collision.Set(record.First, record, flip: true);
                DeliverCollision(record.Second, e.Phase);
            }
        }
        _events.Clear();
    }

    private void DeliverTrigger(Collider self, Collider other, ContactPhase phase)
    {
        DeliverTrigger(self.SceneObject, other, phase);
        var body = self.Attached;
        if (body != null && body.SceneObject != self.SceneObject) DeliverTrigger(body.SceneObject, other, phase);
    }

    private void DeliverTrigger(SceneObject receiver, Collider other, ContactPhase phase)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            var component = receiver.GetComponentAt(i);
            if (component is not ITriggerHandler handler || !IsEnabled(component)) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception error) when (!_world.Runtime.RethrowComponentErrors)
            {
                _world.Runtime.ReportError(component, error);
            }
        }
    }

    private void DeliverCollision(Collider self, ContactPhase phase)
    {
        DeliverCollision(self.SceneObject, phase);
        var body = self.Attached;
        if (body != null && body.SceneObject != self.SceneObject) DeliverCollision(body.SceneObject, phase);
    }

    private void DeliverCollision(SceneObject receiver, ContactPhase phase)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            var component = receiver.GetComponentAt(i);
            if (component is not ICollisionHandler handler || !IsEnabled(component)) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnCollisionEnter(_collision); break;
                    case ContactPhase.Stay: handler.OnCollisionStay(_collision); break;
                    default: handler.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception error) when (!_world.Runtime.RethrowComponentErrors)
            {
                _world.Runtime.ReportError(component, error);
            }
        }
    }

    /// <summary>Same as <see cref="Component.IsActiveAndEnabled"/> without Enum.HasFlag, which boxes in unoptimised builds.</summary>
    private static bool IsEnabled(Component component) => (component._state & ComponentState.Enabled) != 0;
}
