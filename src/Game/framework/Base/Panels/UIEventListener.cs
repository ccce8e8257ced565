/*
 * Turns the engine's event-trigger overrides into settable delegates, most of which just run the
 * base handler and then the matching callback. Pointer-down records the time, position and event
 * data and sets enterdown, which Update reads each frame to choose between the long press and the
 * held callback. Pointer-up, pointer-exit, the start of a drag and a fired long press clear that
 * flag, ending the hold. A separate flag, clickHasDrag, lasts past pointer-up so that the click
 * handler can still see that a drag took place.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// One callback per pointer and selection event of its object, plus a long press (the pointer held
/// still past <see cref="PRESS_TIME"/> of unscaled time) and a held-pointer callback run each frame.
/// A drag between the pointer going down and the click swallows the click.
/// </summary>
public class UIEventListener : EventTrigger
{
    public const float PRESS_TIME = 0.5f;

    public bool UseUnifiedClickSound = true;

    /// <summary>Runs after every click of a listener that wants the shared click sound.</summary>
    public static Action? unifiedSoundClick;

    /// <summary>
    /// These are plain delegate fields, so assigning with = replaces earlier handlers while +=
    /// keeps them.
    /// </summary>
    public Action<PointerEventData?>? onClick, onDown, onEnter, onExit, onUp;
    /// <summary>
    /// Handlers here must accept null: the argument is the event cast with as, which gives null
    /// when the selection event is not a pointer event.
    /// </summary>
    public Action<PointerEventData?>? onSelect, onDeselect, onSubmit, onUpdateSelect;
    public Action<PointerEventData?>? onPress, onBeginDrag, onDrag, onEndDrag, onDrop, onScroll, onDestroy;
    public Action<Vector2>? onLongPress;

    [NotCloned] public float downTime;
    [NotCloned] public Vector2 downScreenPos;
    [NotCloned] public bool enterdown;
    [NotCloned] public PointerEventData? pointerDownEventData;
    [NotCloned] public bool clickHasDrag;

    /// <summary>
    /// The static delegate would otherwise keep its subscribers across a runtime reset.
    /// </summary>
    static UIEventListener() => Runtime.Resetting += () => unifiedSoundClick = null;

    /// <summary>The listener on <paramref name="obj"/>, added when missing.</summary>
    public static UIEventListener Get(GameObject obj, bool needclicksound = true)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var listener = obj.GetOrAddComponent<UIEventListener>();
        // Overwritten on each call, so fetching an existing listener with the default argument
        // turns its click sound back on.
        listener.UseUnifiedClickSound = needclicksound;
        return listener;
    }

    public void SetOnLongPress(Action<Vector2>? callback) => onLongPress = callback;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        pointerDownEventData = eventData;
        // Cleared only here, so a drag suppresses clicks until the next pointer-down.
        clickHasDrag = false;
        enterdown = true;
        downTime = Time.UnscaledTime;
        downScreenPos = eventData.Position;
        onDown?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        enterdown = false;
        onUp?.Invoke(eventData);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        onEnter?.Invoke(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        enterdown = false;
        onExit?.Invoke(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        // Returning here skips the shared sound as well as onClick.
        if (clickHasDrag) return;
        onClick?.Invoke(eventData);
        if (UseUnifiedClickSound) unifiedSoundClick?.Invoke();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        clickHasDrag = true;
        enterdown = false;
        onBeginDrag?.Invoke(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        onDrag?.Invoke(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        onEndDrag?.Invoke(eventData);
    }

    public override void OnDrop(PointerEventData eventData)
    {
        base.OnDrop(eventData);
        onDrop?.Invoke(eventData);
    }

    public override void OnScroll(PointerEventData eventData)
    {
        base.OnScroll(eventData);
        onScroll?.Invoke(eventData);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        onSelect?.Invoke(eventData as PointerEventData);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        onDeselect?.Invoke(eventData as PointerEventData);
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        base.OnSubmit(eventData);
        onSubmit?.Invoke(eventData as PointerEventData);
    }

    public override void OnUpdateSelected(BaseEventData eventData)
    {
        base.OnUpdateSelected(eventData);
        onUpdateSelect?.Invoke(eventData as PointerEventData);
    }

    protected override void Update()
    {
        // The comparison is strict: with the pointer down at 10.0, a frame at 10.5 does not fire
        // and one at 10.52 does. Unscaled time keeps the hold running while the time scale is
        // zero.
        if (onLongPress != null && enterdown && Time.UnscaledTime - downTime > PRESS_TIME)
        {
            onLongPress(downScreenPos);
            // Ends the hold, so the long press fires once per pointer-down and onPress stops from
            // this frame on. Without a long-press callback, onPress runs until another event ends
            // the hold.
            enterdown = false;
        }
        if (enterdown) onPress?.Invoke(pointerDownEventData);
    }

    /// <summary>
    /// There is no pointer event at destruction, so handlers receive null.
    /// </summary>
    protected override void OnDestroy() => onDestroy?.Invoke(null);
}
