namespace Platform.Events;

/// <summary>A component that hears when the pointer left this object and its children. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
