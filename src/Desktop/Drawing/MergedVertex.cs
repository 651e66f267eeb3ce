using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Drawing;

/// <summary>
/// One vertex of a merged draw (see <see cref="MergeBuffer"/>): already in GL world space, with its instance's colour
/// and emission beside it, as the lit shader's per-instance attributes would have given them.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MergedVertex
{
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;
    public const int EmissionOffset = 40;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Color;
    public Vector3 Emission;
}
