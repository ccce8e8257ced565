/*
 * Supplies the building blocks of the settings panel and returns the control that the caller has
 * to wire up. Row lays out the caption, ArrowRow, SliderRow and ToggleRow add their controls to
 * the right of it, and Localized gives a label its key and first text. The x positions in the rows
 * are fixed numbers worked out for RowWidth, which the panel also uses as its column width, so
 * changing that constant means checking them too.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>Rows of the scratch-card settings panel: headers, captions, arrow rows, sliders, toggles, all with table texts.</summary>
internal static class ScratchSettingsRows
{
    public static readonly Color Caption = new(0.95f, 0.88f, 0.78f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color ButtonColor = new(0.85f, 0.6f, 0.25f);
    public static readonly Color TrackColor = new(0.15f, 0.1f, 0.08f);
    public const float RowWidth = 700, RowHeight = 64;

    /// <summary>A label whose text follows the selected language.</summary>
    public static Label Localized(Label label, string key)
    {
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.StringReference = new LocalizedString(LocalizationManager.TableName, key);
        // The text is written at once in the current language, replacing the empty string callers
        // pass, so the label is right from the start without waiting for a language change.
        label.Text = localized.StringReference.GetLocalizedString();
        return label;
    }

    public static Label Header(RectTransform column, string key, float y)
    {
        var rt = Centred("Header " + key, column, new Vector2(0, y), new Vector2(RowWidth, 56));
        Fill(Node("Line", rt, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 3)), Gold, raycastTarget: false);
        return Localized(Text(rt, "Text", "", 38, Gold, TextAnchor.MiddleLeft, bold: true), key);
    }

    public static RectTransform Row(RectTransform column, string name, string captionKey, float y)
    {
        var row = Centred(name, column, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Localized(Text(Node("Caption", row, Vector2.Zero, new Vector2(0.36f, 1), Vector2.Zero, Vector2.Zero), "Text", "", 30, Caption, TextAnchor.MiddleLeft), captionKey);
        return row;
    }

    /// <summary>A row with a caption, a left arrow, the value label and a right arrow.</summary>
    public static (Button left, Label value, Button right) ArrowRow(RectTransform column, string name, string captionKey, float y)
    {
        var row = Row(column, name, captionKey, y);
        // Measured from the row's centre, the left arrow covers -100 to -40, the value box -35 to
        // 285 and the right arrow 290 to 350, the row's right edge. The arrow captions are plain
        // symbols, so their labels are discarded rather than localised.
        var left = Button("Left", row, new Vector2(-70, 0), new Vector2(60, 56), ButtonColor, "<", 34, Color.White, out _);
        var right = Button("Right", row, new Vector2(320, 0), new Vector2(60, 56), ButtonColor, ">", 34, Color.White, out _);
        var valueRt = Centred("Value", row, new Vector2(125, 0), new Vector2(320, 56));
        Fill(valueRt, TrackColor, raycastTarget: false);
        var value = LabelOn(valueRt, "", 30, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        return (left, value, right);
    }

    public static Slider SliderRow(RectTransform column, string name, string captionKey, float y)
    {
        var row = Row(column, name, captionKey, y);
        // The track runs from 40 per cent of the row to its end, 420 units, less 20 from the size
        // offset: 400 wide and 22 high.
        var track = Node("Slider", row, new Vector2(0.4f, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(-20, 22));
        Fill(track, TrackColor);
        var area = Stretched("FillArea", track);
        // Both horizontal anchors are 0, so the fill starts with no width; its extent is left to
        // the Slider, which gets it as FillRect. No range or value is set here.
        var fill = Node("Fill", area, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(fill, ButtonColor, raycastTarget: false);
        var handleArea = Stretched("HandleArea", track);
        var handle = Node("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(30, 40));
        var knob = Fill(handle, Color.White);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        return slider;
    }

    public static Toggle ToggleRow(RectTransform column, string name, string captionKey, float y)
    {
        var row = Row(column, name, captionKey, y);
        var boxRt = Centred("Box", row, new Vector2(320, 0), new Vector2(50, 50));
        var box = Fill(boxRt, new Color(0.95f, 0.9f, 0.8f));
        var check = Fill(Centred("Check", boxRt, Vector2.Zero, new Vector2(32, 32)), new Color(0.2f, 0.6f, 0.3f), raycastTarget: false);
        // The Toggle sits on the row object, not on the box: the box is its target graphic and the
        // check its on-state mark.
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        return toggle;
    }

    public static Button TextButton(RectTransform parent, string name, string key, Vector2 position, Vector2 size, Color color)
    {
        var button = Button(name, parent, position, size, color, "", 30, Color.White, out var caption);
        Localized(caption, key);
        return button;
    }

    public static ButtonProgressBar HoldButton(RectTransform parent, string name, string key, Vector2 position, Vector2 size, Color color, float duration)
    {
        var hold = HoldButtonBuilder.Build(name, parent, position, size, color, "", 28, duration);
        // Relies on HoldButtonBuilder naming its caption child Text and putting a Label on it; if
        // either changes, this line throws while the panel is being built.
        Localized(hold.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        return hold;
    }
}
