/*
 * Delivers one UI event to the components of an object that implement its handler interface. The
 * static delegates pair each interface with its method, and passing one to Execute also settles
 * the type searched for. ExecuteHierarchy first climbs the parents through GetEventHandler to find
 * a receiver, then hands over to Execute. Both the search and the delivery use the same liveness
 * test, so destroyed or inactive components neither receive an event nor stop the climb.
 */
namespace Engine;

/// <summary>Sends an event to the handlers of an object (its active, enabled components that implement it).</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, e) => h.OnPointerEnter(Pointer(e));
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, e) => h.OnPointerExit(Pointer(e));
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, e) => h.OnPointerDown(Pointer(e));
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, e) => h.OnPointerUp(Pointer(e));
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, e) => h.OnPointerClick(Pointer(e));
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(Pointer(e));
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, e) => h.OnBeginDrag(Pointer(e));
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, e) => h.OnDrag(Pointer(e));
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, e) => h.OnEndDrag(Pointer(e));
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = (h, e) => h.OnDrop(Pointer(e));
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = (h, e) => h.OnScroll(Pointer(e));
    /// <summary>
    /// These five pass the data on unchecked, so selection and key events work with plain
    /// BaseEventData.
    /// </summary>
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, e) => h.OnSubmit(e);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, e) => h.OnCancel(e);

    /// <summary>
    /// Throws for non-pointer data; inside Execute that is caught and logged for each handler.
    /// </summary>
    private static PointerEventData Pointer(BaseEventData e) => e as PointerEventData ?? throw new ArgumentException("a pointer event needs pointer data");

    /// <summary>
    /// One list per thread, used as a stack by nested calls. It is created on first use because an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Component>? _buffer;

    /// <summary>Calls the handlers of <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target == null) return false;
        var list = _buffer ??= new List<Component>();
        // A handler may send another event while this one runs. If this call holds slots 0 to 2,
        // the nested one appends from 3 and removes its own range, so the indices here stay valid.
        int start = list.Count;
        Collect<T>(target, list);
        int end = list.Count;
        // Counts the handlers found before the calls, so the result is true even if they are then
        // skipped or throw.
        bool any = end > start;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = list[i];
                // Checked again because an earlier handler in this loop may have destroyed or
                // disabled this component.
                if (c._destroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
                try { functor((T)(object)c, eventData); }
                catch (Exception e) { Logger.Exception(e, c); }
            }
        }
        finally { list.RemoveRange(start, end - start); }
        return any;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> callback) where T : class, IEventSystemHandler
    {
        // The returned object is the one that was asked, whatever its handlers did with the event.
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, callback);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an active handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null) return null;
        // Starts at the root itself, so the nearest object wins and its ancestors are not told.
        for (var t = root.Transform; t != null; t = t.Parent)
            if (CanHandleEvent<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Expects an object, unlike the methods above that accept null.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static void Collect<T>(GameObject go, List<Component> into) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) into.Add(comps[i]);
    }

    /// <summary>
    /// A component that isn't a Behaviour has no enabled state and counts until it is destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c._destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
