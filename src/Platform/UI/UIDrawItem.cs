using System.Numerics;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// One graphic ready to draw. For a screen overlay canvas the corners are screen pixels (origin top-left, y down,
/// z 0); for a world-space canvas they are world positions. Corners are those of the element's rectangle as it looks
/// on screen (a rotated or mirrored element gives a turned quad). <see cref="UnitScale"/> is the size of one canvas
/// unit in pixels (overlay) or world units (world space), for font sizes and sprite borders.
/// </summary>
/// <param name="Color">The colour to draw with: the graphic's colour times its tint times the canvas groups' alpha.</param>
/// <param name="IsRaycastTarget">The pointer can hit it: a raycast target not under a group that lets hits through.</param>
/// <remarks>Not readonly so that a canvas that only moved rewrites the corners of its items in place.</remarks>
public record struct UIDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Vector3 BottomLeft,
    Vector3 TopLeft,
    Vector3 TopRight,
    Vector3 BottomRight,
    Color Color,
    float UnitScale,
    bool IsRaycastTarget)
{
    public readonly bool IsWorldSpace => Canvas.RenderMode == RenderMode.WorldSpace;

    /// <summary>
    /// Where a ray meets this quad's plane inside the quad; <paramref name="distance"/> is along the ray.
    /// </summary>
    public readonly bool Intersects(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var u = BottomRight - BottomLeft;
        var v = TopLeft - BottomLeft;
        var normal = Vector3.Cross(u, v);
        float facing = Vector3.Dot(normal, direction);
        if (MathF.Abs(facing) < 1e-12f) return false;
        distance = Vector3.Dot(normal, BottomLeft - origin) / facing;
        if (distance < 0) return false;

        // Solve p = a u + b v in the quad's plane; inside when both lie in 0..1.
        var p = origin + direction * distance - BottomLeft;
        float uu = Vector3.Dot(u, u), uv = Vector3.Dot(u, v), vv = Vector3.Dot(v, v);
        float pu = Vector3.Dot(p, u), pv = Vector3.Dot(p, v);
        float det = uu * vv - uv * uv;
        if (MathF.Abs(det) < 1e-12f) return false;
        float a = (pu * vv - pv * uv) / det;
        float b = (pv * uu - pu * uv) / det;
        return a is >= 0f and <= 1f && b is >= 0f and <= 1f;
    }
}
