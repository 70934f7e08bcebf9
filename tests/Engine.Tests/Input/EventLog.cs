/*
 * Turns pointer handling into text that tests can compare: the name in an entry is that of the
 * object carrying this component, so the list shows who handled an event and in which order.
 */
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Tests.Input;

/// <summary>Writes every pointer event it gets as "object:event" into a shared list.</summary>
internal sealed class EventLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Starts as a list of its own; tests assign one list to several logs to get a common order.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"{Name}:click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add($"{Name}:begin-drag");

    public void OnDrag(PointerEventData eventData) => Events.Add($"{Name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add($"{Name}:end-drag");

    public void OnDrop(PointerEventData eventData) => Events.Add($"{Name}:drop");
}
