/*
 * Turns the handler calls that EventSystem makes on this object into calls to listeners stored in
 * a list. Each handler method passes its kind to Fire, which invokes the matching entries in list
 * order. Because the component implements the handler interfaces itself, EventSystem.FindHandler
 * stops at its object even when no entry exists for the kind, so ancestors don't get that press,
 * click or drag.
 */
namespace GravelComet.Engine.UI;

/// <summary>Forwards pointer and selection events of its object to listeners set up per event kind.</summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    public sealed class Entry
    {
        public Entry(EventTriggerType eventID) => this.eventID = eventID;

        public EventTriggerType eventID { get; }
        /// <summary>Receives the pointer data, or null for selection and submit events.</summary>
        public UIEvent<PointerEventData?> callback { get; } = new();
    }

    public List<Entry> triggers { get; } = new();

    /// <summary>Adds a listener under a new entry of the kind.</summary>
    public Entry Add(EventTriggerType kind, Action<PointerEventData?> listener)
    {
        var e = new Entry(kind);
        e.callback.AddListener(listener);
        triggers.Add(e);
        return e;
    }

    private void Fire(EventTriggerType kind, PointerEventData? data)
    {
        // Walks a copy, since a listener may change triggers and a List throws when modified
        // during foreach. An entry added meanwhile first fires on the next event.
        foreach (var e in triggers.ToArray())
            if (e.eventID == kind) e.callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    /// <summary>
    /// Being a drag handler has a side effect: dragging from a child Button past the threshold
    /// cancels that button's click.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnSelect() => Fire(EventTriggerType.Select, null);
    public void OnDeselect() => Fire(EventTriggerType.Deselect, null);
    public void OnSubmit() => Fire(EventTriggerType.Submit, null);
}
