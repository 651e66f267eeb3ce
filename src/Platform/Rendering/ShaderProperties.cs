namespace Platform.Rendering;

/// <summary>Names of the per-renderer properties the host's shading honours.</summary>
public static class ShaderProperties
{
    /// <summary>Colour that replaces the material's base colour.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>Colour that replaces the material's emission, added to the lit colour as a glow.</summary>
    public const string Emission = "_Emission";

    /// <summary>Float added to the base colour's HSV saturation (-1 turns it grey).</summary>
    public const string SaturationOffset = "_HSV_S";
}
