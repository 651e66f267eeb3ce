using Platform.Core;

namespace Platform.Events;

/// <summary>One kind of pointer event of an <see cref="EventTrigger"/> and the calls it raises.</summary>
public sealed class EventTriggerEntry : ITemplateCopyable
{
    public EventTriggerType EventId { get; set; }
    public SceneEvent<PointerEventData> Callback { get; private set; } = new();

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap) => new EventTriggerEntry
    {
        EventId = EventId,
        Callback = (SceneEvent<PointerEventData>)((ITemplateCopyable)Callback).CopyForTemplate(remap),
    };
}
