namespace Desktop.Drawing;

/// <summary>What the <see cref="StillLayer"/> remembers of one renderer between frames.</summary>
internal struct StillEntry
{
    public Platform.Rendering.MeshRenderer Renderer;
    public RendererLook Look;
    /// <summary>The frame its look last changed.</summary>
    public int StillSince;
    /// <summary>The last frame it was drawn at all.</summary>
    public int Seen;
    /// <summary>How often it changed while it was in the picture; each time it must then hold still twice as long.</summary>
    public int Evictions;
    public bool InPicture;
}
