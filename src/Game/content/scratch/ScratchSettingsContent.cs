/*
 * Builds the settings screen and wires its controls into the components that run it. Build makes
 * the canvas, a root object and a modal panel with two columns. Each section builder puts its
 * controls in a column but adds its component to the root object, and fills that component's
 * fields with the buttons, labels and sliders just made. It returns the section's transform, whose
 * object SettingsMenu gets as a panel. Player input is then handled by those components, while row
 * shapes, colours and localised captions come from ScratchSettingsRows.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;
using static Game.Content.Scratch.ScratchSettingsRows;

namespace Game.Content.Scratch;

/// <summary>
/// The settings panel of "Game" and "Main Menu" on a canvas of its own: gameplay (scratch mode, language),
/// graphics, audio and save sections side by side, the consent toggle, the bug-report hold and the back
/// button; in "Game" also the first-start question for the scratch mode.
/// </summary>
public static class ScratchSettingsContent
{
    public const string CanvasName = "Settings Canvas", RootName = "SettingsMenu", PanelName = "Settings Panel", PopupName = "WristProtectionPopup";
    public const int CanvasOrder = 60;
    public const float ImportHoldSeconds = 1.5f, ReportHoldSeconds = 1.5f;
    /// <summary>
    /// The position is the mode number: the popup's Choice indexes this array with 0, 1 and 2, and
    /// WristProtectionManager gets its strings in the same order. The popup also needs a text for
    /// each key with Hint added to its end.
    /// </summary>
    public static readonly string[] ModeKeys = { "wristModeClassic", "wristModeHover", "wristModeClickAndHold" };

    private static readonly Color PanelColor = new(0.22f, 0.15f, 0.13f);

    public static SettingsMenu Build(bool withModePopup)
    {
        var canvas = Canvas(CanvasName, CanvasOrder);
        // The root object is a sibling of the modal, not its parent, so the components on it stay
        // outside the panel object that menu.panel names.
        var go = new GameObject(RootName);
        go.Transform.SetParent(canvas, false);
        var menu = go.AddComponent<SettingsMenu>();
        var panel = Modal(PanelName, canvas, new Color(0, 0, 0, 0.7f));
        menu.panel = panel.GameObject;
        var box = Centred("Box", panel, Vector2.Zero, new Vector2(1640, 960));
        Fill(box, PanelColor);
        Localized(Text(Centred("Title", box, new Vector2(0, 425), new Vector2(800, 80)), "Text", "", 54, Gold, bold: true), "settingsTitle");
        // Columns of 700 centred at -410 and 410 cover -760 to -60 and 60 to 760, which leaves 60
        // free at each side of the 1640-wide box and 120 between them.
        var left = Centred("Left", box, new Vector2(-410, 0), new Vector2(RowWidth, 960));
        var right = Centred("Right", box, new Vector2(410, 0), new Vector2(RowWidth, 960));

        menu.gameplayPanel = BuildGameplay(go, left).GameObject;
        menu.graphicsPanel = BuildGraphics(go, left).GameObject;
        menu.audioPanel = BuildAudio(go, right).GameObject;
        menu.savePanel = BuildSaves(go, right).GameObject;
        // The consent toggle and the report button hang on the columns themselves, so hiding a
        // section's panel does not hide them. At y -330 they lie below the lowest control of the
        // sections above.
        menu.analyticsConsentToggle = ToggleRow(left, "Consent", "settingsConsent", -330);
        menu.reportBugButton = HoldButton(right, "ReportBugBtn", "settingsReportBug", new Vector2(0, -330), new Vector2(RowWidth, 64), new Color(0.55f, 0.35f, 0.5f), ReportHoldSeconds);
        menu.backButton = TextButton(box, "BackBtn", "settingsBack", new Vector2(0, -420), new Vector2(360, 80), new Color(0.35f, 0.55f, 0.7f));
        if (withModePopup) BuildModePopup(canvas);
        return menu;
    }

    /// <summary>
    /// Gameplay and Graphics are both stretched over the whole left column, so their y values count
    /// from the same centre and must not collide: this section uses 330 to 175, Graphics 80 to
    /// -160.
    /// </summary>
    private static RectTransform BuildGameplay(GameObject root, RectTransform column)
    {
        var section = Stretched("Gameplay", column);
        Header(section, "settingsGameplay", 330);
        var (modeLeft, modeValue, modeRight) = ArrowRow(section, "ScratchMode", "settingsScratchMode", 255);
        var modes = root.AddComponent<WristProtectionManager>();
        modes.cycleLeftButton = modeLeft;
        modes.cycleRightButton = modeRight;
        modes.modeLabelLocalized = modeValue.GameObject.AddComponent<LocalizedLabel>();
        modes.modeStrings = ModeKeys.Select(k => new LocalizedString(LocalizationManager.TableName, k)).ToList();

        var (langLeft, langValue, langRight) = ArrowRow(section, "Language", "settingsLanguage", 175);
        var flagRt = Node("Flag", langValue.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(48, 32));
        var flag = flagRt.GameObject.AddComponent<Image>();
        flag.RaycastTarget = false;
        var language = root.AddComponent<LanguageSettings>();
        language.leftButton = langLeft;
        language.rightButton = langRight;
        language.languageLabel = langValue;
        language.flagIcon = flag;
        return section;
    }

    private static RectTransform BuildGraphics(GameObject root, RectTransform column)
    {
        var section = Stretched("Graphics", column);
        Header(section, "settingsGraphics", 80);
        var (left, value, right) = ArrowRow(section, "Resolution", "settingsResolution", 5);
        var fullscreen = ToggleRow(section, "Fullscreen", "settingsFullscreen", -75);
        var graphics = root.AddComponent<ScratchGraphicsSettings>();
        graphics.resolutionLeftButton = left;
        graphics.resolutionRightButton = right;
        graphics.resolutionLabel = value;
        graphics.fullscreenToggle = fullscreen;
        graphics.applyButton = TextButton(section, "ApplyBtn", "settingsApply", new Vector2(-180, -160), new Vector2(320, 64), ButtonColor);
        graphics.cancelButton = TextButton(section, "CancelBtn", "settingsCancel", new Vector2(180, -160), new Vector2(320, 64), new Color(0.5f, 0.42f, 0.38f));
        return section;
    }

    private static RectTransform BuildAudio(GameObject root, RectTransform column)
    {
        var section = Stretched("Audio", column);
        Header(section, "settingsAudio", 330);
        var audio = root.AddComponent<ScratchCard.AudioSettings>();
        audio.mixer = ScratchAudioMixer.Mixer;
        audio.masterAudioSlider = SliderRow(section, "Master", "settingsMasterVolume", 255);
        audio.musicAudioSlider = SliderRow(section, "Music", "settingsMusicVolume", 180);
        audio.sfxAudioSlider = SliderRow(section, "SFX", "settingsSfxVolume", 105);
        audio.ambienceAudioSlider = SliderRow(section, "Ambience", "settingsAmbienceVolume", 30);
        return section;
    }

    private static RectTransform BuildSaves(GameObject root, RectTransform column)
    {
        var section = Stretched("Saves", column);
        Header(section, "settingsSaves", -60);
        var panel = root.AddComponent<SaveDataPanel>();
        panel.exportButton = TextButton(section, "ExportBtn", "settingsExport", new Vector2(-180, -140), new Vector2(320, 64), ButtonColor);
        panel.importButton = HoldButton(section, "ImportBtn", "settingsImport", new Vector2(180, -140), new Vector2(320, 64), new Color(0.7f, 0.35f, 0.25f), ImportHoldSeconds);
        // The hint starts empty. Its label, colour and localised component are all handed over, so
        // SaveDataPanel can switch between the messages below and return to the default colour.
        var hint = LabelOn(Centred("Hint", section, new Vector2(0, -220), new Vector2(RowWidth, 70)), "", 26, Caption, TextAnchor.MiddleCenter);
        panel.label = hint;
        panel.labelDefaultColor = Caption;
        panel.labelLocalized = hint.GameObject.AddComponent<LocalizedLabel>();
        LocalizedString Hint(string key) => new(LocalizationManager.TableName, key);
        panel.defaultHint = Hint("defaultHint");
        panel.dataCopiedHint = Hint("dataCopiedHint");
        panel.clipboardEmptyHint = Hint("clipboardEmptyHint");
        panel.clipboardDataInvalidHint = Hint("clipboardDataInvalidHint");
        panel.saveImportFailedHint = Hint("saveImportFailedHint");
        // Centred on the same point as the hint, 60 high against its 70, so the two share one
        // strip of the panel instead of taking a row each.
        var field = Centred("Data Input", section, new Vector2(0, -220), new Vector2(RowWidth, 60));
        panel.dataInputfield = field.GameObject.AddComponent<InputField>();
        return section;
    }

    /// <summary>The first-start question: three choices of scratch mode.</summary>
    private static void BuildModePopup(RectTransform canvas)
    {
        // Popup and WristProtectionPopup sit on this outer root while popup.panel names the modal
        // inside it, so switching that panel off does not switch off the object that carries the
        // two components.
        var root = Stretched(PopupName, canvas);
        var panel = Modal("Panel", root, new Color(0, 0, 0, 0.6f));
        var box = Centred("Box", panel, Vector2.Zero, new Vector2(1100, 520));
        Fill(box, PanelColor);
        Localized(Text(Centred("Title", box, new Vector2(0, 190), new Vector2(1000, 80)), "Text", "", 48, Gold, bold: true), "wristPopupTitle");
        Localized(LabelOn(Centred("Description", box, new Vector2(0, 70), new Vector2(980, 130)), "", 30, Color.White), "wristPopupText");
        var popup = root.GameObject.AddComponent<Popup>();
        popup.panel = panel.GameObject;
        var question = root.GameObject.AddComponent<WristProtectionPopup>();
        question.popup = popup;
        // Makes the button and the hint of one mode from its index. Choice(1, 0) builds Mode1 in
        // the centre with the caption key wristModeHover and the hint key wristModeHoverHint.
        // Centres 350 apart keep 30 between the buttons and 20 between the wider hints.
        Button Choice(int mode, float x)
        {
            var b = TextButton(box, "Mode" + mode, ModeKeys[mode], new Vector2(x, -80), new Vector2(320, 90), ButtonColor);
            Localized(LabelOn(Centred("Hint", box, new Vector2(x, -175), new Vector2(330, 90)), "", 22, Caption), ModeKeys[mode] + "Hint");
            return b;
        }
        // The number must match both ModeKeys and the field assigned: a swapped pair would show
        // one mode's text on another mode's button.
        question.classicButton = Choice(0, -350);
        question.hoverButton = Choice(1, 0);
        question.clickAndHoldButton = Choice(2, 350);
    }
}
