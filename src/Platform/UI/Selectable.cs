using Platform.Core;
using Platform.Events;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Base of the controls the pointer operates (buttons, toggles). It tints its <see cref="TargetGraphic"/> with the
/// pressed colour while the pointer is held down over it and with the disabled colour while it is not interactable
/// (its own switch, or a canvas group above it).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SceneData] private Graphic? _targetGraphic;
    private bool _pointerDown, _pointerInside;

    [field: SceneData] public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= _owner?.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    [field: SceneData] public Color NormalColor { get; set; } = Color.White;
    [field: SceneData] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    [field: SceneData] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Enabled, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    protected internal override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        if (TargetGraphic != null) TargetGraphic.Tint = Color.White;
    }

    /// <summary>Every frame, late (game time): shows the current state on the target graphic.</summary>
    protected internal override void LateUpdate()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
