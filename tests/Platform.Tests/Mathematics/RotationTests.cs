/*
 * Checks the helpers that build rotations from angles, axes and directions, and those that
 * measure, step and blend them. Most tests judge a rotation by what it does to a vector or through
 * MathAssert.SameRotation, because a quaternion and its negation describe the same turn. Exact
 * equality is kept for the identity and zero fallbacks and for the roll test, which compares raw
 * bits. Angles are in degrees and the tests share no mutable state; the static case lists only
 * feed the theories.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Pitch x stays within 90 degrees of level, because one rotation has two sets of angles and
    /// only one can come back. For example (100, 0, 0) is the same rotation as (80, 180, 180).
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles() => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 45f, 0f },
        { 0f, 0f, 60f },
        { 10f, 20f, 30f },
        { 80f, 200f, 300f },
        { 290f, 15f, 170f },
        { 45f, 359f, 1f },
    };

    /// <summary>
    /// Each row holds the angles, the vector to turn and the expected result. The single-axis rows
    /// fix the sign of each turn and the last row fixes the order: applying y first, then x, then z
    /// would send +x to -x instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // z applies first, then x, then y: +x -> +y (z), +y -> +z (x), +z -> +x (y).
    [InlineData(90f, 90f, 90f, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void Euler_turns_axes_as_expected(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        MathAssert.Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z)));

    [Fact]
    public void Euler_matches_the_composed_axis_rotations()
    {
        // The right-hand factor of a quaternion product acts first, so this rolls about z, then
        // pitches about x, then yaws about y.
        Quaternion composed = Rotation.AngleAxis(20f, Vector3.UnitY) * Rotation.AngleAxis(10f, Vector3.UnitX) * Rotation.AngleAxis(30f, Vector3.UnitZ);
        MathAssert.SameRotation(composed, Rotation.Euler(new Vector3(10f, 20f, 30f)));
    }

    // Negative angles and -0 are where a shortcut would get the sign of a zero component wrong.
    public static TheoryData<float> Rolls() => new() { 0f, -0f, 7f, -7f, -180f, 1e-30f, -1e-30f, -359.5f };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_alone_has_the_bits_of_the_full_product(float z)
    {
        // The zero turns are multiplied in on purpose: their zero terms help decide whether a zero
        // component ends up as 0 or -0.
        var product = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        var roll = Rotation.Euler(0f, 0f, z);
        Assert.Equal(Bits(product), Bits(roll));
    }

    /// <summary>
    /// Compares raw bits because 0f == -0f is true for floats and would hide a wrong sign.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) => (
        BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
        BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void To_euler_round_trips_outside_gimbal_lock(float x, float y, float z)
    {
        Vector3 angles = Rotation.ToEuler(Rotation.Euler(x, y, z));
        MathAssert.Near(new Vector3(x, y, z), angles, 1e-2f);
    }

    [Fact]
    public void To_euler_reports_angles_in_0_to_360()
    {
        Vector3 angles = Rotation.ToEuler(Rotation.Euler(-30f, -90f, -10f));
        MathAssert.Near(new Vector3(330f, 270f, 350f), angles, 1e-2f);
    }

    /// <summary>
    /// At a pitch of 90 or 270, yaw and roll turn about the same world axis, so only their
    /// combination can be recovered. Roll is reported as 0 and yaw takes the rest: (90, 40, 25)
    /// equals (90, 15, 0), and (270, 40, 25) equals (270, 65, 0). The test therefore compares
    /// rotations, not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 40f, 25f)]
    [InlineData(270f, 40f, 25f)]
    public void To_euler_at_gimbal_lock_still_rebuilds_the_rotation(float x, float y, float z)
    {
        Quaternion original = Rotation.Euler(x, y, z);
        Vector3 angles = Rotation.ToEuler(original);
        Assert.Equal(0f, angles.Z);
        MathAssert.SameRotation(original, Rotation.Euler(angles), 1e-5f);
    }

    /// <summary>
    /// The default quaternion is all zeros, not the identity. It has no length to normalize by, and
    /// the answer must be zero angles instead of NaN.
    /// </summary>
    [Fact]
    public void To_euler_of_a_degenerate_quaternion_is_zero() => Assert.Equal(Vector3.Zero, Rotation.ToEuler(default));

    [Fact]
    public void Angle_axis_accepts_any_axis_length()
    {
        // CreateFromAxisAngle expects a unit axis, so an axis of length 5 gives the same turn only
        // if it is normalized. A zero axis has no direction and yields the identity.
        MathAssert.SameRotation(Rotation.AngleAxis(90f, Vector3.UnitY), Rotation.AngleAxis(90f, new Vector3(0f, 5f, 0f)));
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(90f, Vector3.Zero));
    }

    /// <summary>
    /// The third row has an up that is not perpendicular to forward, and the fourth has one that is
    /// tilted and not of unit length. In the last two forward lies along up, which leaves the roll
    /// undetermined.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases() => new()
    {
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -1f), Vector3.UnitY },
        { new Vector3(1f, 2f, -3f), Vector3.UnitY },
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f) },
        { new Vector3(0f, -1f, 0f), Vector3.UnitY },
        { new Vector3(0f, 3f, 0f), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_rotation_points_forward_and_keeps_up_close(Vector3 forward, Vector3 up)
    {
        Quaternion look = Rotation.LookRotation(forward, up);
        MathAssert.Near(1f, look.Length(), 1e-5f);
        MathAssert.Near(Vector3.Normalize(forward), Vector3.Transform(VectorUtil.Forward, look));

        Vector3 rotatedUp = Vector3.Transform(VectorUtil.Up, look);
        Assert.True(MathF.Abs(Vector3.Dot(rotatedUp, Vector3.Normalize(forward))) < 1e-4f);
        // The nearest possible up is the given one with its part along forward removed: for
        // forward (1, 2, -3) and +y that is (-1/7, 5/7, 3/7). When forward lies along up nothing
        // remains, and normalizing it would give NaN, so the comparison is skipped.
        Vector3 expectedUp = VectorUtil.ProjectOnPlane(up, forward);
        if (expectedUp.LengthSquared() > 1e-6f) MathAssert.Near(Vector3.Normalize(expectedUp), rotatedUp);
    }

    [Fact]
    public void Look_rotation_keeps_handedness()
    {
        // Looking along +x with +y up, right-hand side (+x in local space) is -z.
        Quaternion look = Rotation.LookRotation(new Vector3(1f, 0f, 0f), Vector3.UnitY);
        MathAssert.Near(new Vector3(0f, 0f, -1f), Vector3.Transform(VectorUtil.Right, look));
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), look);
    }

    [Fact]
    public void Look_rotation_of_zero_is_identity() => Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));

    /// <summary>
    /// Covers parallel vectors of different lengths and exactly opposite ones. Opposite vectors
    /// have a zero cross product, so the half turn needs an axis found some other way.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases() => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { Vector3.UnitZ, Vector3.UnitZ * 4f },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1f, 1f, 0f), new Vector3(-1f, -1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void From_to_rotation_turns_from_onto_to(Vector3 from, Vector3 to)
    {
        Quaternion rotation = Rotation.FromToRotation(from, to);
        MathAssert.Near(1f, rotation.Length(), 1e-5f);
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, rotation)));
        // The turn must be no larger than the angle between the vectors, which rules out an extra
        // twist about the target direction.
        MathAssert.Near(VectorUtil.Angle(from, to), Rotation.Angle(Quaternion.Identity, rotation), 1e-2f);
    }

    [Fact]
    public void From_to_rotation_with_zero_is_identity() => Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Angle_is_the_shortest_turn(float degrees)
    {
        // A yaw of 270 is 90 the other way. Its quaternion has a negative W, so the sign must not
        // be read as a longer turn.
        float expected = degrees > 180f ? 360f - degrees : degrees;
        MathAssert.Near(expected, Rotation.Angle(Quaternion.Identity, Rotation.Euler(0f, degrees, 0f)), 1e-2f);
    }

    /// <summary>
    /// A step larger than the 90 degrees left ends on the target, and a negative one stays put
    /// instead of turning away.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(200f, 90f)]
    [InlineData(-5f, 0f)]
    public void Rotate_towards_steps_without_overshoot(float maxDegrees, float expectedYaw)
    {
        Quaternion target = Rotation.Euler(0f, 90f, 0f);
        Quaternion step = Rotation.RotateTowards(Quaternion.Identity, target, maxDegrees);
        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), step);
    }

    /// <summary>
    /// Without the clamp, t = 2 would carry on to 160 degrees.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 40f)]
    [InlineData(2f, 80f)]
    public void Slerp_clamps_t(float t, float expectedYaw) =>
        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0f, 80f, 0f), t));
}
