using System.Numerics;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// An engine mesh uploaded to the GPU in GL space: positions and normals mirrored, triangles reversed (see
/// <see cref="Conversion"/>), repeated vertices made one (see <see cref="VertexWeld"/>). Raylib indexes with 16 bits,
/// so a mesh holds at most 65,535 vertices.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int MaximumVertices = ushort.MaxValue;

    private Vector4[]? _faces;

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

    /// <summary>The uploaded positions, normals and triangles, kept on the CPU as well, in GL space.</summary>
    public ReadOnlySpan<Vector3> Positions => new(Mesh.Vertices, Mesh.VertexCount);
    public ReadOnlySpan<Vector3> Normals => new(Mesh.Normals, Mesh.VertexCount);
    public ReadOnlySpan<ushort> Triangles => new(Mesh.Indices, IndexCount);

    /// <summary>The triangles' planes, for merging (see <see cref="MergeBuffer.FacePlanes"/>).</summary>
    public ReadOnlySpan<Vector4> Faces => _faces ??= MergeBuffer.FacePlanes(Positions, Triangles);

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

        var (kept, welded) = VertexWeld.Weld(positions, normals, colors, triangles);
        if (welded.Length == 0)
        {
            problem = "it has no triangles";
            return null;
        }
        int count = kept.Length;
        bool hasNormals = normals.Length == positions.Length, hasColors = colors.Length == positions.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = welded.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(welded.Length * sizeof(ushort))),
        };
        var glPositions = new Span<Vector3>(mesh.Vertices, count);
        var glNormals = new Span<Vector3>(mesh.Normals, count);
        for (int i = 0; i < count; i++)
        {
            glPositions[i] = Conversion.ToGl(positions[kept[i]]);
            glNormals[i] = hasNormals ? Conversion.ToGl(normals[kept[i]]) : Vector3.UnitY;
        }
        if (hasColors)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            var glColors = new Span<Raylib_cs.Color>(mesh.Colors, count);
            for (int i = 0; i < count; i++) glColors[i] = Conversion.ToRaylib(colors[kept[i]]);
        }
        Conversion.ReverseWinding(welded, new Span<ushort>(mesh.Indices, welded.Length));
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, hasColors);
    }

    public void Dispose()
    {
        if (Mesh.VaoId == 0 && Mesh.Vertices == null) return;
        Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
