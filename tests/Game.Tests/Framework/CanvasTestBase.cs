using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>A 1280×720 screen with an event system and an overlay canvas (scale 1).</summary>
public abstract class CanvasTestBase : EngineTestBase
{
    protected readonly Canvas Canvas;

    protected CanvasTestBase()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("Canvas", typeof(RectTransform));
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        Canvas.ForceUpdateCanvases();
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
