/*
 * Keys that EventTrigger.Raise matches against each entry's EventId; an unset EventId means
 * PointerEnter.
 */
namespace Platform.Events;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    BeginDrag,
    EndDrag,
}
