/*
 * Lets callbacks be attached to an object's UI events as data instead of writing a handler class.
 * ExecuteEvents calls the handler methods, each passes its kind to Run, and Run invokes the
 * entries with that kind. Because the component implements every handler interface, the upward
 * search for a handler stops at its object even for kinds without an entry, so ancestors don't get
 * those clicks, drags or scrolls.
 */
namespace Engine;

public enum EventTriggerType
{
    /// <summary>
    /// The values are explicit and skip 11, so a member's position is not its value:
    /// InitializePotentialDrag is twelfth in line but one higher than its index suggests.
    /// </summary>
    PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4, Drag = 5, Drop = 6, Scroll = 7,
    UpdateSelected = 8, Select = 9, Deselect = 10, InitializePotentialDrag = 12, BeginDrag = 13, EndDrag = 14,
    Submit = 15, Cancel = 16,
}

/// <summary>
/// Receives every pointer and selection event of its object and calls the callbacks of its entries for
/// that kind of event. Subclasses override the handler methods (calling the base to keep the entries).
/// </summary>
public class EventTrigger : UIBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One kind of event and what to call for it.</summary>
    [Serializable]
    public sealed class Entry
    {
        /// <summary>
        /// An entry whose kind is never set reacts to clicks.
        /// </summary>
        public EventTriggerType EventId = EventTriggerType.PointerClick;
        public UiEvent<BaseEventData> Callback = new();
    }

    private List<Entry> _triggers = new();

    public List<Entry> Triggers
    {
        get => _triggers;
        // Null becomes an empty list, so Run and AddTrigger can use the field unchecked.
        set => _triggers = value ?? new List<Entry>();
    }

    /// <summary>Adds an entry for <paramref name="kind"/> calling <paramref name="callback"/>.</summary>
    public Entry AddTrigger(EventTriggerType kind, Action<BaseEventData> callback)
    {
        // A new entry is made even if the kind already has one; both then run, in list order.
        var e = new Entry { EventId = kind };
        e.Callback.AddListener(callback);
        _triggers.Add(e);
        return e;
    }

    private void Run(EventTriggerType id, BaseEventData data)
    {
        // Loops over a copy so a callback may add or remove entries; such changes count from the
        // next event.
        foreach (var e in _triggers.ToArray())
            if (e.EventId == id) e.Callback.Invoke(data);
    }

    /// <summary>
    /// Callbacks receive the data typed as BaseEventData and must cast it to read pointer fields.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
    /// <summary>
    /// From here on the data may be a plain BaseEventData, so a cast to pointer data can fail.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Run(EventTriggerType.Submit, eventData);
    public virtual void OnCancel(BaseEventData eventData) => Run(EventTriggerType.Cancel, eventData);
}
