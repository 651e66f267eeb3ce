namespace Platform.Events;

/// <summary>A component that hears when the pointer was released after it went down on this object, wherever it is now. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
