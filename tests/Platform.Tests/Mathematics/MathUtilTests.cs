/*
 * Checks the scalar and vector helpers for clamping, blending, stepping, wrapping and angles. The
 * cases concentrate on the edges: NaN, equal ends, zero lengths, negative input and steps longer
 * than the distance left. Exact equality is used where the result should be exact, and MathAssert
 * where rounding may creep in.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// NaN fails both range comparisons, so it needs a defined result, which is 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Clamp01_keeps_values_between_zero_and_one(float value, float expected) => Assert.Equal(expected, MathUtil.Clamp01(value));

    [Fact]
    public void Lerp_clamps_but_lerp_unclamped_extrapolates()
    {
        Assert.Equal(20f, MathUtil.Lerp(10f, 20f, 3f));
        // 10 + 3 * (20 - 10) = 40, where the clamped version stops at the end value 20.
        Assert.Equal(40f, MathUtil.LerpUnclamped(10f, 20f, 3f));
        Assert.Equal(15f, MathUtil.Lerp(10f, 20f, 0.5f));
    }

    /// <summary>
    /// The ends may run downwards: (15 - 20) / (10 - 20) = 0.5. Equal ends would divide by zero, so
    /// they give 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(20f, 10f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 10f, 10f, 0f)]
    public void InverseLerp_gives_the_fraction_of_the_way_between_the_ends(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, value));

    /// <summary>
    /// The step limit is a size without a sign, so moving from 0 to -10 by 3 gives -3. From 9 to 10
    /// only 1 is left, and the result lands on the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    public void Move_towards_never_overshoots(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));

    [Fact]
    public void Move_towards_vector_steps_along_the_line()
    {
        // The distance is 5, so a step of 1 covers a fifth of the line.
        MathAssert.Near(new Vector3(3f, 0f, 4f) * 0.2f, MathUtil.MoveTowards(Vector3.Zero, new Vector3(3f, 0f, 4f), 1f));
        Assert.Equal(new Vector3(3f, 0f, 4f), MathUtil.MoveTowards(Vector3.Zero, new Vector3(3f, 0f, 4f), 6f));
        // Start and target coincide here, so there is no direction to normalise and the point must
        // come back unchanged.
        Assert.Equal(Vector3.One, MathUtil.MoveTowards(Vector3.One, Vector3.One, 0f));
    }

    /// <summary>
    /// The allowed gap grows with the size of the numbers. Floats near 1000000 lie 0.0625 apart, so
    /// the second pair is one step apart and passes. Near zero the gap is tiny: 1e-44 passes but
    /// 1e-30 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000000f, 1000000.06f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1f, 1.001f, false)]
    public void Approximately_allows_only_a_float_rounding_difference(float a, float b, bool expected) => Assert.Equal(expected, MathUtil.Approximately(a, b));

    /// <summary>
    /// The % operator would give -1 for -1 and 3, but the wrapped result is 2. A length of 0 gives
    /// 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) => MathAssert.Near(expected, MathUtil.Repeat(t, length));

    /// <summary>
    /// The pattern repeats after twice the length. With length 2, time 3 is on the way back at 4 -
    /// 3 = 1, and -1 wraps to 3 and gives the same.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_goes_up_to_length_and_back(float t, float length, float expected) => MathAssert.Near(expected, MathUtil.PingPong(t, length));

    /// <summary>
    /// From 350 to 10 the plain difference is -340, and adding a turn gives 20. For 810 two whole
    /// turns drop out and leave 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 720f + 90f, 90f)]
    public void Delta_angle_takes_the_short_way(float current, float target, float expected) =>
        MathAssert.Near(expected, MathUtil.DeltaAngle(current, target));

    /// <summary>
    /// The fractions are multiplied by 10 because the ends are 0 and 10, so 0.25 gives 1.5625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void SmoothStep_eases_between_the_ends_and_clamps(float t, float expected) => MathAssert.Near(expected * 10f, MathUtil.SmoothStep(0f, 10f, t));

    /// <summary>
    /// MathF.Sign returns 0 for zero, but this helper returns 1, so multiplying by it never wipes
    /// out a value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, -1f)]
    [InlineData(5f, 1f)]
    public void Sign_treats_zero_as_positive(float value, float expected) => Assert.Equal(expected, MathUtil.Sign(value));

    [Fact]
    public void Degree_conversions_are_inverse() => MathAssert.Near(MathF.PI, 180f * MathUtil.Deg2Rad, 1e-6f);
}
