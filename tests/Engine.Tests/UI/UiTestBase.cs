using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.UI;

/// <summary>A 1280×720 screen with an event system and an overlay canvas (scale 1) that takes hits.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    protected UiTestBase()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Events.GameObject.AddComponent<StandaloneInputModule>();
        Canvas = MakeCanvas("Canvas", 0);
    }

    protected static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        Canvas.ForceUpdateCanvases();
        return c;
    }

    /// <summary>A rectangle anchored at the parent's lower-left corner, placed by its lower-left corner.</summary>
    protected static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    protected Button MakeButton(string name, Transform parent, float x, float y, float w, float h, List<string> log)
    {
        var rt = Box(name, parent, x, y, w, h);
        Add<Image>(rt);
        var b = Add<Button>(rt);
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
