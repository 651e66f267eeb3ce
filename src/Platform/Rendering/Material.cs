using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Surface settings shared by every renderer that uses it. Change one renderer's look through a
/// <see cref="MaterialPropertyBlock"/>, not by editing a shared material.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color baseColor) : this(name) => BaseColor = baseColor;

    public string Name { get; set; }

    /// <summary>Albedo; its alpha is the opacity when <see cref="Transparent"/> is set.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Glow added on top of the lit colour; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn at its colour without lighting.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it using the colour's alpha, drawn after the opaque objects.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Repeats of the surface pattern per unit along (x) and across (y) the surface. A line whose x is above 1 is drawn
    /// dotted, one dot per 1/x units of its length.
    /// </summary>
    public System.Numerics.Vector2 MainTextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>A new material with the same settings, for a deliberate per-object variant.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}
