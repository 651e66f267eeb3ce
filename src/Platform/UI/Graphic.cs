using Platform.Core;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// A UI element that is drawn and can be hit by the pointer: it needs a <see cref="UI.RectTransform"/> under a
/// <see cref="Canvas"/>. The drawn colour is <see cref="Color"/> times the <see cref="Tint"/> of a button or toggle
/// times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Component, Tweening.IColorTarget
{
    [field: SceneData] public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so stop the hit reaching what lies below).</summary>
    [field: SceneData] public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier owned by the selectable that uses this graphic (pressed, disabled looks).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
}
