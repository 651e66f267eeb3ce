using System.Numerics;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// An engine mesh uploaded to the GPU in GL space: positions and normals mirrored, triangles reversed (see
/// <see cref="Conversion"/>). Raylib indexes with 16 bits, so a mesh holds at most 65,535 vertices.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int MaximumVertices = ushort.MaxValue;

    private GpuMesh(Mesh mesh, bool hasColors)
    {
        Mesh = mesh;
        HasColors = hasColors;
    }

    public Mesh Mesh { get; private set; }

    /// <summary>True when the mesh carries vertex colours; without them the shader reads white.</summary>
    public bool HasColors { get; }

    /// <summary>Indices drawn: three per triangle.</summary>
    public int IndexCount => Mesh.TriangleCount * 3;

    /// <summary>Uploads <paramref name="source"/>; null when it is empty or too large, with the reason in <paramref name="problem"/>.</summary>
    public static GpuMesh? Upload(EngineMesh source, out string? problem)
    {
        ReadOnlySpan<Vector3> positions = source.Vertices;
        ReadOnlySpan<Vector3> normals = source.Normals;
        ReadOnlySpan<Platform.Mathematics.Color> colors = source.Colors;
        ReadOnlySpan<int> triangles = source.Triangles;
        problem = positions.Length == 0 || triangles.Length < 3 ? "it has no triangles"
            : positions.Length > MaximumVertices ? $"it has {positions.Length} vertices, more than {MaximumVertices}"
            : null;
        if (problem != null) return null;

        int count = positions.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        var glPositions = new Span<Vector3>(mesh.Vertices, count);
        var glNormals = new Span<Vector3>(mesh.Normals, count);
        for (int i = 0; i < count; i++)
        {
            glPositions[i] = Conversion.ToGl(positions[i]);
            glNormals[i] = normals.Length == count ? Conversion.ToGl(normals[i]) : Vector3.UnitY;
        }
        if (colors.Length == count)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            var glColors = new Span<Raylib_cs.Color>(mesh.Colors, count);
            for (int i = 0; i < count; i++) glColors[i] = Conversion.ToRaylib(colors[i]);
        }
        Conversion.ReverseWinding(triangles, new Span<ushort>(mesh.Indices, triangles.Length));
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, colors.Length == count);
    }

    public void Dispose()
    {
        if (Mesh.VaoId == 0 && Mesh.Vertices == null) return;
        Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
