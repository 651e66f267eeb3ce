namespace Platform.Events;

/// <summary>A component that hears when the pointer was released after dragging this object. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
