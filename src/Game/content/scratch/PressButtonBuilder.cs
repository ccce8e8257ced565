/*
 * Assembles a pressable button and returns its CorvaneButton, fully wired. The face sprites come
 * from a static cache, so buttons of the same colour share one normal and one pressed sprite.
 * Caption and shadow sit together under one content node, which is handed to the component along
 * with the highlight, both sprites and the click sound.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>Builds the game's pressable buttons (<see cref="CorvaneButton"/>): a rounded face, a sinking content, a highlight.</summary>
internal static class PressButtonBuilder
{
    /// <summary>
    /// Keyed by colour and pressed state, so one colour takes up to two entries.
    /// </summary>
    private static readonly Dictionary<(Color, bool), Sprite> Faces = new();

    private static Sprite Face(Color color, bool pressed)
    {
        // A cached sprite whose texture is gone is not reused; it is painted again and its entry
        // overwritten.
        if (Faces.TryGetValue((color, pressed), out var s) && s.Texture != null) return s;
        var tex = ShapePainter.Card(96, 48, pressed ? ShapePainter.Shade(color, 0.8f) : color, pressed ? "ButtonPressed" : "Button", 0.25f);
        // The border of 16 keeps the corners unstretched when the 96 by 48 picture is sliced to
        // any button size.
        s = Sprite.Create(tex, new Rect(0, 0, 96, 48), new Vector2(0.5f), 100f, new Vector4(16, 16, 16, 16));
        Faces[(color, pressed)] = s;
        return s;
    }

    public static CorvaneButton Build(string name, Transform parent, Vector2 position, Vector2 size, Color color, string text, float fontSize, Color textColor)
    {
        var rt = Centred(name, parent, position, size);
        var face = rt.GameObject.AddComponent<Image>();
        face.Sprite = Face(color, false);
        face.Type = Image.ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The Button's own tinting is off, as the look changes through the two sprites given to
        // CorvaneButton.
        button.Transition = SelectableTransition.None;
        var highlight = Fill(Stretched("Highlight", rt), new Color(1, 1, 1, 0.18f), raycastTarget: false);
        var content = Stretched("Content", rt);
        // Created before the label so that it draws behind it; shifted 4 down, it reads as a
        // shadow.
        var underlay = Text(content, "Underlay", text, fontSize, new Color(0, 0, 0, 0.35f), TextAnchor.MiddleCenter, bold: true);
        ((RectTransform)underlay.Transform).AnchoredPosition = new Vector2(0, -4);
        var label = Text(content, "Text", text, fontSize, textColor, TextAnchor.MiddleCenter, bold: true);

        rt.GameObject.SetActive(false);
        var corvane = rt.GameObject.AddComponent<CorvaneButton>();
        corvane.button = button;
        corvane.image = face;
        corvane.highlightImage = highlight;
        corvane.content = content;
        corvane.defaultSprite = face.Sprite;
        corvane.pressedSprite = Face(color, true);
        corvane.label = label;
        corvane.labelUnderlay = underlay;
        var click = Resources.Load<AudioClip>("Audio/buttonClick1");
        corvane.pressSound = click;
        rt.GameObject.SetActive(true);
        return corvane;
    }
}
