using Platform.Core;
using Platform.Rendering;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// What <see cref="RendererLooks"/> remembers of the renderer in one registry slot: the numbers that move with every
/// change of its look, as they were when the look was last read.
/// </summary>
internal struct LookMemo
{
    public MeshRenderer? Renderer;
    public long Notice;
    public Transform Transform;
    public int TransformVersion;
    public EngineMesh? Mesh;
    public int MeshVersion;
    public Material? Material;
    public int MaterialVersion;
    /// <summary>Its entry in the <see cref="StillLayer"/>, or -1 when it draws nothing.</summary>
    public int Entry;

    /// <summary>The same renderer, with the same overrides, material and mesh as when its look was read.</summary>
    public readonly bool Holds(MeshRenderer renderer, long notice) =>
        ReferenceEquals(Renderer, renderer) && Notice == notice
        && (Mesh == null || Mesh.Version == MeshVersion)
        && (Material == null || Material.Version == MaterialVersion);
}
