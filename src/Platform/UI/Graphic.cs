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
    [SceneData] private Color _color = Color.White;
    [SceneData] private bool _raycastTarget = true;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Recoloured(); } }
    }

    /// <summary>Whether the pointer can hit this element (and so stop the hit reaching what lies below).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) { _raycastTarget = value; Changed(); } }
    }

    /// <summary>Colour multiplier owned by the selectable that uses this graphic (pressed, disabled looks).</summary>
    public Color Tint
    {
        get => _tint;
        internal set { if (_tint != value) { _tint = value; Recoloured(); } }
    }

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    protected internal override void OnEnable() => UIRegistry.MarkOuterCanvasChanged(Transform);

    protected internal override void OnDisable() => UIRegistry.MarkOuterCanvasChanged(Transform);

    private void Changed() => UIRegistry.MarkDrawingCanvasChanged(_owner?.Transform);

    private void Recoloured() => UIRegistry.MarkDrawingCanvasRecoloured(_owner?.Transform);
}
