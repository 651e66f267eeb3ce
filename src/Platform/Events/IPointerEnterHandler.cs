namespace Platform.Events;

/// <summary>A component that hears when the pointer moved onto this object or one of its children. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
