/*
 * Drives the scratch-card settings in a window, first from the main menu and then from the desk's
 * pause menu, and checks the values noted on the way. Script yields input and waits to the
 * window's player and copies each result into a property at once, because later steps change the
 * same settings again. The tests share that one playthrough through the class fixture and compare
 * the copies and the saved screenshots. The Chinese title read at the start is the reference for
 * both language waits, so it has to be taken before the language is switched.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The scratch-card settings in the real program: opened from the "Main Menu" (a volume set by clicking its
/// slider, the language switched to English and back, the scratch modes stepped through), then from the
/// desk's pause menu, whose Escape leads back to the pause menu.
/// </summary>
public sealed class ScratchSettingsWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-settings";

    protected override int FrameCap => 5000;

    /// <summary>
    /// The -1 here and in PausedScale lies outside what the tests accept, so a value that was never
    /// measured cannot pass.
    /// </summary>
    public float MusicVolume { get; private set; } = -1;
    public float MusicDecibels { get; private set; } = 1;
    public float PausedScale { get; private set; } = -1;
    public string TitleChinese { get; private set; } = "";
    public string TitleEnglish { get; private set; } = "";
    public string TitleBack { get; private set; } = "";
    /// <summary>
    /// Filled together with Modes, one entry a click, so equal indexes belong to the same step.
    /// </summary>
    public List<string> ModeNames { get; } = new();
    public List<WristProtectionMode> Modes { get; } = new();
    public string PreviewSize { get; private set; } = "";
    public bool PauseReopened { get; private set; }

    /// <summary>
    /// Found by its path on each read, so the text is the one showing at that moment. The object
    /// must exist, since a failed lookup is not handled.
    /// </summary>
    private static Label Title => GameObject.Find(ScratchSettingsContent.CanvasName + "/" + ScratchSettingsContent.PanelName + "/Box/Title/Text")!.GetComponent<Label>()!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(ScratchMainMenuManager.Current!.settingsButton!.GameObject);
        yield return p.StepUntil(() => SettingsMenu.IsOpen, "the settings from the main menu", 30);
        yield return p.Step(10);
        // Read while the settings are open; the test expects 0, which means that opening them
        // stops the game's time.
        PausedScale = Time.TimeScale;
        TitleChinese = Title.Text;

        var audio = ScratchCard.AudioSettings.Current!;
        var (min, max) = BootWindowPlayer.ScreenRect(audio.musicAudioSlider!.GameObject);
        // A quarter of the way along the slider at half its height: a slider from 400 to 800 is
        // clicked at x 500. The test allows 0.18 to 0.32 around the resulting 0.25.
        yield return p.Click(new Vector2(min.X + (max.X - min.X) * 0.25f, (min.Y + max.Y) / 2));
        yield return p.Step(3);
        // The stored preference is read, not the slider, so the test covers saving as well; -1
        // comes back if nothing was stored.
        MusicVolume = Preferences.GetFloat(ScratchCard.AudioSettings.MusicKey, -1);
        // The same key names the mixer's parameter. A property cannot be an out argument, so the
        // value passes through a local.
        audio.mixer!.GetFloat(ScratchCard.AudioSettings.MusicKey, out var db);
        MusicDecibels = db;

        var graphics = EngineObject.FindObjectOfType<ScratchGraphicsSettings>()!;
        yield return p.Click(graphics.resolutionRightButton!.GameObject);
        PreviewSize = graphics.resolutionLabel!.Text;

        var modes = WristProtectionManager.Current!;
        // Three clicks make one round of the modes; the test expects Hover, ClickAndHold and then
        // Classic.
        for (int i = 0; i < 3; i++)
        {
            yield return p.Click(modes.cycleRightButton!.GameObject);
            yield return p.Step(2);
            Modes.Add(modes.Mode);
            ModeNames.Add(modes.modeLabelLocalized!.Text);
        }
        yield return p.Screenshot("menu-settings", Path.Combine(Dir, "menu-settings.png"),
            ("music", audio.musicAudioSlider.GameObject), ("title", Title.GameObject));

        var language = EngineObject.FindObjectOfType<LanguageSettings>()!;
        yield return p.Click(language.rightButton!.GameObject);
        // Both conditions are needed: right after the click the flag may not be set yet, and only
        // a changed title proves that the new texts are in place.
        yield return p.StepUntil(() => !language.isChanging && Title.Text != TitleChinese, "the English texts", 30);
        yield return p.Step(5);
        TitleEnglish = Title.Text;
        yield return p.Screenshot("settings-en", Path.Combine(Dir, "settings-en.png"), ("title", Title.GameObject));
        yield return p.Click(language.leftButton!.GameObject);
        yield return p.StepUntil(() => !language.isChanging && Title.Text == TitleChinese, "the Chinese texts again", 30);
        TitleBack = Title.Text;
        yield return p.Click(SettingsMenu.Current!.backButton!.GameObject);
        yield return p.StepUntil(() => !SettingsMenu.IsOpen, "the settings closed", 30);

        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null, "the desk");
        // The question is waited for here, and not just answered, because it has to be on screen
        // for its own screenshot.
        yield return p.StepUntil(() => WristProtectionPopup.Current != null && WristProtectionPopup.Current.PopupActive, "the scratch-mode question");
        yield return p.Step(40);
        yield return p.Screenshot("mode-question", Path.Combine(Dir, "mode-question.png"));
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(20);
        yield return p.Press(KeyCode.Escape);
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 10);
        yield return p.Click(PauseMenu.Current!.settingsButton!.GameObject);
        yield return p.StepUntil(() => SettingsMenu.IsOpen, "the settings from the pause menu", 30);
        yield return p.Step(10);
        yield return p.Screenshot("pause-settings", Path.Combine(Dir, "pause-settings.png"), ("music", ScratchCard.AudioSettings.Current!.musicAudioSlider!.GameObject));
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(3);
        // Escape must close only the settings: the pause menu is open again and time still stands
        // at 0, so the game has not resumed behind it.
        PauseReopened = PauseMenu.IsOpen && !SettingsMenu.IsOpen && Time.TimeScale == 0f;
        yield return p.Screenshot("pause-again", Path.Combine(Dir, "pause-again.png"));
    }

}

/// <summary>`peakfall` in a window: the scratch-card settings from the main menu and from the pause menu.</summary>
public class ScratchSettingsWindowTests : IClassFixture<ScratchSettingsWindowRun>
{
    private readonly ScratchSettingsWindowRun _run;

    public ScratchSettingsWindowTests(ScratchSettingsWindowRun run) => _run = run;

    /// <summary>
    /// The mixer's decibels are compared, to three decimals, with the conversion of the stored
    /// volume, so the two must agree wherever exactly the click landed. The slider's drawing is
    /// checked at 10% and 70% of its width, which lie on either side of a handle set near 25%. The
    /// resolution label must read like "1280 x 720".
    /// </summary>
    [WindowFact(InProcess = true)]
    public void The_main_menu_settings_pause_and_their_music_slider_sets_the_mixer()
    {
        var shot = _run.Shot("menu-settings");
        Assert.Equal(0f, _run.PausedScale);
        Assert.InRange(_run.MusicVolume, 0.18f, 0.32f);
        Assert.Equal(ScratchCard.AudioSettings.GetDecibel(_run.MusicVolume), _run.MusicDecibels, 3);
        var png = Window.Screenshot.Load(shot.Path);
        var (min, max) = shot.Rects["music"];
        // The filled part of the track (left of the handle) differs from the empty part.
        var filled = png.AtScreen(new Vector2(min.X + (max.X - min.X) * 0.1f, (min.Y + max.Y) / 2));
        var empty = png.AtScreen(new Vector2(min.X + (max.X - min.X) * 0.7f, (min.Y + max.Y) / 2));
        Assert.True(Window.Screenshot.Distance(filled, empty) > 60, $"fill {Window.Screenshot.Describe(filled)} vs track {Window.Screenshot.Describe(empty)}");
        Assert.Matches(@"^\d+ x \d+$", _run.PreviewSize);
    }

    /// <summary>
    /// The order of the modes matters, not just their presence. Their names are expected in Chinese
    /// because the script steps through them before it switches the language.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void The_language_switches_to_english_and_back_and_the_modes_go_round()
    {
        _run.Shot("settings-en");
        Assert.Equal("设置", _run.TitleChinese);
        Assert.Equal("Settings", _run.TitleEnglish);
        Assert.Equal("设置", _run.TitleBack);
        Assert.Equal(new[] { WristProtectionMode.Hover, WristProtectionMode.ClickAndHold, WristProtectionMode.Classic }, _run.Modes);
        Assert.Equal(new[] { "划过即刮", "点击锁定", "按住刮" }, _run.ModeNames);
    }

    /// <summary>
    /// Rests on the state noted after the second Escape; the shots cover the mode question and both
    /// visits to the pause menu.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void Settings_from_the_pause_menu_return_to_it_on_escape()
    {
        _run.Shot("mode-question");
        _run.Shot("pause-settings");
        _run.Shot("pause-again");
        Assert.True(_run.PauseReopened);
    }
}
