using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Transforms in before each step and out after it.</summary>
public sealed partial class PhysicsWorld
{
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
            if (version != rigidbody.SyncedVersion && !IsFinitePose(transform))
            {
                RestoreTransform(rigidbody, body, ref rigidbody.NonFiniteReported);
                version = rigidbody.SyncedVersion = transform.Version;
            }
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
                    Place(body, transform.Position, transform.Rotation);
                    rigidbody.HeldRotation = transform.Rotation;
                    rigidbody.SyncedVersion = version;
                }
                rigidbody.ApplyPendingForces(step);
            }
            ref var data = ref body.Data;
            rigidbody.VelocityBeforeStep = data.Velocity;
            rigidbody.AngularVelocityBeforeStep = data.AngularVelocity;
        }

        bool hints = _colliders.Count >= HintedColliders && CacheHints.Supported;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (hints && i + ColliderAhead < _colliders.Count) HintColliderAhead(i);
            var collider = _colliders[i];
            var transform = collider.Transform;
            if (collider.OwnsBody)
            {
                var body = collider.Body!;
                // One look up the chain of parents gives the version and, should it have changed, the pose.
                int version = transform.ReadWorldPose(out Vector3 position, out Quaternion rotation);
                if (version == collider.SyncedVersion)
                {
                    // Only a collider carried last step has a velocity to stop: a resting one leaves its body untouched.
                    if (collider.Carried)
                    {
                        Halt(body);
                        collider.Carried = false;
                    }
                    continue;
                }
                if (!IsFinite(position) || !IsFinite(rotation))
                {
                    RestoreTransform(collider, body, ref collider.NonFiniteReported);
                    collider.SyncedVersion = transform.Version;
                    continue;
                }
                collider.SyncedVersion = version;
                FollowScale(collider, transform);
                // A body-less collider that moves is carried like a kinematic body: placing a static body costs the
                // library far more than moving a kinematic one.
                if (body.MotionType == MotionType.Static)
                {
                    Place(body, position, rotation);
                    body.MotionType = MotionType.Kinematic;
                }
                else
                {
                    Follow(body, position, rotation, step);
                    collider.Carried = true;
                }
            }
            else if (collider.BodilessIndex >= 0)
            {
                PullBodiless(collider, transform, step);
            }
            else
            {
                FollowScale(collider, transform);
            }
        }
    }

    /// <summary>What the loop above does for a collider's own body, for a trigger without one, which the library never sees.</summary>
    private void PullBodiless(Collider collider, Transform transform, float step)
    {
        int index = collider.BodilessIndex;
        int version = transform.ReadWorldPose(out Vector3 position, out Quaternion rotation);
        if (version == collider.SyncedVersion)
        {
            if (collider.Carried)
            {
                _bodiless.Halt(index);
                collider.Carried = false;
            }
            return;
        }
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            ref var trigger = ref _bodiless[index];
            if (trigger.Kinematic) _bodiless.Halt(index);
            PutBack(collider, trigger.Position, trigger.Orientation, ref collider.NonFiniteReported);
            collider.SyncedVersion = transform.Version;
            return;
        }
        collider.SyncedVersion = version;
        FollowScale(collider, transform);
        if (!_bodiless[index].Kinematic)
        {
            _bodiless.Place(index, position, rotation);
            _bodiless.MakeKinematic(index);
            return;
        }
        ref var carried = ref _bodiless[index];
        if (!Motion(carried.Position, carried.Orientation, position, rotation, step, out var velocity, out var spin))
        {
            _bodiless.Place(index, position, rotation);
            _bodiless.Halt(index);
        }
        else
        {
            _bodiless.SetVelocity(index, velocity);
            if (spin != Vector3.Zero || carried.AngularVelocity != JVector.Zero) _bodiless.SetAngularVelocity(index, spin);
        }
        collider.Carried = true;
    }

    // A crowd's colliders, their objects, transforms and bodies lie far apart on the heap: each is asked for a few
    // colliders ahead, read through the one before it that is by then in cache. A smaller world stays in cache.
    private const int HintedColliders = 256;
    private const int ColliderAhead = 12, ObjectAhead = 8, TransformAndBodyAhead = 4;

    private void HintColliderAhead(int i)
    {
        CacheHints.Prefetch(_colliders[i + ColliderAhead], 2);
        if (_colliders[i + ObjectAhead]._owner is { } owner) CacheHints.Prefetch(owner, 2);
        var near = _colliders[i + TransformAndBodyAhead];
        if (near._owner is { } nearOwner) CacheHints.Prefetch(nearOwner.Transform, 4);
        if (near.Body is { } body) CacheHints.Prefetch(body, 2);
    }

    /// <summary>
    /// Resizes a collider whose world scale changed. The shape is resized in place, so it keeps its contacts and
    /// nothing is allocated (a scale tween resizes every step); a collider on a child of its body is rebuilt, as its
    /// offset from the body scales too.
    /// </summary>
    private void FollowScale(Collider collider, Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        if (scale == collider.SyncedScale) return;
        if (!IsFinite(scale))
        {
            Report(collider, "its scale went non-finite; the collider keeps its last size", ref collider.NonFiniteReported);
            return;
        }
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
        if (collider.BodilessIndex >= 0) _bodiless.Refit(collider.BodilessIndex);
        else Jitter.DynamicTree.Update(shape);
    }

    private void Follow(JBody body, Vector3 position, Quaternion rotation, float step)
    {
        // All that is read of the body is read first: the reads into the library's memory then overlap.
        ref var data = ref body.Data;
        Vector3 spinNow = data.AngularVelocity;
        if (!Motion(data.Position, data.Orientation, position, rotation, step, out var velocity, out var spin))
        {
            Place(body, position, rotation);
            Halt(body);
            return;
        }
        body.Velocity = velocity;
        // No spin on a body without spin is not handed over: the library's setter does its checks even for no change.
        if (spin != Vector3.Zero || spinNow != Vector3.Zero) body.AngularVelocity = spin;
    }

    /// <summary>
    /// The velocity and spin that carry a body from its pose to the transform's over <paramref name="step"/>; false
    /// when the transform jumped farther than <see cref="KinematicTeleportDistance"/>, to be placed there instead.
    /// </summary>
    private bool Motion(Vector3 current, Quaternion orientation, Vector3 position, Quaternion rotation, float step,
        out Vector3 velocity, out Vector3 spin)
    {
        Vector3 delta = position - current;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            velocity = spin = Vector3.Zero;
            return false;
        }
        velocity = delta / step;
        // Walkers mostly move without turning: an unchanged rotation needs no angle worked out.
        spin = orientation == rotation ? Vector3.Zero : AngularVelocityBetween(orientation, rotation, step);
        return true;
    }

    /// <summary>
    /// Puts a body at a pose. The library re-inserts a body's shapes in its tree whenever its position or its
    /// orientation is set; the orientation goes in first, unannounced, so that setting the position does it once.
    /// </summary>
    private static void Place(JBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Orientation = rotation;
        body.Position = position;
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
            else
            {
                rigidbody.HoldFrozenSpin();
                if (!IsFiniteState(body))
                {
                    RestoreBody(rigidbody, body, ref rigidbody.NonFiniteReported);
                    rigidbody.SyncedVersion = transform.Version;
                    continue;
                }
            }
            transform.SetPositionAndRotation(body.Position, body.Orientation);
            rigidbody.SyncedVersion = transform.Version;
        }
    }
}
