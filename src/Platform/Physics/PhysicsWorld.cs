using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One simulated physics space. Every scene uses the runtime's shared world unless it was created with local physics;
/// bodies, colliders and joints join the world of their object's scene while enabled and follow their object when it
/// moves to another scene. Worlds never see each other.
/// <para>The runtime steps each world once per fixed step, after FixedUpdate, unless <see cref="AutoSimulate"/> is off;
/// then only <see cref="Step"/> moves it. A step pulls moved transforms in, simulates (4 sub-steps, single-threaded,
/// continuous collision for dynamic bodies), writes dynamic bodies back into their transforms and then delivers the
/// contact calls (<see cref="ITriggerHandler"/>, <see cref="ICollisionHandler"/>) on the calling thread.</para>
/// <para>The layer collision matrix lives on each world; a local world starts with a copy of the shared world's.</para>
/// </summary>
public sealed class PhysicsWorld : IWorldPointerRaycaster
{
    private const int SubstepCount = 4;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<HingeJoint> _hinges = new();
    private readonly List<Collider> _reattaching = new();
    // Simulation bodies kept for reuse, one stack for rigid bodies and one for colliders without: a pooled object that
    // comes and goes then makes no new ones.
    private readonly Stack<JBody> _spareRigidBodies = new();
    private readonly Stack<JBody> _spareBodies = new();
    private readonly List<IDynamicTreeProxy> _rayCandidates = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly uint[] _layerMasks = new uint[Layers.Count];
    private readonly ContactTracker _contacts;
    private readonly DynamicTree.RayCastFilterPre _acceptsRay;
    private int _rayLayerMask;
    private bool _rayHitsTriggers;
    private bool _stepping;
    private bool _hingesDrivenForFirstSubstep;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        Jitter = new World { SubstepCount = SubstepCount, Gravity = new JVector(0f, -9.81f, 0f) };
        _contacts = new ContactTracker(this);
        var filter = new CollisionFilter(this, _contacts);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Jitter.DynamicTree.Filter = MayPair;
        Jitter.PreSubStep += DriveHinges;
        _acceptsRay = AcceptsRay;
        Array.Fill(_layerMasks, uint.MaxValue);
        // The shared world is being built while this runs for it; local worlds copy its matrix.
        if (runtime.SharedPhysics is { } shared) Array.Copy(shared._layerMasks, _layerMasks, Layers.Count);
    }

    public Runtime Runtime { get; }

    internal World Jitter { get; }
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>When false the runtime leaves this world alone and only <see cref="Step"/> moves it.</summary>
    public bool AutoSimulate { get; set; } = true;

    /// <summary>Acceleration on every body that uses gravity, units/s²; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Runtime.Log.Warning($"[WARNING] physics: gravity {value} refused (not finite).");
                return;
            }
            Jitter.Gravity = value;
        }
    }

    /// <summary>
    /// A kinematic body follows its transform by velocity, pushing what is in the way, unless the transform jumped
    /// farther than this in one step: then it is placed there directly.
    /// </summary>
    public float KinematicTeleportDistance { get; set; } = 5f;

    /// <summary>Every enabled collider in this world, in no particular order (for debug outlines; do not modify).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again). Applies from the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            Runtime.Log.Warning($"[WARNING] physics: layer pair ({a}, {b}) ignored; layers are 0..31.");
            return;
        }
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && !LayersCollide(a, b);

    /// <summary>
    /// Which shapes the simulation tracks as a pair: never two of one body, and never two colliders without bodies,
    /// which never report each other; a crowd of walkers would otherwise be re-paired every time one of them steps
    /// out of its neighbour's box.
    /// </summary>
    private static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape shapeA || b is not ColliderShape shapeB) return World.DefaultDynamicTreeFilter(a, b);
        return shapeA.RigidBody != shapeB.RigidBody && !(shapeA.Collider.OwnsBody && shapeB.Collider.OwnsBody);
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    internal bool TryGetCollider(ulong shapeId, [NotNullWhen(true)] out Collider? collider) => _byShape.TryGetValue(shapeId, out collider);

    /// <summary>
    /// Advances this world by <paramref name="seconds"/> (game seconds, typically the fixed step) and delivers its
    /// contact calls before returning. Runs on the caller's thread; a step asked for from inside this world's own
    /// contact calls is refused.
    /// </summary>
    public void Step(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds))
        {
            Runtime.Log.Warning($"[WARNING] physics: step of {seconds} s refused; a step must be positive and finite.");
            return;
        }
        if (_stepping)
        {
            Runtime.Log.Error("[ERROR] physics: a world was asked to step from inside its own step; ignored.");
            return;
        }
        _stepping = true;
        try
        {
            PullTransforms(seconds);
            _contacts.BeginStep();
            // The library's step costs tens of microseconds even with nothing in it; an empty world skips it.
            if (_bodies.Count > 0 || _colliders.Count > 0) Jitter.Step(seconds, multiThread: false);
            PushTransforms();
            _contacts.EndStep();
        }
        finally
        {
            _stepping = false;
        }
    }

    internal void AutoStep(float seconds)
    {
        if (AutoSimulate) Step(seconds);
    }

    /// <summary>
    /// The nearest collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false. A ray starting
    /// inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (!IsUsableRay(ray, maxDistance)) return false;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Jitter.DynamicTree.RayCast(ray.Origin, ray.Direction, limit, _acceptsRay, null, out var proxy, out var normal, out float distance)
            || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit(shape.Collider, ray.GetPoint(distance), Vector3.Normalize(normal), distance);
        return true;
    }

    /// <summary>
    /// Every collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>, nearest first, into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = true)
    {
        results.Clear();
        if (!IsUsableRay(ray, maxDistance)) return 0;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayCandidates.Clear();
        var sink = new ProxySink(_rayCandidates);
        JVector origin = ray.Origin, direction = ray.Direction;
        Jitter.DynamicTree.Query(ref sink, origin, direction);
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            if (_rayCandidates[i] is not ColliderShape shape || !AcceptsRay(shape)) continue;
            if (!shape.RayCast(origin, direction, out var normal, out float distance) || distance > maxDistance) continue;
            InsertByDistance(results, new RaycastHit(shape.Collider, ray.GetPoint(distance), Vector3.Normalize(normal), distance));
        }
        _rayCandidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// The object under a pointer ray: the nearest collider on the camera's event layers except "Ignore Raycast",
    /// triggers included, at any distance. The event system uses the shared world for pointer events on world objects.
    /// </summary>
    bool IWorldPointerRaycaster.Raycast(Ray ray, int layerMask, out SceneObject? hit)
    {
        int ignored = Layers.NameToLayer("Ignore Raycast");
        if (ignored >= 0) layerMask &= ~(1 << ignored);
        bool found = Raycast(ray, float.PositiveInfinity, layerMask, out var nearest);
        hit = found ? nearest.Collider.SceneObject : null;
        return found;
    }

    private bool IsUsableRay(Ray ray, float maxDistance)
    {
        if (!(maxDistance > 0)) return false;
        var o = ray.Origin;
        if (float.IsFinite(o.X) && float.IsFinite(o.Y) && float.IsFinite(o.Z)) return true;
        Runtime.Log.Warning($"[WARNING] physics: ray from {o} ignored (not finite).");
        return false;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (_rayHitsTriggers || !shape.Collider.IsTrigger)
        && (_rayLayerMask & (1 << shape.Collider.SceneObject.Layer)) != 0;

    private static void InsertByDistance(List<RaycastHit> hits, RaycastHit hit)
    {
        int index = hits.Count;
        while (index > 0 && hits[index - 1].Distance > hit.Distance) index--;
        hits.Insert(index, hit);
    }

    // ---- membership (called from the components' OnEnable/OnDisable and on scene moves) ----

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.World != null) return;
        var body = _spareRigidBodies.Count > 0 ? _spareRigidBodies.Pop() : Jitter.CreateRigidBody();
        rigidbody.World = this;
        rigidbody.WorldIndex = _bodies.Count;
        _bodies.Add(rigidbody);
        rigidbody.Configure(body);
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        AdoptColliders(rigidbody.SceneObject, rigidbody);
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.World != this) return;
        var body = rigidbody.Body!;
        for (int i = 0; i < _hinges.Count; i++) _hinges[i].ForgetBody(body);

        _reattaching.Clear();
        _reattaching.AddRange(rigidbody.Colliders);
        for (int i = 0; i < _reattaching.Count; i++) Detach(_reattaching[i]);
        WakeTouching(body);
        rigidbody.Release();
        Park(body, _spareRigidBodies);
        RemoveAt(_bodies, rigidbody.WorldIndex, static (r, index) => r.WorldIndex = index);
        rigidbody.WorldIndex = -1;
        for (int i = 0; i < _reattaching.Count; i++) Attach(_reattaching[i]);
        _reattaching.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.World != null) return;
        collider.World = this;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        RemoveAt(_colliders, collider.WorldIndex, static (c, index) => c.WorldIndex = index);
        collider.WorldIndex = -1;
        collider.World = null;
    }

    /// <summary>Rebuilds a collider's simulation shape after its size, centre or scale changed.</summary>
    internal void RefreshCollider(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        Attach(collider);
    }

    internal void AddHinge(HingeJoint hinge)
    {
        if (hinge.World != null) return;
        hinge.World = this;
        _hinges.Add(hinge);
    }

    internal void RemoveHinge(HingeJoint hinge)
    {
        if (hinge.World != this) return;
        hinge.DestroyJoint();
        _hinges.Remove(hinge);
        hinge.World = null;
    }

    /// <summary>Moves the physics components of a tree whose scene changed from one world to the other.</summary>
    internal static void MoveTree(SceneObject obj, PhysicsWorld? from, PhysicsWorld? to)
    {
        if (from == null || from == to) return;
        var moved = new List<Component>();
        Collect(obj, from, moved);
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++) if (moved[i] is HingeJoint h) from.RemoveHinge(h);
        for (int i = 0; i < moved.Count; i++) if (moved[i] is Collider c) from.RemoveCollider(c);
        for (int i = 0; i < moved.Count; i++) if (moved[i] is Rigidbody r) from.RemoveBody(r);
        if (to == null) return;
        for (int i = 0; i < moved.Count; i++) if (moved[i] is Rigidbody r && r.IsActiveAndEnabled) to.AddBody(r);
        for (int i = 0; i < moved.Count; i++) if (moved[i] is Collider c && c.IsActiveAndEnabled) to.AddCollider(c);
        for (int i = 0; i < moved.Count; i++) if (moved[i] is HingeJoint h && h.IsActiveAndEnabled) to.AddHinge(h);
    }

    private static void Collect(SceneObject obj, PhysicsWorld world, List<Component> found)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if ((component is Rigidbody r && r.World == world) || (component is Collider c && c.World == world)
                || (component is HingeJoint h && h.World == world))
                found.Add(component);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).SceneObject, world, found);
    }

    /// <summary>The nearest body in this world on the collider's object or an ancestor.</summary>
    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Rigidbody r && r.World == this) return r;
        }
        return null;
    }

    private void AdoptColliders(SceneObject obj, Rigidbody rigidbody)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Collider c && c.World == this && c.Attached != rigidbody && FindBody(c) == rigidbody)
            {
                Detach(c);
                Attach(c);
            }
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) AdoptColliders(transform.GetChild(i).SceneObject, rigidbody);
    }

    private void Attach(Collider collider)
    {
        var rigidbody = FindBody(collider);
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);

        // The shape sits in its body's frame: the collider's pose relative to the body, then its centre and axis.
        Vector3 offset = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (rigidbody != null && rigidbody.SceneObject != collider.SceneObject)
        {
            var inverse = Quaternion.Inverse(rigidbody.Transform.Rotation);
            offset = Vector3.Transform(transform.Position - rigidbody.Transform.Position, inverse);
            turn = Quaternion.Normalize(inverse * transform.Rotation);
        }
        JVector translation = offset + Vector3.Transform(collider.Center * scale, turn);
        var rotation = JMatrix.CreateFromQuaternion(turn * collider.PrimitiveRotation);
        var shape = collider.SpareShape;
        if (shape != null)
        {
            // A pooled object's collider comes and goes; its shape is reused rather than made again.
            collider.SpareShape = null;
            collider.ResizePrimitive(shape.OriginalShape, scale);
            shape.Translation = translation;
            shape.Transformation = rotation;
        }
        else
        {
            shape = new ColliderShape(collider, collider.CreatePrimitive(scale), translation, rotation);
        }

        // Set before the shape joins the tree, which pairs it with its neighbours at once.
        collider.OwnsBody = rigidbody == null;
        JBody body;
        if (rigidbody != null)
        {
            body = rigidbody.Body!;
            body.AddShape(shape);
            rigidbody.RefreshMass();
            rigidbody.Colliders.Add(collider);
        }
        else
        {
            body = _spareBodies.Count > 0 ? _spareBodies.Pop() : Jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = collider;
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            body.AddShape(shape);
        }
        collider.Shape = shape;
        collider.Body = body;
        collider.Attached = rigidbody;
        collider.SyncedVersion = transform.Version;
        collider.SyncedScale = scale;
        _byShape[shape.ShapeId] = collider;
    }

    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        var body = collider.Body;
        if (shape == null || body == null) return;
        WakeTouching(body);
        _byShape.Remove(shape.ShapeId);
        body.RemoveShape(shape);
        if (collider.OwnsBody)
        {
            Park(body, _spareBodies);
        }
        else
        {
            collider.Attached?.Colliders.Remove(collider);
            collider.Attached?.RefreshMass();
        }
        collider.SpareShape = shape;
        collider.Shape = null;
        collider.Body = null;
        collider.Attached = null;
        collider.OwnsBody = false;
    }

    /// <summary>An empty body waits, static and still, in <paramref name="spares"/> for its next use.</summary>
    private static void Park(JBody body, Stack<JBody> spares)
    {
        if (body.MotionType != MotionType.Static)
        {
            Halt(body);
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
        spares.Push(body);
    }

    /// <summary>Bodies resting on something that goes away must notice; the simulation would leave them asleep.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- per step ----

    /// <summary>Per step (fixed clock), before simulating: moved transforms, kinematic targets, forces and joints.</summary>
    private void PullTransforms(float step)
    {
        // The first sub-step's drive runs before the step, so that collision detection (done once, at the start of
        // the step) already sees a flipper that is about to swing.
        for (int i = 0; i < _hinges.Count; i++)
        {
            _hinges[i].EnsureJoint(this);
            _hinges[i].Drive(step / SubstepCount);
        }
        _hingesDrivenForFirstSubstep = true;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            int version = transform.Version;
            rigidbody.ApplyDamping(step);
            if (rigidbody.IsKinematic)
            {
                if (rigidbody.HasMoveTarget) Follow(body, rigidbody.MoveTargetPosition, rigidbody.MoveTargetRotation, step);
                else if (version != rigidbody.SyncedVersion) Follow(body, transform.Position, transform.Rotation, step);
                else if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero) Halt(body);
                rigidbody.SyncedVersion = version;
            }
            else
            {
                if (version != rigidbody.SyncedVersion)
                {
                    body.Position = transform.Position;
                    body.Orientation = transform.Rotation;
                    rigidbody.SyncedVersion = version;
                }
                rigidbody.ApplyPendingForces(step);
            }
            rigidbody.VelocityBeforeStep = body.Velocity;
            rigidbody.AngularVelocityBeforeStep = body.AngularVelocity;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            if (collider.OwnsBody)
            {
                var body = collider.Body!;
                int version = transform.Version;
                if (version == collider.SyncedVersion)
                {
                    if (body.MotionType == MotionType.Kinematic && (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)) Halt(body);
                    continue;
                }
                collider.SyncedVersion = version;
                FollowScale(collider);
                // A body-less collider that moves is carried like a kinematic body: placing a static body costs the
                // library far more than moving a kinematic one, and a crowd of walkers moves every step.
                if (body.MotionType == MotionType.Static)
                {
                    body.Position = transform.Position;
                    body.Orientation = transform.Rotation;
                    body.MotionType = MotionType.Kinematic;
                }
                else
                {
                    Follow(body, transform.Position, transform.Rotation, step);
                }
            }
            else
            {
                FollowScale(collider);
            }
        }
    }

    /// <summary>
    /// Resizes a collider whose world scale changed. The shape is resized in place, so it keeps its contacts and
    /// nothing is allocated (a scale tween resizes every step); a collider on a child of its body is rebuilt, as its
    /// offset from the body scales too.
    /// </summary>
    private void FollowScale(Collider collider)
    {
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        if (scale == collider.SyncedScale) return;
        if (collider.Attached is { } rigidbody && rigidbody.SceneObject != collider.SceneObject)
        {
            RefreshCollider(collider);
            return;
        }
        var shape = collider.Shape!;
        collider.ResizePrimitive(shape.OriginalShape, scale);
        shape.Translation = collider.Center * scale;
        collider.SyncedScale = scale;
        collider.Attached?.RefreshMass();
        Jitter.DynamicTree.Update(shape);
    }

    private void Follow(JBody body, Vector3 position, Quaternion rotation, float step)
    {
        Vector3 delta = position - (Vector3)body.Position;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.Position = position;
            body.Orientation = rotation;
            Halt(body);
            return;
        }
        body.Velocity = delta / step;
        // Walkers mostly move without turning: an unchanged rotation needs no angle worked out.
        Quaternion orientation = body.Orientation;
        body.AngularVelocity = orientation == rotation ? Vector3.Zero : AngularVelocityBetween(orientation, rotation, step);
    }

    private static void Halt(JBody body)
    {
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>World angular velocity (rad/s) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="step"/> seconds.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float step)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        if (sine < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle / (sine * step));
    }

    /// <summary>Per step (fixed clock), after simulating: awake dynamic bodies drive their transforms.</summary>
    private void PushTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (rigidbody.IsKinematic)
            {
                if (!rigidbody.HasMoveTarget) continue;
                rigidbody.HasMoveTarget = false;
            }
            else if (!body.IsActive)
            {
                continue;
            }
            transform.SetPositionAndRotation(body.Position, body.Orientation);
            rigidbody.SyncedVersion = transform.Version;
        }
    }

    /// <summary>Per sub-step (fixed clock), inside the simulation: hinge springs and limits.</summary>
    private void DriveHinges(TimeStep timeStep)
    {
        if (_hingesDrivenForFirstSubstep)
        {
            _hingesDrivenForFirstSubstep = false;
            return;
        }
        for (int i = 0; i < _hinges.Count; i++) _hinges[i].Drive(timeStep.SubstepDt);
    }
}
