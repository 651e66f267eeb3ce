using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Drawing;

/// <summary>
/// What one drawn mesh renderer sends to the GPU as instance attributes: its GL-space model matrix (column-major
/// in memory, as GL reads it), its base colour and emission (linear, alpha in <see cref="Color"/>.W), and the
/// columns of its normal matrix, worked out here once rather than for every vertex.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int ColorOffset = 64;
    public const int EmissionOffset = 80;
    public const int NormalOffset = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Emission;
    public Vector4 Normal0, Normal1, Normal2;

    /// <summary>Sets the model matrix and, from it, the normal matrix (the inverse transpose of its rotation part).</summary>
    public void SetModel(in Matrix4x4 glModel)
    {
        Model = glModel;
        Matrix4x4 normal = Matrix4x4.Invert(glModel, out var inverse) ? Matrix4x4.Transpose(inverse) : glModel;
        Normal0 = new Vector4(normal.M11, normal.M12, normal.M13, 0f);
        Normal1 = new Vector4(normal.M21, normal.M22, normal.M23, 0f);
        Normal2 = new Vector4(normal.M31, normal.M32, normal.M33, 0f);
    }
}
