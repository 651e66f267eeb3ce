using Platform.Core;
using Platform.Events;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// An on/off switch flipped by a click while interactable. <see cref="Graphic"/> (a check mark) shows only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SceneData] private bool _isOn = true;

    [field: SceneData] public SceneEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark, visible while on.</summary>
    [field: SceneData] public Graphic? Graphic { get; set; }

    /// <summary>Setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the value and the check mark without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnEnable() => ShowCheckMark();

    private void ShowCheckMark()
    {
        if (Graphic != null) Graphic.Tint = _isOn ? Color.White : Color.Clear;
    }
}
