namespace Desktop.Drawing;

/// <summary>One renderer waiting to be drawn: the mesh, which way its triangles face, and its instance data.</summary>
internal struct InstancedDraw
{
    public GpuMesh Mesh;
    public bool Mirrored;
    public MeshInstance Instance;

    /// <summary>Draws of one mesh facing one way share a batch.</summary>
    public readonly long Batch => ((long)Mesh.Mesh.VaoId << 1) | (Mirrored ? 1L : 0L);
}
