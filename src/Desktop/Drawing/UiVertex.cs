using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// One corner of a flat quad (see <see cref="QuadBuffer"/>): a position in the frame's pixels, a texture coordinate
/// and a colour in bytes, the attributes Raylib's own batch gives its default shader.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public const int TexCoordOffset = 12;
    public const int ColorOffset = 20;

    // Depth test is off for flat drawing; the middle of the clip range keeps every corner inside it.
    private const float Depth = -0.5f;

    public Vector3 Position;
    public Vector2 TexCoord;
    public uint Color;

    public UiVertex(float x, float y, float s, float t, Color color)
    {
        Position = new Vector3(x, y, Depth);
        TexCoord = new Vector2(s, t);
        Color = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
    }
}
