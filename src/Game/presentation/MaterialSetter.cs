using Platform.Core;
using Platform.Rendering;

namespace Game.Presentation;

/// <summary>Switches a renderer between a fixed list of materials.</summary>
public sealed class MaterialSetter : Component
{
    public Material[] _materials = Array.Empty<Material>();
    public MeshRenderer? _renderer;

    /// <summary>Gives the renderer material <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void SetMaterialUsed(int index)
    {
        if (_renderer == null || (uint)index >= (uint)_materials.Length) return;
        _renderer.Material = _materials[index];
    }
}
