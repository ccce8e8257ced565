using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer and the keyboard to the canvas UI. Each frame, before scripts run, it finds the
/// top-most graphic under the mouse and sends enter, exit, down, up, click, drag and scroll events,
/// then sends update-selected, submit (Return) and cancel (Escape) to the selected object. The first
/// active event system in the loaded scenes is <see cref="Current"/>; without one nothing is routed.
/// </summary>
public partial class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> _systems = new();

    /// <summary>The event system in use, or null when none is active.</summary>
    public static EventSystem? Current
    {
        get
        {
            foreach (var s in _systems)
                if (!s._destroyed && s.IsActiveAndEnabled) return s;
            return null;
        }
    }

    [NotCloned] private readonly Dictionary<int, PointerEventData> _pointers = new();
    [NotCloned] private readonly List<RaycastResult> _hits = new();

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>Selected when the event system starts.</summary>
    public GameObject? FirstSelectedGameObject { get; set; }

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Sends submit and cancel to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>True while a selection change is being sent.</summary>
    public bool AlreadySelecting { get; private set; }

    /// <summary>Seconds between two presses that count as one multi-click.</summary>
    public const float MultiClickTime = 0.3f;

    protected override void OnEnable()
    {
        base.OnEnable();
        UiSystem.EnsureInstalled();
        if (!_systems.Contains(this)) _systems.Add(this);
    }

    protected override void OnDisable()
    {
        _systems.Remove(this);
        ReleaseAllPointers();
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        if (FirstSelectedGameObject != null && CurrentSelectedGameObject == null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    internal static void ResetAll() => _systems.Clear();

    internal static void ProcessCurrent()
    {
        var current = Current;
        if (current != null) current.Process();
    }

    // ----- selection -----

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData)
    {
        if (AlreadySelecting)
        {
            Logger.Error($"[EventSystem] selection changed to {(selected != null ? selected.Name : "")} while a selection change was being sent", this);
            return;
        }
        // Nothing changes: the same object, or both missing; a destroyed selection can still be cleared with null.
        if (selected == CurrentSelectedGameObject && (!ReferenceEquals(selected, null) || ReferenceEquals(CurrentSelectedGameObject, null))) return;
        AlreadySelecting = true;
        try
        {
            eventData ??= new BaseEventData(this);
            ExecuteEvents.Execute(CurrentSelectedGameObject, eventData, ExecuteEvents.DeselectHandler);
            CurrentSelectedGameObject = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally { AlreadySelecting = false; }
    }

    // ----- pointer queries -----

    /// <summary>Whether the mouse pointer is over a UI object that takes hits.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>
    /// Whether that pointer is over a UI object. Finger 0 is the mouse when the mouse acts as the touch.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId) => GetPointerOverGameObject(pointerId) != null;

    /// <summary>The UI object under that pointer (the top-most hit), or null.</summary>
    public GameObject? GetPointerOverGameObject(int pointerId = -1)
    {
        if (!_pointers.TryGetValue(pointerId, out var data) && pointerId == 0 && Input.SimulateTouchWithMouse)
            _pointers.TryGetValue(-1, out data);
        var go = data?.PointerCurrentRaycast.GameObject;
        return go != null ? go : null;
    }

    /// <summary>The data of a pointer as processed this frame, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId = -1) => _pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Every UI object under the pointer's position that takes hits, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        UiSystem.BuildFrame().Raycast(eventData.Position, results);
    }

    private PointerEventData Pointer(int id, PointerEventData.InputButton button)
    {
        if (!_pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(this) { PointerId = id, Button = button };
            _pointers[id] = d;
        }
        d.Reset();
        return d;
    }

    /// <summary>Releases what every pointer holds (up and end-drag sent), as when the focus leaves the game.</summary>
    internal void ReleasePointers() => ReleaseAllPointers();

    private void ReleaseAllPointers()
    {
        foreach (var d in _pointers.Values)
        {
            if (d.PointerPress != null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUpHandler);
            if (d.PointerDrag != null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDragHandler);
            HandleEnterExit(d, null);
        }
        _pointers.Clear();
    }
}
