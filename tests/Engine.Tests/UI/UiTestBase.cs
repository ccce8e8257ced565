/*
 * Gives the UI tests a canvas with keyboard input, short ways to build buttons, and a probe that
 * logs pointer events. Tests derive from UiTestBase and attach a PointerProbe where the kind and
 * order of events matter, or use MakeButton where it is enough to know which button was clicked.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.UI;

/// <summary>The canvas test base with the event system's keyboard module.</summary>
public abstract class UiTestBase : CanvasTestBase
{
    protected UiTestBase() : base(standaloneInputModule: true) { }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    protected Button MakeButton(string name, Transform parent, float x, float y, float w, float h, List<string> log)
    {
        var rt = Box(name, parent, x, y, w, h);
        // The Image is what the pointer hits and what the Button tints; tests read TargetGraphic
        // without setting it.
        Add<Image>(rt);
        var b = Add<Button>(rt);
        // The caller owns the log, so several buttons can share one list and show the order of
        // their clicks.
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>What the canvases would draw now.</summary>
    protected static UiDrawList DrawList()
    {
        var list = new UiDrawList();
        UiSystem.BuildDrawList(list, new UiDrawContext());
        return list;
    }
}

/// <summary>Records the pointer events an object receives.</summary>
public sealed class PointerProbe : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Entries stay in order of arrival until a test clears the list.
    /// </summary>
    public readonly List<string> Events = new();
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin-drag");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end-drag");
    public void OnDrop(PointerEventData e) => Events.Add("drop");
    public void OnScroll(PointerEventData e) => Events.Add("scroll");
}
