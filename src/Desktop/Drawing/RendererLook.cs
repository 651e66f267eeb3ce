using System.Numerics;
using Platform.Mathematics;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// Everything a mesh renderer's pixels depend on in one frame, besides the view: its world pose, the mesh and its
/// version, its resolved colours and how its material shades. Two equal looks draw the same picture.
/// </summary>
internal readonly record struct RendererLook(
    Matrix4x4 World, EngineMesh Mesh, int MeshVersion, Color BaseColor, Color Emission, bool Unlit, bool Transparent);
