namespace Platform.Events;

/// <summary>A component that hears when the pointer moved while dragging this object (each frame it moves, from the drag's start). Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
