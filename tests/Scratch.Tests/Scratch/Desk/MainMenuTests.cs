/*
 * Walks through the main menu: starting the game, the credits, the first-start consent popup and
 * the music. OpenMenu loads the menu scene with or without the consent already recorded, which
 * decides whether the buttons are there at once or wait for the popup. The tests then click what
 * is on screen and step frames until the animations and scene changes have run.
 */
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

public class MainMenuTests : DeskTestBase
{
    private static ScratchMainMenuManager Menu => ScratchMainMenuManager.Current!;

    private static void OpenMenu(bool consentShown = true)
    {
        // With false the key is left unset, so the menu takes its first-start path.
        if (consentShown) Preferences.SetInt(ScratchMainMenuManager.ConsentShownKey, 1);
        LoadScene(ScratchContent.MainMenuScene);
        Step(3);
    }

    [Fact]
    public void The_menu_brings_in_the_persistent_managers_and_play_pressed_twice_loads_the_desk_once_through_the_wipe()
    {
        OpenMenu();
        Assert.NotNull(ScratchGameManager.Current);
        Assert.True(ScratchGameManager.Current!.IsInMainMenu);
        Assert.NotNull(SceneTransitionManager.Current);
        Assert.Contains(EngineObject.FindObjectsOfType<Label>(), l => l.Text == ScratchMainMenu.StartText);
        Assert.False(Menu.wishlistButton!.GameObject.ActiveSelf, "a link with no address stays hidden");

        int loads = 0;
        SceneManager.SceneLoaded += (s, _) => { if (s.Name == ScratchContent.GameScene) loads++; };
        var start = ScreenOfUi(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        Click(start);
        Click(start);
        // Once play has been pressed, the menu must ignore further commands: the second click
        // loads nothing more, and quitting is not requested.
        Menu.ShowSettings();
        Menu.QuitGame();
        Assert.False(Application.QuitRequested);
        var wipe = SceneTransitionManager.Current!;
        Step(20);
        // A _Progress near 0 is an open wipe, so after 20 steps it has only just begun to close.
        Assert.InRange(wipe.MaterialInstance!.GetFloat("_Progress"), 0.01f, 0.05f);
        StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.GameScene, "the desk", 120);
        Step(80);
        Assert.Equal(1, loads);
        Assert.NotNull(Player.Current);
        Assert.True(wipe.MaterialInstance!.GetFloat("_Progress") <= 0.001f, "the wipe opened again");
        // The same transition manager outlives the scene change, which lets it open the wipe again
        // over the desk.
        Assert.Same(wipe, SceneTransitionManager.Current);
    }

    [Fact]
    public void Escape_closes_the_credits_and_brings_the_buttons_back()
    {
        OpenMenu();
        var buttons = GameObject.Find(ScratchMainMenu.ButtonsName)!;
        Click(ScreenOfUi(GameObject.Find(ScratchMainMenu.CreditsButtonName)!));
        Step();
        var panel = Menu.credits!.creditsPanel!;
        Assert.True(panel.ActiveSelf);
        Assert.False(buttons.ActiveSelf);
        Press(KeyCode.Escape);
        Step();
        Assert.False(panel.ActiveSelf);
        Assert.True(buttons.ActiveSelf);

        // This flag marks the ending's credits, which Escape must not close.
        Menu.credits.finalCredits = true;
        Menu.credits.ShowCreditsPanel();
        Press(KeyCode.Escape);
        Step();
        Assert.True(panel.ActiveSelf, "the ending's credits stay");
    }

    [Fact]
    public void The_first_start_hides_the_buttons_until_the_consent_popup_is_closed_then_they_fly_in()
    {
        OpenMenu(consentShown: false);
        // The key is written while the menu starts, before the popup has been answered.
        Assert.Equal(1, Preferences.GetInt(ScratchMainMenuManager.ConsentShownKey, 0));
        var buttons = Menu.buttonsPanel!;
        // Read while the panel is still hidden, because showing it first moves it more than 300
        // below this place and then brings it back.
        var rest = buttons.AnchoredPosition;
        Assert.False(buttons.GameObject.ActiveSelf);
        var popup = Menu.dataConsentPopup!;
        StepUntil(() => popup.panel!.ActiveSelf, "the consent popup", 60);
        Step(30);
        Click(ScreenOfUi(popup.button!.GameObject));
        StepUntil(() => buttons.GameObject.ActiveSelf, "the buttons", 40);
        Assert.True(buttons.AnchoredPosition.Y < rest.Y - 300, "they start off screen");
        Step(50);
        Assert.Equal(rest.Y, buttons.AnchoredPosition.Y, 1);
        Assert.False(popup.panel!.ActiveSelf);
    }

    [Fact]
    public void The_menu_starts_its_music()
    {
        OpenMenu();
        Step(5);
        Assert.True(Log.Contains("[MusicManager] Started music: MainMenu"));
    }
}
