using System.Numerics;
using Engine;

namespace Game.Content.Common;

/// <summary>Small builders of canvas objects for the game's content: canvases, boxes, texts and buttons.</summary>
internal static class CanvasParts
{
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>A screen overlay canvas scaled from a 1920×1080 reference, with a raycaster.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null) go.Transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// A vertical layout on <paramref name="rt"/> that places its active children one under the other at their
    /// own sizes (hidden children leave no gap).
    /// </summary>
    public static VerticalLayoutGroup Column(RectTransform rt, float spacing, TextAnchor alignment)
    {
        var layout = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = alignment;
        return layout;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, placed by anchors, pivot, position and size.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, pivot ?? Centre, position, size);
        return rt;
    }

    /// <summary>A rectangle anchored at the parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size)
        => Node(name, parent, Centre, Centre, position, size);

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
        => Node(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Fill(RectTransform rt, Color color, bool raycastTarget = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label over the whole of <paramref name="parent"/>; it does not catch the pointer.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
        => LabelOn(Stretched(name, parent), text, size, color, alignment, bold, wrap: false);

    /// <summary>A label on <paramref name="rt"/> itself; it does not catch the pointer.</summary>
    public static Label LabelOn(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool wrap = true)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.WordWrap = wrap;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with a centred caption; the caption label is returned through <paramref name="caption"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string text, float fontSize, Color textColor, out Label caption)
    {
        var rt = Centred(name, parent, position, size);
        var image = Fill(rt, color);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        caption = Text(rt, "Text", text, fontSize, textColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A text that acts as a link: a button without a visible box.</summary>
    public static Button Link(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, out Label caption)
    {
        var rt = Node(name, parent, anchor, anchor, position, size, anchor);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt.GameObject.AddComponent<NonDrawingGraphic>();
        button.Transition = SelectableTransition.None;
        caption = Text(rt, "Text", text, fontSize, color, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A filled button with a wrapping caption stretched over it; the click calls <paramref name="onClick"/>.</summary>
    public static (Button button, Label label) Button(string name, Transform parent, Vector2 position, Vector2 size, Color color,
        string text, Color textColor, Action onClick)
    {
        var rt = Centred(name, parent, position, size);
        var image = Fill(rt, color);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = LabelOn(Stretched("Text", rt), text, 44, textColor, bold: true);
        return (button, label);
    }

    /// <summary>
    /// Binds <paramref name="label"/> to its "GameTable" entry, so it shows the text of the selected language and
    /// follows a change of language: the entry <paramref name="key"/>, or the label's own text (a Chinese text is
    /// its own key, the tables give it in the other languages). Only for labels no code writes. A text longer
    /// than its rectangle (English runs longer than Chinese) is drawn smaller, down to half its size.
    /// </summary>
    public static Label Localize(Label label, string? key = null, params object?[] arguments)
    {
        if (!label.AutoSize)
        {
            label.FontSizeMax = label.FontSize;
            label.FontSizeMin = MathF.Floor(label.FontSize / 2);
            label.AutoSize = true;
        }
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.StringReference = new LocalizedString(GameFramework.LocalizeManager.GameTable, key ?? label.Text)
        {
            Arguments = arguments.Length > 0 ? arguments : null,
        };
        return label;
    }

    /// <summary><see cref="Localize(Label, string?, object?[])"/> for the caption of a button made here.</summary>
    public static Button Localize(Button button)
    {
        var caption = button.Transform.Find("Text");
        var label = caption == null ? null : caption.GetComponent<Label>();
        if (label != null) Localize(label);
        return button;
    }

    /// <summary>A full-screen box of <paramref name="color"/> that takes the pointer, so nothing below it can be clicked.</summary>
    public static RectTransform Modal(string name, Transform parent, Color color)
    {
        var rt = Stretched(name, parent);
        Fill(rt, color);
        return rt;
    }
}
