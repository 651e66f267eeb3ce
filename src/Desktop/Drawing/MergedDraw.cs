using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The GPU half of merged drawing: a vertex array over one dynamic vertex buffer and one index buffer, filled from a
/// <see cref="MergeBuffer"/> once per frame and drawn chunk by chunk with the <see cref="LitShader"/>. The buffers grow
/// when the frame's merge outgrows them and are kept otherwise.
/// </summary>
internal sealed unsafe class MergedDraw : IDisposable
{
    private uint _vertexArray, _vertexBuffer, _indexBuffer;
    private int _vertexBytes, _indexBytes;

    /// <summary>Sends <paramref name="merge"/>'s vertices and indices to the GPU; before the frame's first draw.</summary>
    public void Upload(MergeBuffer merge)
    {
        ReadOnlySpan<MergedVertex> vertices = merge.Vertices;
        ReadOnlySpan<ushort> indices = merge.Indices;
        if (indices.Length == 0) return;
        if (_vertexArray == 0) _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (MergedVertex* vertexData = vertices)
            Fill(ref _vertexBuffer, ref _vertexBytes, vertexData, vertices.Length * sizeof(MergedVertex), false);
        // The index buffer belongs to the bound vertex array.
        fixed (ushort* indexData = indices)
            Fill(ref _indexBuffer, ref _indexBytes, indexData, indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Fill(ref uint buffer, ref int capacity, void* data, int bytes, bool indices)
    {
        if (capacity < bytes)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(bytes, capacity * 2);
            buffer = indices ? Rlgl.LoadVertexBufferElement(null, capacity, true) : Rlgl.LoadVertexBuffer(null, capacity, true);
        }
        if (indices) Rlgl.UpdateVertexBufferElements(buffer, data, bytes, 0);
        else Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
    }

    /// <summary>Draws what the last <see cref="Upload"/> sent, with <paramref name="shader"/> begun for the frame.</summary>
    public void Draw(MergeBuffer merge, LitShader shader)
    {
        ReadOnlySpan<MergeChunk> chunks = merge.Chunks;
        if (merge.Indices.Length == 0) return;
        Rlgl.EnableVertexArray(_vertexArray);
        // Only faces toward the eye are in the buffer, so GL has none to cull; a mirrored instance's faces wind the
        // other way and would be culled.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < chunks.Length; i++)
        {
            shader.BindMerged(_vertexBuffer, chunks[i].FirstVertex * sizeof(MergedVertex));
            Rlgl.DrawVertexArrayElements(chunks[i].FirstIndex, chunks[i].IndexCount, null);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
    }
}
