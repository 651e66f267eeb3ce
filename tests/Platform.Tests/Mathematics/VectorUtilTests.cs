/*
 * Checks the vector helpers against small hand-worked cases, with attention to inputs that have no
 * direction or are not of unit length. The signed angle is also checked against
 * Rotation.AngleAxis, so the two must agree on which way a positive turn goes.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class VectorUtilTests
{
    [Fact]
    public void Axes_follow_the_engine_convention()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), VectorUtil.Forward);
        Assert.Equal(new Vector3(1f, 0f, 0f), VectorUtil.Right);
        Assert.Equal(new Vector3(0f, 1f, 0f), VectorUtil.Up);
    }

    /// <summary>
    /// Length must not matter, and a zero vector gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_between_two_vectors_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        MathAssert.Near(expected, VectorUtil.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-2f);

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(-1f, -90f)]
    public void Signed_angle_follows_the_axis(float axisSign, float expected) =>
        MathAssert.Near(expected, VectorUtil.SignedAngle(VectorUtil.Forward, VectorUtil.Right, VectorUtil.Up * axisSign));

    [Theory]
    [InlineData(30f)]
    [InlineData(-120f)]
    public void Signed_angle_agrees_with_angle_axis(float degrees)
    {
        Vector3 axis = Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f));
        // Only a vector perpendicular to the axis turns by the full angle; any other sweeps a
        // cone, and the angle between from and to would come out smaller than degrees.
        Vector3 from = VectorUtil.ProjectOnPlane(VectorUtil.Forward, axis);
        Vector3 to = Vector3.Transform(from, Rotation.AngleAxis(degrees, axis));
        MathAssert.Near(degrees, VectorUtil.SignedAngle(from, to, axis), 1e-2f);
    }

    [Fact]
    public void Project_on_plane_removes_the_normal_component()
    {
        // The normal need not be of unit length: 10 / 25 * (0, 5, 0) removes exactly (0, 2, 0). A
        // zero normal removes nothing.
        Assert.Equal(new Vector3(1f, 0f, 3f), VectorUtil.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), VectorUtil.ProjectOnPlane(new Vector3(1f, 2f, 3f), Vector3.Zero));
    }

    [Fact]
    public void Reflect_mirrors_off_the_surface()
    {
        // The normal's length of 2 must cancel out, and a zero normal leaves the vector as it was.
        MathAssert.Near(new Vector3(1f, 1f, 0f), VectorUtil.Reflect(new Vector3(1f, -1f, 0f), new Vector3(0f, 2f, 0f)));
        Assert.Equal(new Vector3(1f, -1f, 0f), VectorUtil.Reflect(new Vector3(1f, -1f, 0f), Vector3.Zero));
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(10f, 5f)]
    [InlineData(-1f, 0f)]
    public void Clamp_magnitude_shortens_only_long_vectors(float maxLength, float expectedLength)
    {
        // The vector has length 5, so a limit of 10 leaves it alone; a negative limit counts as
        // zero.
        Vector3 clamped = VectorUtil.ClampMagnitude(new Vector3(3f, 0f, 4f), maxLength);
        MathAssert.Near(expectedLength, clamped.Length());
        // A vector clamped to zero has no direction left to compare.
        if (expectedLength > 0f) MathAssert.Near(new Vector3(0.6f, 0f, 0.8f), Vector3.Normalize(clamped));
    }

    [Fact]
    public void Scale_is_component_wise() =>
        Assert.Equal(new Vector3(2f, -6f, 0f), VectorUtil.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, -3f, 0f)));
}
