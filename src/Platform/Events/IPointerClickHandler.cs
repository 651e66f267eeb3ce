namespace Platform.Events;

/// <summary>A component that hears when the pointer was released over the object that it went down on. Called in BeforeUpdate, before any Update of the frame.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
