using Platform.Core;

namespace Platform.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SceneData] private Mesh? _mesh;

    /// <summary>The drawn mesh; template copies share it.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            NoticeRenderers();
        }
    }

    // A renderer finds its filter when it draws: one coming or going changes its mesh too.
    protected internal override void OnEnable() => NoticeRenderers();

    protected internal override void OnDisable() => NoticeRenderers();

    private void NoticeRenderers()
    {
        if (_owner == null) return;
        for (int i = 0; i < SceneObject.ComponentCount; i++)
            if (SceneObject.GetComponentAt(i) is MeshRenderer renderer) renderer.Notice();
    }
}
