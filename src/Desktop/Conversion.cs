using System.Numerics;
using Platform.Mathematics;

namespace Desktop;

/// <summary>
/// The one place where the engine's space meets OpenGL's.
/// <para>
/// The engine is y-up and left-handed: +x right when looking along +z, down the table is -z. OpenGL is right-handed.
/// Mirroring z maps one onto the other: a point or direction (x, y, z) becomes (x, y, -z); a rotation quaternion
/// (x, y, z, w) becomes (-x, -y, z, w); a row-vector matrix M becomes F*M*F with F = diag(1, 1, -1, 1).
/// A mirror turns every triangle inside out, so meshes are uploaded with z mirrored and the winding reversed.
/// </para>
/// <para>
/// Raylib reads a <see cref="Matrix4x4"/> as column-vector (M14 is the x translation), the transpose of
/// System.Numerics' row-vector form; <see cref="ToRaylib(Matrix4x4)"/> does both steps at once.
/// </para>
/// </summary>
public static class Conversion
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Mirroring is its own inverse, so this is the same map the other way, named for the reader.</summary>
    public static Vector3 ToEngine(Vector3 gl) => new(gl.X, gl.Y, -gl.Z);

    public static Quaternion ToGl(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>An engine row-vector matrix as the same map between GL spaces (row-vector).</summary>
    public static Matrix4x4 ToGl(Matrix4x4 engine) => Mirror * engine * Mirror;

    /// <summary>An engine row-vector matrix as a GL matrix in Raylib's column-vector layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engine) => Matrix4x4.Transpose(ToGl(engine));

    /// <summary>An engine colour (linear floats) as Raylib's 8-bit colour, clamped to 0..1 per channel.</summary>
    public static Raylib_cs.Color ToRaylib(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector4 ToVector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);

    private static byte ToByte(float channel) => (byte)(MathUtil.Clamp01(float.IsNaN(channel) ? 0f : channel) * 255f + 0.5f);

    /// <summary>Copies engine triangles (three indices each) into <paramref name="gl"/> with every triangle reversed.</summary>
    public static void ReverseWinding(ReadOnlySpan<int> engine, Span<ushort> gl)
    {
        for (int i = 0; i + 2 < engine.Length; i += 3)
        {
            gl[i] = (ushort)engine[i];
            gl[i + 1] = (ushort)engine[i + 2];
            gl[i + 2] = (ushort)engine[i + 1];
        }
    }
}
