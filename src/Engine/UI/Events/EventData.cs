using System.Numerics;

namespace Engine;

/// <summary>Data handed to an event handler; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) { EventSystem = eventSystem; }

    public EventSystem? EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem != null ? EventSystem.CurrentSelectedGameObject : null;
}

/// <summary>What the pointer hit: the object, the canvas order and where.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public GraphicRaycaster? Module;
    public Vector2 ScreenPosition;
    public int SortingOrder;
    /// <summary>Drawing position of the graphic within its canvas.</summary>
    public int Depth;
    /// <summary>Position in the list of hits, top-most first.</summary>
    public int Index;
    public readonly bool IsValid => GameObject != null;
}

/// <summary>The state of one pointer (a mouse button or a touch) handed to pointer handlers.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1 left mouse button, -2 right, -3 middle; touches count from 0.</summary>
    public int PointerId { get; set; } = -1;
    public InputButton Button { get; set; }

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer that got the enter event.</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The object that got the pointer-down (or would take the click).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object hit when the pointer went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }
    /// <summary>The object being dragged (it handles drag events).</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>The object with the click handler when the pointer was released.</summary>
    public GameObject? PointerClick { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects that got enter events and no exit yet, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }
    /// <summary>The previous press target (for multi-clicks).</summary>
    internal GameObject? LastPress { get; set; }
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public bool Dragging { get; set; }

    /// <summary>The camera of the canvas under the pointer (null over an overlay canvas).</summary>
    public Camera? EnterEventCamera => CanvasCamera(PointerCurrentRaycast.Module);
    /// <summary>The camera of the canvas hit when the pointer went down.</summary>
    public Camera? PressEventCamera => CanvasCamera(PointerPressRaycast.Module);

    private static Camera? CanvasCamera(GraphicRaycaster? module)
    {
        var canvas = module != null ? module.GetComponent<Canvas>() : null;
        return canvas != null ? canvas.EventCamera : null;
    }

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;

    public override string ToString() => $"pointer {PointerId} at {Position} press {NameOf(PointerPress)} drag {NameOf(PointerDrag)} enter {NameOf(PointerEnter)}";

    private static string NameOf(GameObject? go) => go != null ? go.Name : "";
}
