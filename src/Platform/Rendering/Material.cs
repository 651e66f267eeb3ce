using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Surface settings shared by every renderer that uses it. Change one renderer's look through a
/// <see cref="MaterialPropertyBlock"/>, not by editing a shared material.
/// </summary>
public sealed class Material
{
    private Color _baseColor = Color.White;
    private Color _emission = Color.Black;
    private bool _unlit, _transparent;
    private System.Numerics.Vector2 _mainTextureScale = System.Numerics.Vector2.One;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color baseColor) : this(name) => BaseColor = baseColor;

    public string Name { get; set; }

    /// <summary>Moves with every change of a setting below; the host compares it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>Albedo; its alpha is the opacity when <see cref="Transparent"/> is set.</summary>
    public Color BaseColor
    {
        get => _baseColor;
        set => Set(ref _baseColor, value);
    }

    /// <summary>Glow added on top of the lit colour; black for none.</summary>
    public Color Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>Drawn at its colour without lighting.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Blended with what is behind it using the colour's alpha, drawn after the opaque objects.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>
    /// Repeats of the surface pattern per unit along (x) and across (y) the surface. A line whose x is above 1 is drawn
    /// dotted, one dot per 1/x units of its length.
    /// </summary>
    public System.Numerics.Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set => Set(ref _mainTextureScale, value);
    }

    private void Set<T>(ref T setting, T value)
    {
        setting = value;
        Version++;
    }

    /// <summary>A new material with the same settings, for a deliberate per-object variant.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}
