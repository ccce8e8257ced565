/*
 * Checks the settings panel inside the real main menu and desk scenes, where its rows and
 * neighbouring managers are already wired. Tests press the buttons, let some frames pass and then
 * compare label texts, stored preferences and the managers' state. Preferences that influence the
 * start are changed before LoadDesk, because they are read while the scene loads. Loading the desk
 * again stands for the next start.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

/// <summary>The settings panel as the two scenes build it.</summary>
public class SettingsPanelTests : DeskTestBase
{
    /// <summary>
    /// Looked up by path on each use, so it finds the title of the scene loaded at that moment. A
    /// renamed or moved object on this path breaks the tests here.
    /// </summary>
    private static Label Title => GameObject.Find(ScratchSettingsContent.CanvasName + "/" + ScratchSettingsContent.PanelName + "/Box/Title/Text")!.GetComponent<Label>()!;

    [Fact]
    public void The_main_menu_opens_settings_paused_and_back_closes_them_without_a_pause_menu()
    {
        LoadScene(ScratchContent.MainMenuScene);
        Step(3);
        var menu = SettingsMenu.Current!;
        Assert.False(menu.IsActive);
        ScratchMainMenuManager.Current!.settingsButton!.OnClick.Invoke();
        Step();
        Assert.True(menu.IsActive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("设置", Title.Text);
        menu.backButton!.OnClick.Invoke();
        Assert.False(menu.IsActive);
        Assert.Equal(1f, Time.TimeScale);
        // This scene has no pause menu to return to, which is why back resumes time directly.
        Assert.Null(PauseMenu.Current);
    }

    [Fact]
    public void The_language_row_switches_the_panel_to_english_and_back_storing_the_choice()
    {
        LoadDesk();
        SettingsMenu.Current!.Show();
        Step();
        var language = EngineObject.FindObjectOfType<LanguageSettings>()!;
        Assert.Equal("设置", Title.Text);
        language.rightButton!.OnClick.Invoke();
        // The labels take the new language over the next frames, so the texts are compared only
        // after these steps.
        Step(3);
        Assert.Equal("en", Preferences.GetString(LocalizationManager.LocalePreferenceKey));
        Assert.Equal("Settings", Title.Text);
        // The scratch mode label is checked as well, because its text is set by another manager
        // that also has to follow the change of language.
        Assert.Equal("Hold to scratch", WristProtectionManager.Current!.modeLabelLocalized!.Text);
        Assert.StartsWith("E", language.languageLabel!.Text);
        Assert.Equal("en", language.flagIcon!.Sprite!.Name);
        language.leftButton!.OnClick.Invoke();
        Step(3);
        Assert.Equal("zh-Hans", Preferences.GetString(LocalizationManager.LocalePreferenceKey));
        Assert.Equal("设置", Title.Text);
    }

    [Fact]
    public void The_mode_row_and_q_step_through_the_modes_with_their_names()
    {
        // 5 matches no mode, so the start falls back to ClickAndHold.
        Preferences.SetInt(WristProtectionManager.ModeKey, 5);
        LoadDesk();
        var modes = WristProtectionManager.Current!;
        Assert.Equal(WristProtectionMode.ClickAndHold, modes.Mode);
        SettingsMenu.Current!.Show();
        Step();
        Assert.Equal("点击锁定", modes.modeLabelLocalized!.Text);
        // ClickAndHold is the last mode, so right wraps round to Classic. Q then moves one further
        // to Hover, which is stored as 1.
        modes.cycleRightButton!.OnClick.Invoke();
        Assert.Equal(WristProtectionMode.Classic, modes.Mode);
        Assert.Equal("按住刮", modes.modeLabelLocalized.Text);
        Press(KeyCode.Q);
        Assert.Equal(WristProtectionMode.Hover, WristProtectionManager.CurrentMode);
        Assert.Equal(1, Preferences.GetInt(WristProtectionManager.ModeKey, -1));
    }

    [Fact]
    public void The_desk_asks_for_a_scratch_mode_on_the_first_start_only()
    {
        // The question appears only while this key is absent, so the key is removed before the
        // desk loads.
        Preferences.DeleteKey(WristProtectionPopup.ShownKey);
        LoadDesk();
        var question = WristProtectionPopup.Current!;
        Step(30);
        Assert.True(question.PopupActive);
        Assert.True(question.popup!.panel!.ActiveSelf);
        // Clicks at the button's place on screen instead of invoking OnClick, so the test also
        // fails if something covers the popup.
        Click(ScreenOfUi(question.hoverButton!.GameObject));
        Step(30);
        Assert.False(question.PopupActive);
        Assert.False(question.popup.panel.ActiveSelf);
        Assert.Equal(WristProtectionMode.Hover, WristProtectionManager.CurrentMode);

        // The second load finds the answer stored: the popup stays closed and the chosen mode is
        // kept.
        LoadDesk();
        Step(30);
        Assert.False(WristProtectionPopup.Current!.PopupActive);
        Assert.False(WristProtectionPopup.Current.popup!.panel!.ActiveSelf);
        Assert.Equal(WristProtectionMode.Hover, WristProtectionManager.CurrentMode);
    }
}
