using System.Numerics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>Unlit quads through Raylib's batch, for lines, particles and outlines; call between Rlgl.Begin(Quads) and End.</summary>
public static class Quads
{
    /// <summary>Adds the quad a, b, c, d (GL space, any winding: culling is off for these passes).</summary>
    public static void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A camera-facing band of <paramref name="width"/> from <paramref name="from"/> to <paramref name="to"/> (GL space).</summary>
    public static void Segment(Vector3 from, Vector3 to, float width, Vector3 toCamera, Color color)
    {
        Vector3 side = Vector3.Cross(to - from, toCamera);
        float length = side.Length();
        if (length < 1e-8f) return;
        side *= width * 0.5f / length;
        Add(from - side, from + side, to + side, to - side, color);
    }

    /// <summary>A square of side <paramref name="size"/> centred on <paramref name="center"/>, spanned by the camera's axes.</summary>
    public static void Billboard(Vector3 center, float size, Vector3 right, Vector3 up, Color color)
    {
        Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
        Add(center - r + u, center - r - u, center + r - u, center + r + u, color);
    }
}
