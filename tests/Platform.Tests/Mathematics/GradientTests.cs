/*
 * Checks gradients, which keep colour keys and alpha keys in two separate lists and evaluate them
 * independently at a time from 0 to 1. The tests cover blending, sorting and clamping of keys,
 * empty key lists, and the fixed mode that steps instead of blending.
 */
using Platform.Mathematics;
using Tests.Shared;

namespace Platform.Tests.Mathematics;

public class GradientTests
{
    /// <summary>
    /// The keys are given in reverse, so tests using this gradient also rely on sorting. Alpha
    /// stays 1 up to time 0.5 and then falls to 0.
    /// </summary>
    private static Gradient RedToBlueFading() => new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
        [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    [Fact]
    public void Default_is_opaque_white() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));

    /// <summary>
    /// At 0.75 the colour is three quarters of the way to blue, but alpha is only halfway between
    /// its keys at 0.5 and 1, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 1f)]
    [InlineData(3f, 0f, 1f, 0f)]
    public void Blends_colour_and_alpha_keys_independently(float time, float red, float blue, float alpha)
    {
        Color color = RedToBlueFading().Evaluate(time);
        MathAssert.Near(red, color.R);
        MathAssert.Near(0f, color.G);
        MathAssert.Near(blue, color.B);
        MathAssert.Near(alpha, color.A);
    }

    [Fact]
    public void Keys_are_sorted_and_times_clamped()
    {
        // Times 5 and -1 are clamped to 1 and 0, which puts red first. The empty alpha list means
        // fully opaque.
        var gradient = new Gradient([new GradientColorKey(Color.Green, 5f), new GradientColorKey(Color.Red, -1f)], []);
        Assert.Equal([0f, 1f], [gradient.ColorKeys[0].Time, gradient.ColorKeys[1].Time]);
        Assert.Equal(Color.Red, gradient.ColorKeys[0].Color);
        Assert.Equal(1f, gradient.Evaluate(0.5f).A);
    }

    /// <summary>
    /// A key's colour covers the stretch that ends at its time, that time included: 0.3 and 0.5
    /// both give grey, and 0.51 already gives black.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 0f)]
    public void Fixed_mode_holds_each_key_up_to_its_time(float time, float expectedRed)
    {
        var gradient = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Gray, 0.5f), new GradientColorKey(Color.Black, 1f)],
            [], GradientMode.Fixed);
        Assert.Equal(expectedRed, gradient.Evaluate(time).R);
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        Gradient gradient = RedToBlueFading();
        // Run once beforehand so that one-time work stays out of the measurement.
        gradient.Evaluate(0.5f);
        float sum = 0f;
        Assert.Equal(0, AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 1000; i++) sum += gradient.Evaluate(i / 1000f).B;
        }));
        Assert.True(sum > 0f);
    }
}
