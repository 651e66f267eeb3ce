using Platform.Audio;
using Platform.Core;
using Platform.Events;

namespace Platform.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [field: SceneData] public SceneEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Runtime.Audio.PlayClick();
        OnClick.Invoke();
    }
}
