using Platform.Core;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>A text label drawn in its rectangle; the host wraps and aligns it and picks the font.</summary>
public sealed class UIText : Graphic
{
    public UIText() => Color = new Color(0.2f, 0.2f, 0.2f);

    [field: SceneData] public string Text { get; set; } = "";

    /// <summary>Font size in canvas units (pixels at scale factor 1).</summary>
    [field: SceneData] public float FontSize { get; set; } = 14f;

    [field: SceneData] public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    [field: SceneData] public bool Bold { get; set; }
}
