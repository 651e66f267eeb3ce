namespace Desktop.Drawing;

/// <summary>One renderer as the <see cref="StillLayer"/> saw it this frame, and whether its pixels come from the picture.</summary>
internal struct StillVisit
{
    /// <summary>The renderer's entry in the layer.</summary>
    public int Entry;
    public Platform.Rendering.MeshRenderer Renderer;
    public RendererLook Look;
    public bool InPicture;
    public bool Joins;
}
