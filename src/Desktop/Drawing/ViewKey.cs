using System.Numerics;

namespace Desktop.Drawing;

/// <summary>
/// What every mesh's pixels depend on besides the mesh itself: the camera's matrices, the size drawn at, the colour
/// cleared to and the light. A change of any of them makes a kept picture of the scene stale.
/// </summary>
internal readonly record struct ViewKey(
    Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, Vector4 Background,
    Vector3 TowardLight, Vector3 LightColor, Vector3 Sky, Vector3 Ground);
