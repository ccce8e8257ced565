/*
 * Checks opening and closing the settings, the consent choice and the bug report button. Some
 * tests build a bare menu with AddMenu, and one uses the loaded desk, where the pause menu takes
 * part. Show stops time; closing either resumes it or, if the pause menu opened the settings,
 * returns there with time still stopped. A menu from AddMenu needs a Step before use, since its
 * fields are filled only after the component is added.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

public class SettingsMenuTests : DeskTestBase
{
    private static SettingsMenu AddMenu()
    {
        var go = new GameObject("Settings");
        var panel = new GameObject("Settings Panel");
        panel.Transform.SetParent(go.Transform);
        var menu = go.AddComponent<SettingsMenu>();
        menu.panel = panel;
        menu.analyticsConsentToggle = new GameObject("Consent").AddComponent<Toggle>();
        menu.backButton = new GameObject("Back").AddComponent<Button>();
        return menu;
    }

    [Fact]
    public void Show_pauses_and_back_resumes_without_a_pause_menu_request()
    {
        var menu = AddMenu();
        Step();
        // The panel object was created active, so the first Step is what hides it.
        Assert.False(menu.IsActive);
        menu.Show();
        Assert.True(SettingsMenu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Log.Contains("[SettingsMenu] Show Setting"));
        menu.backButton!.OnClick.Invoke();
        Assert.False(menu.IsActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Settings_opened_from_the_pause_menu_reopen_it_on_escape_and_block_the_desk()
    {
        LoadDesk();
        var menu = SettingsMenu.Current!;
        Step(2);
        Press(KeyCode.Escape);
        Assert.True(PauseMenu.IsOpen);
        // The pause menu closes while the settings are open but remembers that it opened them, and
        // the desk stays blocked in between. Escape then leads back to it and clears that memory.
        PauseMenu.Current!.settingsButton!.OnClick.Invoke();
        Assert.True(menu.IsActive);
        Assert.False(PauseMenu.IsOpen);
        Assert.True(Desk.PanelOverlayActive);
        Press(KeyCode.Escape);
        Assert.False(menu.IsActive);
        Assert.True(PauseMenu.IsOpen);
        Assert.False(PauseMenu.Current.OpenedSettings);
        // Time stays stopped here, unlike after closing a menu that was opened directly, because
        // the game is still paused.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Consent_toggle_stores_its_choice_and_shows_it_on_the_next_start()
    {
        var menu = AddMenu();
        Step();
        // With nothing stored yet, consent shows as on.
        Assert.True(menu.DataCollectionConsentToggle!.IsOn);
        menu.SetDataCollectionConsent(false);
        Assert.Equal(0, Preferences.GetInt(SettingsMenu.ConsentKey, 1));
        // The old menu is destroyed and a frame passes before the next is made, so the new toggle
        // can only get its state from the stored preference.
        EngineObject.Destroy(menu.GameObject);
        Step();
        var again = AddMenu();
        Step();
        Assert.False(again.DataCollectionConsentToggle!.IsOn);
    }

    [Fact]
    public void The_bug_report_hold_starts_a_report()
    {
        var menu = AddMenu();
        var hold = new GameObject("Report");
        menu.reportBugButton = hold.AddComponent<ButtonProgressBar>();
        menu.reportBugButton.button = hold.AddComponent<Button>();
        var reports = 0;
        // Replaces the static report action with a counter, so no real report is made.
        SettingsMenu.ReportBug = () => reports++;
        Step();
        menu.reportBugButton.OnPointerDown();
        // The pointer is never released. 70 steps are enough to complete the hold, and the count
        // of 1 shows that going on holding doesn't report again.
        Step(70);
        Assert.Equal(1, reports);
    }
}
