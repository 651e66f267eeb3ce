/*
 * Checks curves made of keyframes, each with a time, a value and an in and an out tangent. Between
 * two keys the value follows a cubic Hermite segment, and outside the keys the nearest end value
 * holds. The tests cover the ready-made curves, adding and removing keys, and the special cases of
 * equal times and infinite tangents. Results that pass through the cubic are mostly compared with
 * a tolerance, held values exactly.
 */
using Platform.Mathematics;
using Tests.Shared;

namespace Platform.Tests.Mathematics;

public class AnimationCurveTests
{
    [Fact]
    public void Empty_curve_is_zero() => Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));

    /// <summary>
    /// The key has slopes of 1 on both sides, yet they must not carry the value away from 4 before
    /// or after it.
    /// </summary>
    [Theory]
    [InlineData(-10f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Single_key_is_constant(float time) =>
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f, 1f, 1f)).Evaluate(time));

    /// <summary>
    /// A NaN time compares false with any key time, so its result has to be settled on purpose: it
    /// gives the first value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 8f)]
    [InlineData(50f, 8f)]
    [InlineData(float.NaN, 2f)]
    public void Ends_are_clamped(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(1f, 2f, 3f, 8f).Evaluate(time));

    /// <summary>
    /// The slope is (8 - 2) / (3 - 1) = 3, so time 1.5 gives 2 + 0.5 * 3 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3.5f)]
    [InlineData(2f, 5f)]
    [InlineData(2.9f, 7.7f)]
    public void Linear_follows_the_straight_line(float time, float expected) =>
        MathAssert.Near(expected, AnimationCurve.Linear(1f, 2f, 3f, 8f).Evaluate(time));

    [Fact]
    public void Constant_holds_its_value()
    {
        AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.Equal(3f, curve.Evaluate(0.37f));
        Assert.Equal(2, curve.Length);
    }

    /// <summary>
    /// The expected numbers are 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625. The curve
    /// spans times 0 to 2 and values 0 to 10, so the test doubles the time and multiplies the
    /// result by 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_is_smooth_step(float time, float expected) =>
        MathAssert.Near(expected * 10f, AnimationCurve.EaseInOut(0f, 0f, 2f, 10f).Evaluate(time * 2f));

    [Fact]
    public void Tangents_are_scaled_by_segment_length()
    {
        // Same shape stretched over a longer span: slopes per unit time shrink accordingly.
        var unit = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, -1f, 0f));
        // Slope times span is what shapes a segment: 0.5 * 4 = 2 and -0.25 * 4 = -1, the same as
        // in the unit curve.
        var stretched = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.5f), new Keyframe(4f, 1f, -0.25f, 0f));
        for (int i = 0; i <= 8; i++)
            MathAssert.Near(unit.Evaluate(i / 8f), stretched.Evaluate(i / 2f));

        // Hermite at s = 0.5: 0.5*v0 + 0.125*span*out0 + 0.5*v1 - 0.125*span*in1.
        MathAssert.Near(0.5f + 0.125f * 2f + 0.125f, unit.Evaluate(0.5f));
    }

    [Fact]
    public void Keys_are_sorted_on_add()
    {
        var curve = new AnimationCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        // AddKey returns the index where the key ended up, here 1 because it falls between the
        // other two.
        Assert.Equal(1, curve.AddKey(1f, 10f));

        Assert.Equal([0f, 1f, 2f], [curve[0].Time, curve[1].Time, curve[2].Time]);
        MathAssert.Near(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void Duplicate_time_makes_a_jump()
    {
        // Two keys at time 1 keep the order they were given in. The first ends the segment before
        // it, and the second supplies the value from time 1 on.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0f, curve.Evaluate(0.999f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_as_a_step()
    {
        // Putting an infinite slope into the Hermite formula would give no finite value, so the
        // segment holds 1 until the next key's time is reached.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, curve.Evaluate(0.9f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void Non_finite_keys_are_rejected()
    {
        var curve = new AnimationCurve();
        // An index of -1 means that nothing was stored.
        Assert.Equal(-1, curve.AddKey(float.NaN, 1f));
        Assert.Equal(-1, curve.AddKey(0f, float.PositiveInfinity));
        Assert.Equal(0, curve.Length);
    }

    [Fact]
    public void Remove_key_ignores_bad_index()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.RemoveKey(5);
        curve.RemoveKey(-1);
        // The two bad indexes leave the curve alone. This removes the key at time 0, so the one at
        // (1, 1) then decides the value everywhere.
        curve.RemoveKey(0);
        Assert.Equal(1, curve.Length);
        Assert.Equal(1f, curve.Evaluate(0f));
    }

    [Fact]
    public void Linear_with_equal_times_is_a_single_key()
    {
        // A zero-length span has no slope, so one key is kept, with the end value 5 and not the
        // start value 0.
        AnimationCurve curve = AnimationCurve.Linear(1f, 0f, 1f, 5f);
        Assert.Equal(1, curve.Length);
        Assert.Equal(5f, curve.Evaluate(0f));
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, -1f), new Keyframe(4f, 0f));
        // Called once before measuring, so that first-call work is not counted.
        float sum = curve.Evaluate(0.5f);
        Assert.Equal(0, AllocationMeter.BytesOf(() =>
        {
            // The times run to 4.995, past the last key at 4, so the clamped end is measured too.
            for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.005f);
        }));
        Assert.True(float.IsFinite(sum));
    }
}
