using System.Numerics;

namespace Desktop.Drawing;

/// <summary>A UI element's rectangle as it lands on the screen, in pixels (origin top-left, y down).</summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>The point at (u, v) of the rectangle, 0..1 from its bottom-left, blended between the corners.</summary>
    public Vector2 At(float u, float v) =>
        Vector2.Lerp(Vector2.Lerp(BottomLeft, BottomRight, u), Vector2.Lerp(TopLeft, TopRight, u), v);

    public Vector2 Min => Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
    public Vector2 Max => Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
}
