/*
 * Checks the easing functions, which map progress from 0 to 1 onto a curve that also runs from 0
 * to 1 but may swing outside on the way. Some rules are tried on every member of the enum, and
 * single points are compared with values worked out from the formulas. The optional last two
 * arguments of Evaluate are the overshoot or amplitude and the period; Peak uses the first of them
 * to measure how far a curve rises.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum itself, so a newly added ease is covered by the tests below without
        // a change here.
        foreach (Ease ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Starts_at_zero_and_ends_at_one(Ease ease)
    {
        MathAssert.Near(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        MathAssert.Near(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Clamps_progress_outside_zero_to_one(Ease ease)
    {
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -2f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 3f));
        // NaN progress counts as 0, the start of the curve.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Points were picked where the result can be worked out by hand. InOutQuad at 0.25 is 2 *
    /// 0.25² = 0.125, InExpo at 0.5 is 2^-5 = 0.03125, and InCirc at 0.6 is 1 - sqrt(1 - 0.36) =
    /// 0.2. InBounce mirrors OutBounce, so 1 - 0.765625 = 0.234375, and InOutBounce at 0.25 is half
    /// of that. OutElastic at 0.075, a quarter of its 0.3 period, has a sine of zero and so sits
    /// exactly on 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.1f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    [InlineData(Ease.InElastic, 0.925f, 0f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Matches_known_values(Ease ease, float t, float expected) =>
        MathAssert.Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Out_back_overshoots_and_grows_with_overshoot()
    {
        float peakDefault = Peak(Ease.OutBack, Easing.DefaultOvershoot);
        // The default overshoot rises about a tenth above the end value.
        Assert.InRange(peakDefault, 1.09f, 1.11f);
        Assert.True(Peak(Ease.OutBack, 3f) > peakDefault);
        // With no overshoot the curve never passes its end, so the peak is the final 1.
        Assert.Equal(1f, Peak(Ease.OutBack, 0f), 5);
    }

    [Fact]
    public void Elastic_amplitude_below_one_acts_as_one()
    {
        // The ends are left out because the curves meet there whatever the amplitude.
        for (int i = 1; i < 10; i++)
        {
            float t = i / 10f;
            Assert.Equal(Easing.Evaluate(Ease.OutElastic, t, 1f, 0f), Easing.Evaluate(Ease.OutElastic, t, 0.2f, 0f));
        }
    }

    /// <summary>
    /// InOutElastic has a longer default period than the other two, 0.45 against 0.3, so passing 0
    /// must pick the default by ease.
    /// </summary>
    [Theory]
    [InlineData(Ease.InElastic, 0.3f)]
    [InlineData(Ease.OutElastic, 0.3f)]
    [InlineData(Ease.InOutElastic, 0.45f)]
    public void Zero_period_picks_the_default(Ease ease, float defaultPeriod)
    {
        for (int i = 1; i < 10; i++)
        {
            float t = i / 10f;
            Assert.Equal(Easing.Evaluate(ease, t, 1f, defaultPeriod), Easing.Evaluate(ease, t, 1f, 0f));
        }
    }

    [Fact]
    public void Larger_elastic_amplitude_swings_further() =>
        Assert.True(Peak(Ease.OutElastic, 2f) > Peak(Ease.OutElastic, 1f));

    /// <summary>
    /// A value outside the enum returns the progress unchanged and does not throw.
    /// </summary>
    [Fact]
    public void Unknown_ease_falls_back_to_linear() => Assert.Equal(0.4f, Easing.Evaluate((Ease)999, 0.4f));

    /// <summary>
    /// Takes the highest of 1001 evenly spaced samples, so the result can lie slightly below the
    /// true peak. The argument means overshoot for the back eases and amplitude for the elastic
    /// ones, and the period of 0 selects the default.
    /// </summary>
    private static float Peak(Ease ease, float overshootOrAmplitude)
    {
        float peak = float.MinValue;
        for (int i = 0; i <= 1000; i++)
            peak = MathF.Max(peak, Easing.Evaluate(ease, i / 1000f, overshootOrAmplitude, 0f));
        return peak;
    }
}
