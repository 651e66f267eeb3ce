using System.Numerics;

namespace Desktop.Drawing;

/// <summary>
/// Small meshes drawn many times, merged on the CPU: of each instance only the triangles that face the eye, as GL's
/// back-face culling would keep them, and only their vertices, moved into GL world space with the instance's colour
/// and emission beside them. On a software renderer the drawing thread shades every vertex of every instance, those
/// of back faces too, so one plain draw of the front faces' vertices costs less than the instanced one. Indices are 16-bit,
/// so the buffer is cut into <see cref="Chunks"/> of at most 65,535 vertices. Reused frame after frame: it grows, it
/// never shrinks, and filling it allocates nothing once it has grown.
/// </summary>
internal sealed class MergeBuffer
{
    public const int ChunkVertices = ushort.MaxValue;

    private MergedVertex[] _vertices = new MergedVertex[2048];
    private ushort[] _indices = new ushort[4096];
    private MergeChunk[] _chunks = new MergeChunk[4];
    private int[] _slots = new int[64];
    private int _vertexCount, _indexCount, _chunkCount, _chunkVertex, _chunkIndex;
    private Vector3 _eye, _towardEye;
    private bool _orthographic;

    public ReadOnlySpan<MergedVertex> Vertices => new(_vertices, 0, _vertexCount);
    public ReadOnlySpan<ushort> Indices => new(_indices, 0, _indexCount);

    /// <summary>The draws, once <see cref="End"/> has closed the last.</summary>
    public ReadOnlySpan<MergeChunk> Chunks => new(_chunks, 0, _chunkCount);

    /// <summary>
    /// Empties the buffer for a frame seen from <paramref name="eye"/> (GL space) looking along
    /// <paramref name="forward"/>; with an orthographic lens every point sees along the same direction.
    /// </summary>
    public void Begin(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _vertexCount = _indexCount = _chunkCount = _chunkVertex = _chunkIndex = 0;
        _eye = eye;
        _towardEye = -forward;
        _orthographic = orthographic;
    }

    /// <summary>
    /// Adds one instance of a mesh given in GL space (<paramref name="triangles"/> counter-clockwise from outside, and
    /// <paramref name="faces"/> their planes, see <see cref="FacePlanes"/>) with the instance data the lit shader would
    /// read; at most <see cref="ChunkVertices"/> vertices. Only the vertices of kept triangles are moved and kept.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> triangles,
        ReadOnlySpan<Vector4> faces, in MeshInstance instance)
    {
        int count = positions.Length;
        if (_vertexCount - _chunkVertex + count > ChunkVertices) CloseChunk();
        Grow(ref _vertices, _vertexCount + count);
        Grow(ref _indices, _indexCount + triangles.Length);
        Grow(ref _slots, count);

        // The eye (or the direction toward it) in the mesh's own space: a face is toward the eye there exactly when
        // its image is, with the sides swapped by a mirroring model, as GL's swapped cull face swaps them back.
        Vector3 n0 = Xyz(instance.Normal0), n1 = Xyz(instance.Normal1), n2 = Xyz(instance.Normal2);
        Vector3 fromModel = _orthographic ? _towardEye : _eye - instance.Model.Translation;
        var eye = new Vector4(Vector3.Dot(fromModel, n0), Vector3.Dot(fromModel, n1), Vector3.Dot(fromModel, n2),
            _orthographic ? 0f : 1f);

        Matrix4x4 model = instance.Model;
        Vector4 color = instance.Color;
        Vector3 emission = Xyz(instance.Emission);
        Span<int> slots = _slots.AsSpan(0, count);
        slots.Fill(-1);
        Span<MergedVertex> moved = _vertices.AsSpan(_vertexCount, count);
        Span<ushort> indices = _indices.AsSpan(_indexCount, triangles.Length);
        int used = 0, kept = 0, offset = _vertexCount - _chunkVertex;
        for (int face = 0; face < faces.Length; face++)
        {
            if (!(Vector4.Dot(faces[face], eye) > 0f)) continue;
            for (int corner = face * 3; corner < face * 3 + 3; corner++)
            {
                int vertex = triangles[corner];
                if (slots[vertex] < 0)
                {
                    ref var into = ref moved[used];
                    into.Position = Vector3.Transform(positions[vertex], model);
                    Vector3 normal = normals[vertex];
                    into.Normal = normal.X * n0 + normal.Y * n1 + normal.Z * n2;
                    into.Color = color;
                    into.Emission = emission;
                    slots[vertex] = used++;
                }
                indices[kept++] = (ushort)(offset + slots[vertex]);
            }
        }
        _vertexCount += used;
        _indexCount += kept;
    }

    /// <summary>
    /// The plane of each triangle of a GL-space mesh, as (normal, -distance): a point p, as (p, 1), is in front of the
    /// triangle when its dot product with the plane is positive; a direction, as (d, 0), points out of its front.
    /// </summary>
    public static Vector4[] FacePlanes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> triangles)
    {
        var planes = new Vector4[triangles.Length / 3];
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 a = positions[triangles[i * 3]], b = positions[triangles[i * 3 + 1]], c = positions[triangles[i * 3 + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            planes[i] = new Vector4(normal, -Vector3.Dot(normal, a));
        }
        return planes;
    }

    /// <summary>Closes the frame's last chunk.</summary>
    public void End() => CloseChunk();

    private void CloseChunk()
    {
        if (_indexCount > _chunkIndex)
        {
            if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunkCount * 2);
            _chunks[_chunkCount++] = new MergeChunk(_chunkVertex, _chunkIndex, _indexCount - _chunkIndex);
        }
        _chunkVertex = _vertexCount;
        _chunkIndex = _indexCount;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private static Vector3 Xyz(Vector4 value) => new(value.X, value.Y, value.Z);
}
