using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One point of a contact, seen from the collider that receives it: <see cref="Normal"/> is a unit vector pointing
/// from the receiving collider towards the other one (the receiver's outward surface normal at the contact).
/// </summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    /// <summary>World position of the contact, midway between the two surfaces.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal from the receiving collider towards the other collider.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; } = separation;

    internal ContactPoint Flipped() => new(Point, -Normal, Separation);
}
