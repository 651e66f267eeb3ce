using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>A box; any axis of <see cref="Size"/> may be 0 (a flat tile), which still collides and is hit by rays.</summary>
public sealed class BoxCollider : Collider
{
    [SceneData] private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes; negative or non-finite sizes are refused.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!IsFinite(value, nameof(Size)) || !IsUsableSize(MathF.Min(value.X, MathF.Min(value.Y, value.Z)), nameof(Size))) return;
            _size = value;
            ShapeChanged();
        }
    }

    public override ColliderGeometry GetWorldGeometry() =>
        new(ColliderKind.Box, WorldCenter, Transform.Rotation, _size * AbsScale(Transform) * 0.5f, 0f, 0f);

    private protected override RigidBodyShape NewPrimitive() => new BoxShape(1f);

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var size = _size * scale;
        ((BoxShape)primitive).Size = new JVector(Thick(size.X), Thick(size.Y), Thick(size.Z));
    }
}
