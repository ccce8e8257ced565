/*
 * Creates canvas objects in layers: Node makes and places a bare rectangle, Stretched and Centred
 * call it with fixed anchors, and Fill and Text add a graphic to a rectangle that already exists.
 * Button and Modal combine these into finished parts. Nothing is remembered between calls, so the
 * caller owns what is returned.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Common;

/// <summary>Small builders of canvas parts used by the top canvas: rectangles, plain boxes, labels and buttons.</summary>
internal static class TopCanvasWidgets
{
    public static readonly Vector2 Centre = new(0.5f);


    /// <summary>
    /// Anchors are fractions of the parent, and size is added to the span between them. Equal
    /// anchors make size the actual size; anchors from 0 to 1 with a width of -120 in a parent 1100
    /// wide give 980.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        // Passing false keeps the local values instead of preserving the world position, so the
        // new rectangle takes on the parent's scale.
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, Centre, position, size);
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Node(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size)
        => Node(name, parent, Centre, Centre, position, size);

    public static Image Fill(RectTransform rt, Color color, bool raycastTarget = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// Adds the label to the given rectangle itself, so a filled box needs a child for its text, as
    /// Button does with Stretched.
    /// </summary>
    public static Label Text(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.WordWrap = true;
        // The label ignores the pointer, so a click on a button's caption reaches the image
        // beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A filled button with a label stretched over it; the click calls <paramref name="onClick"/>.</summary>
    public static (Button button, Label label) Button(string name, Transform parent, Vector2 position, Vector2 size, Color color,
        string text, Color textColor, Action onClick)
    {
        var rt = Centred(name, parent, position, size);
        var image = Fill(rt, color);
        var button = rt.GameObject.AddComponent<Button>();
        // The image serves as both the clickable area and the graphic the button tints for its
        // states.
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Text(Stretched("Text", rt), text, 44, textColor, bold: true);
        return (button, label);
    }

    /// <summary>A full-screen dimmer that takes the pointer, so nothing below a popup can be clicked.</summary>
    public static RectTransform Modal(string name, Transform parent)
    {
        var rt = Stretched(name, parent);
        Fill(rt, TopCanvasPalette.Dim);
        return rt;
    }
}
