using Platform.Core;

namespace Platform.Events;

/// <summary>
/// Raises scene events for the pointer events of its object, one entry per kind wired in scene data or code.
/// Because it handles every kind, its object takes presses, clicks and drags that would otherwise go to a parent.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IDragHandler, IBeginDragHandler, IEndDragHandler
{
    [field: SceneData] public List<EventTriggerEntry> Triggers { get; private set; } = new();

    /// <summary>The entry for <paramref name="type"/>, added when missing.</summary>
    public EventTriggerEntry GetOrAddEntry(EventTriggerType type)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) return Triggers[i];
        var entry = new EventTriggerEntry { EventId = type };
        Triggers.Add(entry);
        return entry;
    }

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) =>
        GetOrAddEntry(type).Callback.AddListener(listener);

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke(eventData);
    }
}
