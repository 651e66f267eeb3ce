/*
 * Compares two colours channel by channel, alpha included; a NaN channel also fails, because its
 * difference is never within the tolerance.
 */
using Platform.Mathematics;

namespace Platform.Tests.Rendering;

public static class ColorAssert
{
    public static void Near(Color expected, Color actual, float tolerance = 1e-4f)
    {
        bool near = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(near, $"Expected {expected}, got {actual}.");
    }
}
