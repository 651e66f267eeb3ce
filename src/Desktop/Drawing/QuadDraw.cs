using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The GPU half of flat drawing: draws a <see cref="QuadBuffer"/> with Raylib's default shader, as its own batch
/// would, but from one upload and one draw call per run instead of a P/Invoke per corner attribute. The vertex buffer
/// grows when a frame outgrows it; the index buffer holds the quads' fixed triangles once.
/// </summary>
internal sealed unsafe class QuadDraw : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private uint _vertexArray, _vertexBuffer, _indexBuffer;
    private int _vertexBytes;

    /// <summary>
    /// Draws <paramref name="quads"/> over what is drawn so far (Raylib's pending batch is flushed first), through the
    /// current matrices, blended, and empties it. Leaves no shader, texture or vertex array bound.
    /// </summary>
    public void Draw(QuadBuffer quads)
    {
        if (quads.QuadCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (_vertexArray == 0) Create();
        Rlgl.EnableVertexArray(_vertexArray);
        ReadOnlySpan<UiVertex> vertices = quads.Vertices;
        int bytes = vertices.Length * sizeof(UiVertex);
        fixed (UiVertex* data = vertices)
        {
            if (_vertexBytes < bytes)
            {
                if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
                _vertexBytes = Math.Max(bytes, _vertexBytes * 2);
                _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertexBytes, true);
            }
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, bytes, 0);
        }

        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        float* white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        // UI rectangles wind either way (a mirrored one too); culled, some would vanish.
        Rlgl.DisableBackfaceCulling();
        foreach (QuadRun run in quads.Runs)
        {
            int offset = run.FirstQuad * 4 * sizeof(UiVertex);
            Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, offset);
            Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, offset + UiVertex.TexCoordOffset);
            Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, offset + UiVertex.ColorOffset);
            Rlgl.EnableTexture(run.TextureId);
            Rlgl.DrawVertexArrayElements(0, run.Quads * 6, null);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        quads.Clear();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(UiVertex), offset);
    }

    // Each quad a b c d is the triangles a b c and a c d, as in Raylib's batch.
    private void Create()
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        var indices = new ushort[QuadBuffer.MaxRunQuads * 6];
        for (int quad = 0; quad < QuadBuffer.MaxRunQuads; quad++)
        {
            int corner = quad * 4, at = quad * 6;
            indices[at] = (ushort)corner;
            indices[at + 1] = (ushort)(corner + 1);
            indices[at + 2] = (ushort)(corner + 2);
            indices[at + 3] = (ushort)corner;
            indices[at + 4] = (ushort)(corner + 2);
            indices[at + 5] = (ushort)(corner + 3);
        }
        fixed (ushort* data = indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
    }
}
