/*
 * Turns pointer callbacks into short text entries so that tests can compare whole sequences of
 * events. It only appends and never clears, so entries stay in the order of arrival until the
 * owner of the list empties it.
 */
using Platform.Core;
using Platform.Events;

namespace Platform.Tests.UI;

/// <summary>Writes "object:event" for every pointer event its object hears.</summary>
public sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Can be set from outside, which lets several recorders write to one list and so keeps the
    /// order of events between objects.
    /// </summary>
    public List<string> Heard { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Heard.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Heard.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Heard.Add($"{Name}:click");
    public void OnPointerEnter(PointerEventData e) => Heard.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData e) => Heard.Add($"{Name}:exit");
    public void OnBeginDrag(PointerEventData e) => Heard.Add($"{Name}:begindrag");
    public void OnDrag(PointerEventData e) => Heard.Add($"{Name}:drag");
    public void OnEndDrag(PointerEventData e) => Heard.Add($"{Name}:enddrag");
}
