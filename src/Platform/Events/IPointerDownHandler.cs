namespace Platform.Events;

/// <summary>A component that hears when the pointer went down on this object (or a child without its own handler). Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
