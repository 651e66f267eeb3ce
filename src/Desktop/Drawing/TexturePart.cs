using System.Numerics;

namespace Desktop.Drawing;

/// <summary>
/// The texture coordinates a UI rectangle is drawn with: its point at fraction (u, v), v up, reads the texture at
/// (S0 + (S1 - S0) u, T0 + (T1 - T0) v). A texture's rows run top-down, so the whole texture has T0 = 1 at the bottom.
/// </summary>
internal readonly record struct TexturePart(float S0, float T0, float S1, float T1)
{
    public static TexturePart Whole => new(0f, 1f, 1f, 0f);

    /// <summary>One point of the texture for the whole rectangle: a plain colour from a white texel.</summary>
    public static TexturePart Point(Vector2 at) => new(at.X, at.Y, at.X, at.Y);

    public Vector2 At(float u, float v) => new(S0 + (S1 - S0) * u, T0 + (T1 - T0) * v);
}
