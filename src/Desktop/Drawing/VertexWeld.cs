using System.Numerics;
using Platform.Mathematics;

namespace Desktop.Drawing;

/// <summary>
/// The vertices a mesh needs on the GPU. Texture coordinates are not uploaded, so vertices with the same position,
/// normal and colour are one: a revolved shape repeats its seam and the ring at each pole, and every repeat is shaded
/// again for every instance, which a software renderer pays for vertex by vertex. Parts closer to zero than a
/// millionth of the mesh's size count as zero, since a sine of a whole turn or of a half turn is not quite zero.
/// Triangles that come to repeat a vertex cover no pixels and are dropped.
/// </summary>
internal static class VertexWeld
{
    /// <summary>The first vertex of each set of equal ones, in order, and the triangles renumbered to those.</summary>
    public static (int[] Kept, int[] Triangles) Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        float largest = 0f;
        foreach (var position in positions) largest = MathF.Max(largest, MathF.Max(MathF.Abs(position.X), MathF.Max(MathF.Abs(position.Y), MathF.Abs(position.Z))));
        float zero = 1e-6f * MathF.Max(largest, 1e-3f);
        bool hasNormals = normals.Length == positions.Length, hasColors = colors.Length == positions.Length;

        var first = new Dictionary<(Vector3, Vector3, Color), int>(positions.Length);
        var kept = new List<int>(positions.Length);
        var renumbered = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var key = (Snap(positions[i], zero), hasNormals ? Snap(normals[i], 1e-6f) : default, hasColors ? colors[i] : default);
            if (!first.TryGetValue(key, out int index))
            {
                index = kept.Count;
                first.Add(key, index);
                kept.Add(i);
            }
            renumbered[i] = index;
        }

        var welded = new List<int>(triangles.Length);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = renumbered[triangles[i]], b = renumbered[triangles[i + 1]], c = renumbered[triangles[i + 2]];
            if (a == b || b == c || a == c) continue;
            welded.Add(a);
            welded.Add(b);
            welded.Add(c);
        }
        return (kept.ToArray(), welded.ToArray());
    }

    private static Vector3 Snap(Vector3 value, float zero) => new(Snap(value.X, zero), Snap(value.Y, zero), Snap(value.Z, zero));

    // Minus zero too.
    private static float Snap(float value, float zero) => MathF.Abs(value) < zero ? 0f : value;
}
