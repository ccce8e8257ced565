/*
 * Builds the settings canvas in code and returns its Settings component with the mixers, sliders,
 * toggles and restart button assigned. Build works on an inactive object, fills the box with the
 * help of the row methods, then hides the panel root and activates the canvas object. The
 * component therefore sits on an active object while its panel is hidden. Click handlers are
 * attached here just for closing and for the language buttons; the other controls are handed over
 * as fields.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The run scenes' settings object "Settings": a canvas holding the <see cref="Settings"/> component and its
/// hidden panel with the sliders 音量, 音乐 and 灵敏度, the quality toggles 低/中/高, the language buttons,
/// 重新开始 and 关闭, and an empty row left for the exit button. The HUD's "设置" button opens it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const int SortingOrder = 30;
    public const string PanelName = "SettingsPanel";
    public const string ExitButtonSlotName = "ExitButtonSlot";
    public const string TitleText = "设置";
    public const string VolumeText = "音量";
    public const string MusicText = "音乐";
    public const string SensitivityText = "灵敏度";
    public const string QualityText = "画质";
    public const string LanguageText = "语言";
    public const string RestartText = "重新开始";
    public const string CloseText = "关闭";
    /// <summary>
    /// Entry i labels qualityToggles[i], so a change of order here also changes what each index of
    /// that list means.
    /// </summary>
    public static readonly string[] QualityTexts = { "低", "中", "高" };
    /// <summary>The language buttons with the index of their locale.</summary>
    public static readonly (string Text, int LocaleId)[] LanguageButtons = { ("中文", 0), ("English", 1) };

    private static readonly Color BoxColor = new(0.1f, 0.12f, 0.2f, 0.96f);
    private static readonly Color TrackColor = new(0.05f, 0.06f, 0.1f);
    private static readonly Color ButtonColor = new(0.22f, 0.26f, 0.4f);
    private static readonly Color Caption = new(0.85f, 0.9f, 1f);

    public static Settings Build()
    {
        var canvas = Canvas(Settings.SettingsTag, SortingOrder);
        var go = canvas.GameObject;
        go.Tag = Settings.SettingsTag;
        // Stays inactive until the end of Build, so the component is never on an active object
        // with its fields still empty.
        go.SetActive(false);
        var settings = go.AddComponent<Settings>();
        settings.audioMixer = GameAudioMixers.Master;
        settings.musicMixer = GameAudioMixers.Music;

        var root = Modal(PanelName, canvas, new Color(0, 0, 0, 0.55f));
        settings.settingsPanelRoot = root.GameObject;
        var box = Centred("Box", root, Vector2.Zero, new Vector2(1100, 900));
        Fill(box, BoxColor);
        Localize(Text(Node("Title", box, new Vector2(0, 1), Vector2.One, new Vector2(0, -60), new Vector2(0, 90)), "Text", TitleText, 56, Color.White, bold: true));

        // Rows are placed by their distance from the box's middle, 110 apart here, so a new row
        // means moving the ones below it. The box reaches 450 down and the exit slot already ends
        // at 435.
        settings.volumeSlide = SliderRow(box, "Volume", VolumeText, 290);
        settings.musicVolumeSlider = SliderRow(box, "Music", MusicText, 180);
        settings.sensitivitySlider = SliderRow(box, "Sensitivity", SensitivityText, 70);
        BuildQualityRow(box, settings);
        BuildLanguageRow(box, settings);

        settings.restartGameButton = Localize(Button("RestartBtn", box, new Vector2(-200, -290), new Vector2(320, 100), new Color(0.85f, 0.35f, 0.25f),
            RestartText, 40, Color.White, out _));
        var close = Localize(Button("CloseBtn", box, new Vector2(200, -290), new Vector2(320, 100), ButtonColor, CloseText, 40, Color.White, out _));
        close.OnClick.AddListener(settings.CloseSettingsPanel);
        // Kept free for the button that leaves the run.
        Centred(ExitButtonSlotName, box, new Vector2(0, -395), new Vector2(320, 80));

        root.GameObject.SetActive(false);
        go.SetActive(true);
        return settings;
    }

    private static Slider SliderRow(RectTransform box, string name, string caption, float y)
    {
        var row = Centred(name + "Row", box, new Vector2(0, y), new Vector2(960, 90));
        Localize(Text(Node("Caption", row, Vector2.Zero, new Vector2(0.22f, 1), Vector2.Zero, Vector2.Zero), "Text", caption, 40, Caption, TextAnchor.MiddleLeft));
        // Runs from a quarter of the row to its right end, less 40: 720 - 40 = 680 wide, clear of
        // the caption, which ends at 22%.
        var track = Node("Slider", row, new Vector2(0.25f, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(-40, 28));
        Fill(track, TrackColor);
        var area = Stretched("FillArea", track);
        // Has no width of its own at the left edge; the Slider gets it as FillRect and stretches
        // it with the value.
        var fill = Node("Fill", area, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(fill, HudBuilder.AccentColor, raycastTarget: false);
        var handleArea = Stretched("HandleArea", track);
        // The size is added to the anchored area, so the knob is 50 wide and 28 + 30 = 58 high,
        // taller than the track.
        var handle = Node("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(50, 30));
        var knob = Fill(handle, Color.White);
        knob.Sprite = TouchControlsSprites.Disc;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        return slider;
    }

    private static void BuildQualityRow(RectTransform box, Settings settings)
    {
        var row = Centred("QualityRow", box, new Vector2(0, -50), new Vector2(960, 90));
        Localize(Text(Node("Caption", row, Vector2.Zero, new Vector2(0.22f, 1), Vector2.Zero, Vector2.Zero), "Text", QualityText, 40, Caption, TextAnchor.MiddleLeft));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < QualityTexts.Length; i++)
        {
            // Anchors at 0.25, 0.5 and 0.75 of 960 plus the shift of 110 put the centres 350, 590
            // and 830 from the row's left. At 200 wide the cells leave 40 between them and the
            // last ends at 930, so a fourth would not fit.
            var cell = Node("Toggle" + i, row, new Vector2(0.25f + i * 0.25f, 0.5f), new Vector2(0.25f + i * 0.25f, 0.5f),
                new Vector2(110, 0), new Vector2(200, 80));
            var bg = Fill(cell, ButtonColor);
            // Covers the whole cell but takes no raycasts, so clicks land on the background. It is
            // made before the text, which is therefore drawn on top of it.
            var check = Fill(Node("Checkmark", cell, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), HudBuilder.AccentColor, raycastTarget: false);
            Localize(Text(cell, "Text", QualityTexts[i], 40, Color.White, bold: true));
            var toggle = cell.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            toggle.Graphic = check;
            toggle.Group = group;
            settings.qualityToggles.Add(toggle);
        }
    }

    private static void BuildLanguageRow(RectTransform box, Settings settings)
    {
        var row = Centred("LanguageRow", box, new Vector2(0, -160), new Vector2(960, 90));
        Localize(Text(Node("Caption", row, Vector2.Zero, new Vector2(0.22f, 1), Vector2.Zero, Vector2.Zero), "Text", LanguageText, 40, Caption, TextAnchor.MiddleLeft));
        for (int i = 0; i < LanguageButtons.Length; i++)
        {
            var (text, localeId) = LanguageButtons[i];
            // Not passed through Localize, so each language keeps the name given in
            // LanguageButtons. The centres are at -80 and 240; a third would sit at 560, past the
            // row's half width of 480.
            var button = Button("Locale" + localeId, row, new Vector2(-80 + i * 320, 0), new Vector2(280, 80), ButtonColor, text, 38, Color.White, out _);
            // localeId is declared inside the loop, so each handler keeps its own value.
            button.OnClick.AddListener(() => settings.setLocal(localeId));
        }
    }
}
