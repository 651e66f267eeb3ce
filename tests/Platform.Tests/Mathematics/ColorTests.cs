/*
 * Checks colours with four float channels and their conversion to and from hue, saturation and
 * value. Construction, equality, blending and multiplying are compared exactly, while most
 * conversions go through MathAssert because they divide and round. Hue is a fraction of a full
 * turn, so 1/3 is green and 2/3 is blue.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class ColorTests
{
    [Fact]
    public void Three_channel_constructor_is_opaque() => Assert.Equal(1f, new Color(0.2f, 0.3f, 0.4f).A);

    [Fact]
    public void Equality_compares_all_channels()
    {
        Assert.Equal(new Color(1f, 0f, 0f), Color.Red);
        Assert.True(Color.Red == new Color(1f, 0f, 0f, 1f));
        // These two differ in alpha alone, so a comparison that left alpha out would fail here.
        Assert.NotEqual(Color.Black, Color.Clear);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_blends_all_channels_and_clamps(float t, float expected)
    {
        // Blending from all zeros to all ones makes each channel equal to the clamped t, alpha
        // included.
        Color blended = Color.Lerp(Color.Clear, Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, expected), blended);
    }

    [Fact]
    public void Multiply_is_per_channel()
    {
        Assert.Equal(new Color(0.5f, 0f, 0.25f, 0.5f), new Color(1f, 0.5f, 0.5f, 1f) * new Color(0.5f, 0f, 0.5f, 0.5f));
        // A plain number scales alpha as well as the three colour channels.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.White * 0.5f);
    }

    /// <summary>
    /// For (0.8, 0.4, 0.2) the spread is 0.6, so saturation is 0.6 / 0.8 = 0.75 and hue is (0.4 -
    /// 0.2) / 0.6 / 6 = 1/18. Grey has no spread and black has no value to divide by, and both must
    /// give 0 for hue and saturation.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.8f, 0.4f, 0.2f, 1f / 18f, 0.75f, 0.8f)]
    public void Rgb_to_hsv_matches_known_colours(float r, float g, float b, float h, float s, float v)
    {
        Color.RgbToHsv(new Color(r, g, b), out float hue, out float saturation, out float value);
        MathAssert.Near(h, hue);
        MathAssert.Near(s, saturation);
        MathAssert.Near(v, value);
    }

    [Fact]
    public void Hsv_round_trips_across_the_colour_cube()
    {
        // The 11 steps per channel give 1331 colours, among them the greys, where hue carries no
        // information and the way back must not depend on it.
        for (int i = 0; i <= 10; i++)
            for (int j = 0; j <= 10; j++)
                for (int k = 0; k <= 10; k++)
                {
                    var original = new Color(i / 10f, j / 10f, k / 10f);
                    Color.RgbToHsv(original, out float h, out float s, out float v);
                    Assert.InRange(h, 0f, 1f);
                    Color back = Color.HsvToRgb(h, s, v);
                    MathAssert.Near(original.R, back.R);
                    MathAssert.Near(original.G, back.G);
                    MathAssert.Near(original.B, back.B);
                }
    }

    /// <summary>
    /// Hue 1.5 wraps to 0.5, which is cyan, and -1/3 wraps to 2/3, which is blue. In the last case
    /// saturation -1 becomes 0 and value 7 becomes 1, so the hue drops out and white is left.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(-1f / 3f, 2f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, -1f, 7f, 1f, 1f, 1f)]
    public void Hsv_to_rgb_wraps_hue_and_clamps_saturation_and_value(float h, float s, float v, float r, float g, float b)
    {
        Color color = Color.HsvToRgb(h, s, v);
        MathAssert.Near(r, color.R);
        MathAssert.Near(g, color.G);
        MathAssert.Near(b, color.B);
        Assert.Equal(1f, color.A);
    }

    /// <summary>
    /// A NaN hue acts as 0, which is red at full saturation and value.
    /// </summary>
    [Fact]
    public void Hsv_to_rgb_ignores_non_finite_hue() => Assert.Equal(Color.Red, Color.HsvToRgb(float.NaN, 1f, 1f));
}
