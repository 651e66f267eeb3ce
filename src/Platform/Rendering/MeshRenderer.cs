using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Material"/>, adjusted by this
/// renderer's own property overrides (see <see cref="ShaderProperties"/>). A change of its overrides, material or
/// mesh filter moves its notice in the registry (see <see cref="RenderRegistry.MeshRendererNotices"/>).
/// </summary>
public sealed class MeshRenderer : RenderedComponent
{
    [SceneData] private MaterialPropertyBlock _block = new();
    [SceneData] private Material? _material;
    private MeshFilter? _filter;

    /// <summary>Shared surface settings; none draws plain white.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            Notice();
        }
    }

    /// <summary>The mesh of the filter on the same object, or none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || !_filter.IsAlive) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    public bool HasPropertyBlock => !_block.IsEmpty;

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/>; null removes them all.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) _block.Clear();
        else _block.CopyFrom(block);
        Notice();
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/> (emptied first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(_block);

    /// <summary>
    /// The colours to shade with this frame: the base colour is "_BaseColor" if set, else the material's, with its
    /// saturation shifted by "_HSV_S"; the emission is "_Emission" if set, else the material's. The host adds the
    /// emission on top of the lit base colour. Allocation-free; called by the host once per renderer per frame.
    /// </summary>
    public void ResolveColor(out Color baseColor, out Color emission)
    {
        if (!_block.TryGetColor(ShaderProperties.BaseColor, out baseColor)) baseColor = Material?.BaseColor ?? Color.White;
        if (_block.TryGetFloat(ShaderProperties.SaturationOffset, out float offset) && offset != 0f)
        {
            Color.RgbToHsv(baseColor, out float hue, out float saturation, out float value);
            baseColor = Color.HsvToRgb(hue, MathUtil.Clamp01(saturation + offset), value).WithAlpha(baseColor.A);
        }
        if (!_block.TryGetColor(ShaderProperties.Emission, out emission)) emission = Material?.Emission ?? Color.Black;
    }

    /// <summary>Moves this renderer's notice: what it draws may have changed.</summary>
    internal void Notice() => Registry?.Notice(this);
}
