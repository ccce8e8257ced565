using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the full-screen canvases of the service stand-ins (the simulated ad, the web view): drawn above
/// every scene canvas, kept across scene loads, and covered by a backdrop that takes every pointer event,
/// so nothing below can be clicked while one shows.
/// </summary>
internal static class OverlayCanvas
{
    /// <summary>Above the sorting order of every panel and the top canvas's tips.</summary>
    public const int SortingOrder = 30_000;

    public static RectTransform Create(string name, Color backdrop)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        EngineObject.DontDestroyOnLoad(go);
        var rt = (RectTransform)go.Transform;
        Fill(Node("Backdrop", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), backdrop, raycastTarget: true);
        EnsureEventSystem(rt);
        return rt;
    }

    /// <summary>Gives the overlay an event system of its own when no loaded scene has one.</summary>
    public static void EnsureEventSystem(Transform overlay)
    {
        if (EventSystem.Current != null) return;
        new GameObject("EventSystem").AddComponent<EventSystem>().Transform.SetParent(overlay, false);
    }

    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f), position, size);
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, bool raycastTarget = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label Text(RectTransform rt, string text, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.WordWrap = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize, Color textColor, Action onClick)
        => Button(name, parent, anchor, position, size, color, caption, fontSize, textColor, onClick, out _);

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize, Color textColor, Action onClick, out Label label)
    {
        var rt = Node(name, parent, anchor, anchor, position, size);
        var image = Fill(rt, color, raycastTarget: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        label = Text(Node("Text", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), caption, fontSize, textColor, bold: true);
        return button;
    }
}
