using System.Numerics;

namespace Platform.Mathematics;

/// <summary>Vector3 helpers in the y-up, +z-forward convention; angles in degrees.</summary>
public static class VectorUtil
{
    private const float MinLengthSquared = 1e-15f;

    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Up => new(0f, 1f, 0f);

    /// <summary>Unsigned angle between two directions in degrees, 0..180; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < MinLengthSquared) return 0f;
        float cosine = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cosine) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Angle from one direction to another, positive when turning about axis in the same sense as
    /// <see cref="Rotation.AngleAxis"/> with a positive angle.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Removes the component along normal; vector unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float lengthSquared = planeNormal.LengthSquared();
        if (lengthSquared < MinLengthSquared) return vector;
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / lengthSquared);
    }

    /// <summary>Mirrors direction off a surface with the given normal (any length); unchanged for a zero normal.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal)
    {
        float lengthSquared = normal.LengthSquared();
        if (lengthSquared < MinLengthSquared) return direction;
        return direction - normal * (2f * Vector3.Dot(direction, normal) / lengthSquared);
    }

    /// <summary>Shortens vector to maxLength if it is longer.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength) return vector;
        return vector * (MathF.Max(0f, maxLength) / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
