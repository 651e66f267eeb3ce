namespace Platform.Events;

/// <summary>A component that hears when the pointer moved past the drag threshold after going down on this object. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
