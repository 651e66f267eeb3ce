using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Core;
using Platform.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A collision volume attached to its object's transform. While enabled it belongs to the physics world of its
/// object's scene. It moves with the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor; without one
/// it is static (it still follows its transform, teleporting when the transform is moved).
/// Sizes are in the object's local units and follow its world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Thinnest extent handed to the simulation; flat (size 0) boxes are made this thick.</summary>
    internal const float MinExtent = 1e-4f;

    private static int s_nextId;

    [SceneData] private bool _isTrigger;
    [SceneData] private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? World;
    internal Rigidbody? Attached;
    internal ColliderShape? Shape;
    /// <summary>The shape kept from the last time this collider left its world, reused when it comes back.</summary>
    internal ColliderShape? SpareShape;
    internal JBody? Body;
    internal bool OwnsBody;
    /// <summary>The collider's own body was carried to its moved transform in the last step, so it may have a velocity.</summary>
    internal bool Carried;
    internal int SyncedVersion;
    internal bool NonFiniteReported;
    internal Vector3 SyncedScale;
    internal int WorldIndex = -1;
    /// <summary>Where a trigger without a body stands among the world's body-less triggers, or −1.</summary>
    internal int BodilessIndex = -1;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A collider without a body is simulated elsewhere as a trigger than as a solid.
            if (Attached == null) World?.RefreshCollider(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!IsFinite(value, nameof(Center))) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in a world.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>The world this collider is in while enabled, else null.</summary>
    public PhysicsWorld? PhysicsWorld => World;

    /// <summary>World axis-aligned box around the collider, from its transform now.</summary>
    public Bounds Bounds => GetWorldGeometry().Bounds;

    /// <summary>The collider's shape in world space, from its transform now.</summary>
    public abstract ColliderGeometry GetWorldGeometry();

    /// <summary>The simulation primitive for this collider at world scale <paramref name="scale"/>, centred at its origin.</summary>
    internal RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var primitive = NewPrimitive();
        ResizePrimitive(primitive, scale);
        return primitive;
    }

    /// <summary>A primitive of this collider's kind, of any size.</summary>
    private protected abstract RigidBodyShape NewPrimitive();

    /// <summary>Sizes a primitive made by <see cref="NewPrimitive"/> for world scale <paramref name="scale"/>.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Rotation of the primitive within the object's local frame (a capsule's axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal override void OnEnable() => SceneObject.Scene?.Physics.AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the simulation shape after a size or centre change.</summary>
    protected void ShapeChanged() => World?.RefreshCollider(this);

    /// <summary>World position of <see cref="Center"/>.</summary>
    protected Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected static Vector3 AbsScale(Transform transform) => Vector3.Abs(transform.LossyScale);

    protected static float Thick(float value) => MathF.Max(value, MinExtent);

    protected bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return true;
        ReportBadValue(what, value.ToString());
        return false;
    }

    /// <summary>Sets a size field to <paramref name="value"/> and rebuilds the shape; a negative or non-finite size is refused.</summary>
    protected void SetSize(ref float field, float value, string what)
    {
        if (!IsUsableSize(value, what)) return;
        field = value;
        ShapeChanged();
    }

    protected bool IsUsableSize(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0) return true;
        ReportBadValue(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    private void ReportBadValue(string what, string value)
    {
        string message = $"[WARNING] {this}: {what} {value} refused; the collider keeps its previous value.";
        if (SceneObject.Scene != null) Runtime.Log.Warning(message);
        else Console.Error.WriteLine(message);
    }
}
