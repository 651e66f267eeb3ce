using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Rendering;

/// <summary>A text label placed in the world at its object's transform, drawn by the host.</summary>
public sealed class WorldText : RenderedComponent, IColorTarget
{
    /// <summary>The shown text; "\n" starts a new line.</summary>
    [field: SceneData] public string Text { get; set; } = "";

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    [field: SceneData] public float FontSize { get; set; } = 0.5f;

    [field: SceneData] public Color Color { get; set; } = Color.White;
    [field: SceneData] public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turned to face the camera when drawn, else laid out in the object's x-y plane facing -z.</summary>
    [field: SceneData] public bool FaceCamera { get; set; }
}
