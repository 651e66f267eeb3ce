using System.Numerics;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// A collider's shape in world space, as drawn by debug outlines: a box (<see cref="HalfExtents"/>), a sphere
/// (<see cref="Radius"/>) or a capsule (<see cref="Radius"/> and the half distance <see cref="HalfHeight"/> between its
/// two cap centres along <see cref="Axis"/>), centred at <see cref="Center"/> and turned by <see cref="Rotation"/>.
/// </summary>
public readonly struct ColliderGeometry(ColliderKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfHeight)
{
    public ColliderKind Kind { get; } = kind;
    public Vector3 Center { get; } = center;
    public Quaternion Rotation { get; } = rotation;

    /// <summary>Half the box's size along its own axes (boxes only); an axis may be 0.</summary>
    public Vector3 HalfExtents { get; } = halfExtents;

    public float Radius { get; } = radius;
    public float HalfHeight { get; } = halfHeight;

    /// <summary>World direction of a capsule's axis (its local +y).</summary>
    public Vector3 Axis => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Vector3 extents = Kind switch
            {
                ColliderKind.Box => RotatedExtents(HalfExtents),
                ColliderKind.Sphere => new Vector3(Radius),
                _ => Vector3.Abs(Axis * HalfHeight) + new Vector3(Radius),
            };
            return new Bounds(Center, extents * 2f);
        }
    }

    private Vector3 RotatedExtents(Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
