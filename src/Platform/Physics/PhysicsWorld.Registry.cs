/*
 * Joins components to the simulation and takes them out again. A collider enters through Attach,
 * which finds its body with FindBody, builds or reuses its shape and records it in _byShape;
 * Detach undoes this and keeps the shape for next time. Adding or removing a body runs that pair
 * again on the colliders concerned, since their nearest body has changed. Emptied simulation
 * bodies wait in two stacks, one for rigidbodies and one for colliders that own a body. A
 * component's WorldIndex must match its place in _bodies or _colliders.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Which bodies, colliders and hinges are in this world, and the simulation bodies kept for reuse.</summary>
public sealed partial class PhysicsWorld
{
    internal bool TryGetCollider(ulong shapeId, [NotNullWhen(true)] out Collider? collider) => _byShape.TryGetValue(shapeId, out collider);

    // ---- membership (called from the components' OnEnable/OnDisable and on scene moves) ----

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.World != null) return;
        var body = _spareRigidBodies.Count > 0 ? _spareRigidBodies.Pop() : Jitter.CreateRigidBody();
        rigidbody.World = this;
        rigidbody.WorldIndex = _bodies.Count;
        _bodies.Add(rigidbody);
        rigidbody.Configure(body);
        // The pose counts as synced from here, so the next PullTransforms does not take the body
        // for one that was moved.
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        // Colliders already in the world may hang on a body of their own or on one higher up;
        // those now nearest to this body change over.
        AdoptColliders(rigidbody.SceneObject, rigidbody);
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.World != this) return;
        var body = rigidbody.Body!;
        // Hinges drop the simulation body first, as it may soon serve another rigidbody.
        for (int i = 0; i < _hinges.Count; i++) _hinges[i].ForgetBody(body);

        _reattaching.Clear();
        // Copied because Detach removes each collider from rigidbody.Colliders, which would upset
        // a loop over that list.
        _reattaching.AddRange(rigidbody.Colliders);
        for (int i = 0; i < _reattaching.Count; i++) Detach(_reattaching[i]);
        WakeTouching(body);
        rigidbody.Release();
        Park(body, _spareRigidBodies);
        RemoveAt(_bodies, rigidbody.WorldIndex, static (r, index) => r.WorldIndex = index);
        rigidbody.WorldIndex = -1;
        // Comes after Release, as FindBody accepts a body by its World: each collider joins the
        // next body up or, with none, stands without one.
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
        // Detach leaves the shape in SpareShape and Attach resizes that one, so a refresh makes no
        // new shape.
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
    void ISceneWorld.MoveTree(SceneObject obj, ISceneWorld? from, ISceneWorld? to) =>
        MoveTree(obj, from as PhysicsWorld, to as PhysicsWorld);

    /// <summary>
    /// Removal runs hinges, colliders, bodies, so RemoveBody finds no moved colliders left to
    /// attach again in the old world. Adding runs the other way, so that Attach already finds the
    /// body a collider belongs to. With no target world the components are just removed.
    /// </summary>
    private static void MoveTree(SceneObject obj, PhysicsWorld? from, PhysicsWorld? to)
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
        // Starts at the collider's own object, so a body there wins over one on a parent.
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
            // The walk also enters branches below nested bodies; the FindBody test leaves their
            // colliders with the nearer body.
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
        // Mirrored scales count by size: -2 resizes the shape as 2 does.
        var scale = Vector3.Abs(transform.LossyScale);

        // The shape sits in its body's frame: the collider's pose relative to the body, then its centre and axis.
        Vector3 offset = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (rigidbody != null && rigidbody.SceneObject != collider.SceneObject)
        {
            var inverse = Quaternion.Inverse(rigidbody.Transform.Rotation);
            // The world offset is turned back into the body's frame. With the body at x = 1 turned
            // 180 degrees about Y and the collider at x = 4, the difference of 3 becomes -3.
            offset = Vector3.Transform(transform.Position - rigidbody.Transform.Position, inverse);
            turn = Quaternion.Normalize(inverse * transform.Rotation);
        }
        // The centre is scaled before it is turned: a centre of (0, 1, 0) at scale 2 lies 2 units
        // from the collider's origin along its own Y axis.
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
        shape.Bodyless = rigidbody == null;
        // True just for a solid collider with no rigidbody; Detach reads it to decide whether the
        // simulation body is parked or belongs to someone else.
        collider.OwnsBody = rigidbody == null && !collider.IsTrigger;
        JBody? body;
        if (rigidbody == null && collider.IsTrigger)
        {
            // A trigger without a body stays out of the library: it is moved, paired and ray-cast here.
            body = null;
            _bodiless.Add(collider, shape, transform.Position, transform.Rotation);
        }
        else if (rigidbody != null)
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
            // The pose is set while the body is still empty, so the shape enters the tree in its
            // final place instead of being inserted again.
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

    /// <summary>
    /// Does nothing for a collider without a shape, so calling it twice is harmless. A shape
    /// without a body marks a trigger held in _bodiless.
    /// </summary>
    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        if (shape == null) return;
        _byShape.Remove(shape.ShapeId);
        if (collider.Body is not { } body)
        {
            _bodiless.Remove(collider);
        }
        else
        {
            // Must precede RemoveShape, while the body's contacts still name the neighbours to
            // wake.
            WakeTouching(body);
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
        }
        collider.SpareShape = shape;
        collider.Shape = null;
        collider.Body = null;
        collider.Attached = null;
        collider.OwnsBody = false;
        // A leftover flag would make the next PullTransforms halt a body that was never carried.
        collider.Carried = false;
    }

    /// <summary>An empty body waits, static and still, in <paramref name="spares"/> for its next use.</summary>
    private static void Park(JBody body, Stack<JBody> spares)
    {
        // A collider's own body may have turned kinematic when it moved, so its velocities are
        // cleared before it goes back to static.
        if (body.MotionType != MotionType.Static)
        {
            Halt(body);
            body.MotionType = MotionType.Static;
        }
        // Drops the reference to the collider, which the spare body would otherwise keep alive.
        body.Tag = null;
        spares.Push(body);
    }

    /// <summary>Bodies resting on something that goes away must notice; the simulation would leave them asleep.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            // The body may be on either side of the contact, so the other one is picked by
            // comparison.
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    /// <summary>
    /// Removes without shifting the list: the last item fills the gap and setIndex tells it its new
    /// place. Removing index 1 of 5 moves item 4 to index 1. Order is not kept, and a stale index
    /// would remove the wrong item.
    /// </summary>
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
}
