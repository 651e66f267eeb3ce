/*
 * Compares floats, vectors and rotations within a tolerance, because rounding rules out exact
 * equality, and shows both values when a check fails.
 */
using System.Numerics;

namespace Platform.Tests.Mathematics;

internal static class MathAssert
{
    /// <summary>
    /// A NaN on either side fails, since comparing NaN with the tolerance is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>q and -q describe the same rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
