using System.Numerics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// A mesh uploaded to the GPU in GL space: positions and normals mirrored, triangles reversed (see
/// <see cref="Conversion"/>). Raylib indexes with 16 bits, so a mesh holds at most 65,535 vertices.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int MaximumVertices = ushort.MaxValue;

    private GpuMesh(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; private set; }

    /// <summary>Uploads a mesh; null when it is empty or too large, with the reason in <paramref name="problem"/>.</summary>
    public static GpuMesh? Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles,
        out string? problem)
    {
        problem = Check(positions.Length, normals.Length, triangles);
        if (problem != null) return null;

        var mesh = new Mesh
        {
            VertexCount = positions.Length,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        var glPositions = new Span<Vector3>(mesh.Vertices, positions.Length);
        var glNormals = new Span<Vector3>(mesh.Normals, positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            glPositions[i] = Conversion.ToGl(positions[i]);
            glNormals[i] = normals.Length == 0 ? Vector3.UnitY : Conversion.ToGl(normals[i]);
        }
        Conversion.ReverseWinding(triangles, new Span<ushort>(mesh.Indices, triangles.Length));
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh);
    }

    private static string? Check(int vertices, int normals, ReadOnlySpan<int> triangles)
    {
        if (vertices == 0 || triangles.Length < 3) return "it has no triangles";
        if (vertices > MaximumVertices) return $"it has {vertices} vertices, more than {MaximumVertices}";
        if (normals != 0 && normals != vertices) return $"it has {normals} normals for {vertices} vertices";
        if (triangles.Length % 3 != 0) return $"its {triangles.Length} triangle indices are not a multiple of 3";
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices) return $"triangle index {triangles[i]} is past its {vertices} vertices";
        return null;
    }

    public void Dispose()
    {
        if (Mesh.VaoId == 0 && Mesh.Vertices == null) return;
        Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
