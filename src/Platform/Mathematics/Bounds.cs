/*
 * Keeps only Center and Extents and derives Size, Min and Max from them on each read, so the
 * corners cannot go stale; the tests count touching faces as inside.
 */
using System.Numerics;

namespace Platform.Mathematics;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }
    public Vector3 Extents { get; set; }
    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X &&
        point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y &&
        point.Z >= Center.Z - Extents.Z && point.Z <= Center.Z + Extents.Z;

    /// <summary>
    /// A default Bounds is a zero-size box at the origin, so the origin stays inside: adding (2, 0,
    /// 0) gives centre (1, 0, 0) and extents (1, 0, 0).
    /// </summary>
    public void Encapsulate(Vector3 point)
    {
        // Both corners are taken before Center is assigned, since Min and Max are computed from
        // it.
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
