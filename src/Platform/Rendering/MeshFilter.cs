using Platform.Core;

namespace Platform.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The drawn mesh; template copies share it.</summary>
    [field: SceneData]
    public Mesh? Mesh { get; set; }
}
