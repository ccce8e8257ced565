using System.Numerics;
using Engine;

namespace TestHarness;

/// <summary>A 1280×720 screen with an event system and an overlay canvas (scale 1) that takes hits.</summary>
public abstract class CanvasTestBase : EngineTestBase
{
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    /// <param name="standaloneInputModule">Also give the event system its keyboard module (submit, cancel, navigation).</param>
    protected CanvasTestBase(bool standaloneInputModule = false)
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        if (standaloneInputModule) Events.GameObject.AddComponent<StandaloneInputModule>();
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
}
