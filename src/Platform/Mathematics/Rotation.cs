using System.Numerics;

namespace Platform.Mathematics;

/// <summary>
/// Degree-based quaternion helpers. Euler angles apply z first, then x, then y
/// (q = qY * qX * qZ), so yaw about +y turns +z towards +x.
/// </summary>
public static class Rotation
{
    private const float MinLengthSquared = 1e-15f;

    public static Quaternion Euler(float x, float y, float z)
    {
        var aboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        // A roll alone (a sway) skips the two identity factors; the product would have given these very bits,
        // positive zeros included.
        if (x == 0f && y == 0f) return z == 0f ? Quaternion.Identity : new Quaternion(0f, 0f, aboutZ.Z, aboutZ.W);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
            * aboutZ;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in 0..360, that <see cref="Euler(float, float, float)"/> maps back to
    /// the same rotation. At x = ±90 (gimbal lock) z is reported as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        double lengthSquared = rotation.LengthSquared();
        if (!(lengthSquared > MinLengthSquared) || !double.IsFinite(lengthSquared)) return Vector3.Zero;
        double scale = 1.0 / Math.Sqrt(lengthSquared);
        double x = rotation.X * scale, y = rotation.Y * scale, z = rotation.Z * scale, w = rotation.W * scale;

        // Entries of the rotation matrix Ry * Rx * Rz acting on column vectors.
        double m12 = 2.0 * (y * z - w * x);
        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double angleX = Math.Asin(sinX);
        double angleY, angleZ;
        if (Math.Abs(sinX) < 0.9999995)
        {
            angleY = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            angleZ = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }
        else
        {
            angleY = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
            angleZ = 0.0;
        }

        return new Vector3(WrapDegrees(angleX), WrapDegrees(angleY), WrapDegrees(angleZ));
    }

    /// <summary>Rotation by degrees about axis (any length); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < MinLengthSquared) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), degrees * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// Rotation taking +z to forward and +y as close to up as possible. Identity for a zero forward;
    /// an up parallel to forward is replaced by a perpendicular one.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (forwardLengthSquared < MinLengthSquared) return Quaternion.Identity;
        Vector3 f = forward / MathF.Sqrt(forwardLengthSquared);

        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f)
        {
            Vector3 fallbackUp = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            right = Vector3.Cross(fallbackUp, f);
        }

        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(f, right);

        // System.Numerics matrices map row vectors, so each row is the image of a basis axis.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Shortest rotation turning direction from onto direction to; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLengthSquared = from.LengthSquared();
        float toLengthSquared = to.LengthSquared();
        if (fromLengthSquared < MinLengthSquared || toLengthSquared < MinLengthSquared) return Quaternion.Identity;
        Vector3 a = from / MathF.Sqrt(fromLengthSquared);
        Vector3 b = to / MathF.Sqrt(toLengthSquared);

        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: any perpendicular axis gives a half turn.
            Vector3 axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Angle in degrees (0..180) of the rotation taking a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < MinLengthSquared) return 0f;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)) / denominator, 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>Turns from towards to by at most maxDegrees without overshooting.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Max(0f, maxDegrees) / angle);
    }

    /// <summary>Spherical blend along the shorter arc; t is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(a, b, MathUtil.Clamp01(t));

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        degrees %= 360.0;
        if (degrees < 0.0) degrees += 360.0;
        float result = (float)degrees;
        // Rounding can turn a tiny negative angle into exactly 360.
        return result >= 360f ? 0f : result;
    }
}
