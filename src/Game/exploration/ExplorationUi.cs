using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>Small builders shared by the mini-game's code-built interface.</summary>
internal static class ExplorationUi
{
    /// <summary>Canvas units of outline offset per unit of outline width.</summary>
    public const float OutlineScale = 10f;

    /// <summary>A rectangle under <paramref name="parent"/> filling its anchor rectangle inset by the offsets.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, bool raycastTarget = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label on <paramref name="rt"/>; an outline width above 0 adds an outline in the theme's outline colour.</summary>
    public static Label Text(RectTransform rt, string text, float size, Color color, TextAnchor alignment, bool bold,
        float outlineWidth, Font? font)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        if (font != null) label.Font = font;
        if (outlineWidth > 0)
        {
            var outline = rt.GameObject.AddComponent<Outline>();
            outline.EffectColor = WarmUITheme.TextOutline;
            float d = outlineWidth * OutlineScale;
            outline.EffectDistance = new Vector2(d, -d);
        }
        return label;
    }

    /// <summary>A screen overlay canvas object "Canvas" with a scaler left at its defaults and a raycaster.</summary>
    public static Canvas MakePlainCanvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>Makes "GameUIManager" when neither a registered nor any other interface manager is in the scene.</summary>
    public static void EnsureUiManager()
    {
        if (GameUIManager.Instance != null) return;
        if (EngineObject.FindObjectOfType<GameUIManager>(true) != null) return;
        new GameObject("GameUIManager").AddComponent<GameUIManager>();
    }

    /// <summary>The interface manager's canvas, else the first canvas of the scene, else a new plain one.</summary>
    public static Canvas SharedCanvas()
    {
        var ui = GameUIManager.Instance;
        if (ui != null) return ui.GetOrCreateCanvas();
        var found = EngineObject.FindObjectOfType<Canvas>();
        return found != null ? found : MakePlainCanvas();
    }

    /// <summary>Makes "EventSystem" with a pointer input module when the scene has no event system.</summary>
    public static void EnsureEventSystem()
    {
        if (EngineObject.FindObjectOfType<EventSystem>(true) != null) return;
        new GameObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
    }
}
