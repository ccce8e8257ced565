/*
 * Lays out five panels of the showcase canvas and wires a framework component into each. Build
 * calls each panel method once with the canvas. A method creates the rects first, placed mostly in
 * canvas units from the parent's centre, then adds the component and hands it those pieces. The
 * option strip and the music slider also get a small behaviour whose Start sets their first state,
 * once the wiring is done.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.TestScenes;

public static partial class FrameworkShowcase
{
    public static readonly string[] SlideNames = { "小鸭", "小猫", "小熊", "小狐", "小兔" };
    /// <summary>
    /// Read by the same index as SlideNames, so a new name needs a colour here too or BuildSlides
    /// runs past the end.
    /// </summary>
    public static readonly Color[] SlideColors =
    {
        new(0.98f, 0.85f, 0.3f), new(0.95f, 0.55f, 0.45f), new(0.65f, 0.5f, 0.35f), new(0.95f, 0.6f, 0.2f), new(0.9f, 0.9f, 0.95f),
    };
    public const float SlideStep = 250f;
    /// <summary>
    /// An index into SlideNames, counted from zero: 2 is the middle of the five, which leaves two
    /// slides on either side.
    /// </summary>
    public const int FirstSlide = 2;

    /// <summary>
    /// The ids start at 1, so an id is one more than its array index.
    /// </summary>
    public static readonly (int id, string name)[] Tabs = { (1, "全部"), (2, "道具"), (3, "装扮"), (4, "货币") };
    public const int SelectedTab = 3;

    public const string MuteText = "静音";
    public const string FieldText = "小鸭子";

    private static void BuildSlides(RectTransform canvas)
    {
        var box = Centred("SlidePanel", canvas, new Vector2(-380, 170), new Vector2(1060, 470));
        Fill(box, Panel, raycastTarget: false);
        Caption(box, "SlideTitle", new Vector2(0, 200), new Vector2(400, 50), "轮播");
        var area = Centred("ContentArea", box, new Vector2(0, 40), new Vector2(1000, 270));
        Fill(area, new Color(0.18f, 0.22f, 0.31f), raycastTarget: false);
        // Clips the row: slides 0 and 4 are centred on the area's edges at -500 and 500, so only
        // their inner halves show.
        area.GameObject.AddComponent<RectMask2D>();
        var container = Centred("SlideContainer", area, Vector2.Zero, new Vector2(10, 10));

        var manager = box.GameObject.AddComponent<SlideManager>();
        manager.slideContainer = container;
        manager.contentArea = area;
        manager.activeSprite = TouchControlsSprites.Disc;
        manager.deactiveSprite = TouchControlsSprites.Ring;
        // Must agree with the layout below, which puts this slide at x = 0 while the container
        // rests at zero.
        manager.currentIndex = FirstSlide;
        manager.slides = new Slide[SlideNames.Length];
        for (int i = 0; i < SlideNames.Length; i++)
        {
            // Offsets from the first slide shown: indices 0 to 4 give -500, -250, 0, 250 and 500.
            float x = (i - FirstSlide) * SlideStep;
            var slide = Centred("Slide" + i, container, new Vector2(x, 0), new Vector2(200, 230));
            Fill(slide, new Color(1f, 1f, 1f, 0.08f), raycastTarget: false);
            var face = Fill(Centred("Face", slide, new Vector2(0, 25), new Vector2(150)), SlideColors[i], raycastTarget: false);
            Caption(slide, "Name", new Vector2(0, -85), new Vector2(200, 50), SlideNames[i], 34);
            // The centre position is the slide's x negated, because the container moves and not
            // the slide: to bring slide 4 from x = 500 to the middle, the container goes to -500.
            manager.slides[i] = new Slide { rectTransform = slide, face = face, centerTransform = new Vector2(-x, 0) };
        }

        // The handlers capture the manager, so it has to exist before the buttons are made. The
        // Equip button's own handler only plays a sound.
        manager.previousButton = PanelButton("Previous", box, new Vector2(-330, -165), "上一张", () => { manager.PreviousSlide(); SoundManager.PlayButtonClick(); });
        manager.nextButton = PanelButton("Next", box, new Vector2(330, -165), "下一张", () => { manager.NextSlide(); SoundManager.PlayButtonClick(); });
        manager.equip = PanelButton("Equip", box, new Vector2(0, -165), "装备", SoundManager.PlaySuccess);
        Caption(box, "EquippedCaption", new Vector2(370, 200), new Vector2(120, 50), "已装备", 30);
        manager.equipedImage = Fill(Centred("Equipped", box, new Vector2(460, 200), new Vector2(50)), Accent, raycastTarget: false);
        manager.equipedImage.Sprite = TouchControlsSprites.Ring;
    }

    private static void BuildSpin(RectTransform canvas)
    {
        var box = Centred("SpinPanel", canvas, new Vector2(620, 170), new Vector2(560, 470));
        Fill(box, Panel, raycastTarget: false);
        Caption(box, "SpinTitle", new Vector2(0, 200), new Vector2(400, 50), "转盘");
        var dial = Centred("Dial", box, new Vector2(0, 10), new Vector2(260));
        Fill(dial, new Color(0.3f, 0.7f, 0.55f), raycastTarget: false).Sprite = TouchControlsSprites.Disc;
        // The needle spans 10 to 130 above the dial's centre, just reaching the rim. It and the
        // hub are children of the dial and so turn with it; the hub comes later and covers the
        // needle's foot.
        Fill(Centred("Needle", dial, new Vector2(0, 70), new Vector2(24, 120)), Ink, raycastTarget: false);
        Fill(Centred("Hub", dial, Vector2.Zero, new Vector2(40)), Accent, raycastTarget: false).Sprite = TouchControlsSprites.Disc;
        // A child of the panel and not of the dial, so it stays put as a fixed pointer. Its lower
        // edge is at 145, five units above the dial's top at 140.
        Fill(Centred("Mark", box, new Vector2(0, 158), new Vector2(30, 26)), Accent, raycastTarget: false);
        var spin = dial.GameObject.AddComponent<SpinGame>();
        spin.spinButton = PanelButton("SpinButton", box, new Vector2(0, -165), "旋转", SoundManager.PlayConfirm);
    }

    private static void BuildOptions(RectTransform canvas)
    {
        var strip = Centred("OptionStrip", canvas, new Vector2(-380, -150), new Vector2(1060, 110));
        Fill(strip, Panel, raycastTarget: false);
        // The width is exactly four 200-unit options and the three 20-unit gaps between them, 860
        // in all. A change to the number of tabs, the option width or the spacing has to be
        // carried into this sum.
        var row = Node("Options", strip, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 8), new Vector2(4 * 200 + 3 * 20, 72));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        // The layout only positions the options; with size control and expansion off they keep the
        // template's 200 by 72.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The marker lives beside the options in a rect of the same place, anchored at its left edge as the
        // layout anchors the options, so an option's anchored x is the marker's too.
        var markerRow = Node("MarkerRow", strip, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 8), row.SizeDelta);
        // Starts under the first option, whose centre is 100 from the row's left edge; the
        // following centres are 220 apart, at 320, 540 and 760. At y = -48 the bar lies just below
        // the 72-unit row, whose lower edge is at -36.
        var marker = Node("Marker", markerRow, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, -48), new Vector2(200, 10));
        Fill(marker, Accent, raycastTarget: false);

        var template = Centred("Option", row, Vector2.Zero, new Vector2(200, 72));
        // All but invisible, yet it is the option's raycast target: the two looks drawn over it
        // turn theirs off.
        Fill(template, new Color(0, 0, 0, 0.001f));
        var refs = template.GameObject.AddComponent<UIReference>();
        // Adds four references in a fixed order: the normal look, its label, the selected look,
        // its label. Each label is a child of its look, so hiding a look hides its label too.
        foreach (var (part, colour) in new[] { ("Normal", new Color(1f, 1f, 1f, 0.1f)), ("Selected", ButtonColor) })
        {
            var look = Stretched(part, template);
            Fill(look, colour, raycastTarget: false);
            var label = LabelOn(Stretched(part + "Label", look), "", 36, Ink, bold: part == "Selected");
            refs.objs.Add(look.GameObject);
            refs.objs.Add(label.GameObject);
        }
        var stripRefs = strip.GameObject.AddComponent<UIReference>();
        // Here the order is the row, the option template, then the marker.
        stripRefs.objs.AddRange(new[] { row.GameObject, template.GameObject, marker.GameObject });
        var options = strip.GameObject.AddComponent<CommonOptionsLite>();
        options.expandWidth = 0;
        strip.GameObject.AddComponent<OptionStripFiller>();
    }

    /// <summary>Fills the strip with the tabs on start; a later choice plays the click.</summary>
    internal sealed class OptionStripFiller : ScriptBehaviour
    {
        protected override void Start()
        {
            var options = GetComponent<CommonOptionsLite>();
            if (options == null) return;
            // The callback captures this variable itself, so a choice reported while SetOptions is
            // still running finds it false and stays silent; later choices find it true and click.
            bool started = false;
            options.SetOptions(Tabs, t => t.name, t => t.id, _ => { if (started) SoundManager.PlayButtonClick(); }, SelectedTab);
            started = true;
        }
    }

    private static void BuildMusicSlider(RectTransform canvas)
    {
        var box = Centred("MusicPanel", canvas, new Vector2(-620, -360), new Vector2(580, 170));
        Fill(box, Panel, raycastTarget: false);
        Caption(box, "MusicCaption", new Vector2(-210, 30), new Vector2(120, 50), "音乐");
        var track = Centred("Slider", box, new Vector2(40, 30), new Vector2(340, 24));
        Fill(track, new Color(0.12f, 0.14f, 0.2f));
        // Anchored to the track's left edge at full height with no width of its own, so it shows
        // nothing until the slider drives it as its FillRect.
        var fill = Node("Fill", track, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(fill, Accent, raycastTarget: false);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var muted = Centred("Muted", box, new Vector2(0, -45), new Vector2(300, 50));
        LabelOn(muted, MuteText, 34, Accent, bold: true);
        var manager = box.GameObject.AddComponent<MusicSliderManager>();
        manager.slider = slider;
        // Despite the field's name, what goes in is the mute label's object, not a slider.
        manager.musicSliders = new[] { muted.GameObject };
        box.GameObject.AddComponent<MusicSliderStart>();
    }

    /// <summary>Sets the music slider to zero on start, through its listeners, so the mute indicator shows.</summary>
    internal sealed class MusicSliderStart : ScriptBehaviour
    {
        protected override void Start()
        {
            var manager = GetComponent<MusicSliderManager>();
            if (manager == null || manager.slider == null) return;
            // Moves off zero first so that the next assignment is a real change; a slider already
            // at 0 would have no change to report to its listeners.
            manager.slider.Value = 0.5f;
            manager.slider.Value = 0f;
        }
    }

    private static void BuildTextField(RectTransform canvas)
    {
        var box = Centred("TextPanel", canvas, new Vector2(-30, -360), new Vector2(560, 170));
        Fill(box, Panel, raycastTarget: false);
        var fieldRt = Centred("NameField", box, new Vector2(-90, 0), new Vector2(300, 80));
        Fill(fieldRt, new Color(0.95f, 0.95f, 0.97f));
        var text = LabelOn(Stretched("Text", fieldRt), "", 36, new Color(0.15f, 0.15f, 0.2f), TextAnchor.MiddleLeft);
        var placeholder = LabelOn(Stretched("Placeholder", fieldRt), "请输入昵称", 32, new Color(0.5f, 0.5f, 0.55f), TextAnchor.MiddleLeft);
        var field = fieldRt.GameObject.AddComponent<InputField>();
        // The text and placeholder labels are attached before Text is set, so the field already
        // has its display parts when the value arrives.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // Starts filled, so pressing Clear has a visible effect.
        field.Text = FieldText;
        var setter = box.GameObject.AddComponent<TextSetter>();
        setter.targetText = new[] { field };
        // Narrower than the default 200: it spans 95 to 245, which leaves 35 units to the field's
        // right edge at 60.
        PanelButton("Clear", box, new Vector2(170, 0), "清空", () => { setter.SetText(); SoundManager.PlayCancel(); }, 150);
    }
}
