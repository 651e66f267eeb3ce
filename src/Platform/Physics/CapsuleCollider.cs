using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z). <see cref="Height"/> is the full
/// length including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SceneData] private float _radius = 0.5f;
    [SceneData] private float _height = 2f;
    [SceneData] private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(Height));
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z; other values are refused.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                IsUsableSize(-1, $"{nameof(Direction)} {value} (must be 0, 1 or 2);");
                return;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    public override ColliderGeometry GetWorldGeometry()
    {
        var (radius, halfHeight) = WorldSize(AbsScale(Transform));
        return new(ColliderKind.Capsule, WorldCenter, Transform.Rotation * PrimitiveRotation, Vector3.Zero, radius, halfHeight);
    }

    /// <summary>Turns the capsule's own +y onto the chosen local axis.</summary>
    internal override Quaternion PrimitiveRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected override RigidBodyShape NewPrimitive() => new CapsuleShape();

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var (radius, halfHeight) = WorldSize(scale);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = Thick(radius);
        capsule.Length = Thick(halfHeight * 2f);
    }

    private (float Radius, float HalfHeight) WorldSize(Vector3 scale)
    {
        float along = VectorAxis(scale, _direction);
        float across = MathF.Max(VectorAxis(scale, (_direction + 1) % 3), VectorAxis(scale, (_direction + 2) % 3));
        float radius = _radius * across;
        return (radius, MathF.Max(0f, _height * along * 0.5f - radius));
    }

    private static float VectorAxis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
