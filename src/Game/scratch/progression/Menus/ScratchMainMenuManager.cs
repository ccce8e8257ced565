/*
 * Start wires the menu's buttons and decides between two openings: buttons already in place, or
 * hidden until the consent popup is answered. The second path runs as a chain in which
 * ShowDataCollectionConsentPopup waits, shows the popup and has its callback start ShowButtons,
 * which slides the panel in. Play sets isLoadingNextScene, and from then on Play, settings and
 * quit ignore further presses.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The scratch-card game's menu: play (through the scene wipe), settings, quit, credits, the outside links
/// (settings values; a button whose link is empty stays hidden), the data-collection consent toggle and,
/// on the first start, the consent popup before the buttons fly in.
/// </summary>
public sealed class ScratchMainMenuManager : SingletonBehaviour<ScratchMainMenuManager>
{
    public const string ConsentShownKey = "dataCollectionConsentPopupShown";
    public const string WishlistUrlKey = Popup.StoreLinkKey, DiscordUrlKey = Popup.DiscordLinkKey,
        DeveloperUrlKey1 = "scratchLinks.developer1", DeveloperUrlKey2 = "scratchLinks.developer2";

    public const string GameSceneName = "Game";

    public Popup? dataConsentPopup;
    public Button? playButton, settingsButton, quitButton, creditsButton;
    public Button? wishlistButton, discordButton, developerButton1, developerButton2;
    public RectTransform? buttonsPanel, buttonsOutsideScreen;
    public float flyInDuration = 0.7f;
    public Ease flyInEase = Ease.OutBack;
    public CreditsMenu? credits;
    public Toggle? dataCollectionConsentToggle;
    public Vector3 buttonsStartPos;
    public bool isLoadingNextScene;

    protected override void Start()
    {
        var game = ScratchGameManager.Current;
        if (game != null) game.IsInMainMenu = true;
        // The time scale outlives a scene change, and the timed waits of the opening need time to
        // run.
        Time.TimeScale = 1f;
        Bind(playButton, Play);
        Bind(settingsButton, ShowSettings);
        Bind(quitButton, QuitGame);
        BindLink(wishlistButton, WishlistUrlKey);
        BindLink(discordButton, DiscordUrlKey);
        if (credits != null) Bind(creditsButton, credits.ShowCreditsPanel);
        // The settings menu is looked up at each change of the toggle, so it need not exist yet
        // when this listener is added.
        if (dataCollectionConsentToggle != null)
            dataCollectionConsentToggle.OnValueChanged.AddListener(v => { var settings = SettingsMenu.Current; if (settings != null) settings.SetDataCollectionConsent(v); });
        if (Preferences.GetInt(ConsentShownKey, 0) != 1)
        {
            // Saved before the popup appears, so the first-start path runs once even if the game
            // is closed before an answer.
            Preferences.SetInt(ConsentShownKey, 1);
            Preferences.Save();
            // The resting place must be read before ShowButtons moves the panel off screen, as it
            // is the target of the fly-in.
            if (buttonsPanel != null) buttonsStartPos = new Vector3(buttonsPanel.AnchoredPosition, 0);
            isLoadingNextScene = false;
            // First start: the buttons wait for the consent popup, then fly in.
            if (buttonsPanel != null && dataConsentPopup != null)
            {
                // Happens only when both panel and popup are set; with no popup the buttons simply
                // stay visible in place.
                buttonsPanel.GameObject.SetActive(false);
                StartCoroutine(ShowDataCollectionConsentPopup());
            }
        }
        else if (buttonsPanel != null && buttonsStartPos == Vector3.Zero) buttonsStartPos = new Vector3(buttonsPanel.AnchoredPosition, 0);
        BindLink(developerButton1, DeveloperUrlKey1);
        BindLink(developerButton2, DeveloperUrlKey2);
        var music = MusicManager.Current;
        if (music != null) music.StartMusic(MusicType.MainMenu, 0);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button != null) button.OnClick.AddListener(() => action());
    }

    /// <summary>A link button opens its settings value in the browser; with no value it stays hidden.</summary>
    private static void BindLink(Button? button, string key)
    {
        if (button == null) return;
        // Read once when the menu starts, and the listener keeps that value; a value of only
        // spaces counts as empty after the trim.
        string url = ServiceSettings.GetString(key, "").Trim();
        button.GameObject.SetActive(url.Length > 0);
        if (url.Length > 0) button.OnClick.AddListener(() => AppShell.SafeLink.Open(url, nameof(ScratchMainMenuManager)));
    }

    public void Play()
    {
        if (isLoadingNextScene) return;
        // Set before loading begins, so a second press during the scene wipe cannot start another
        // load.
        isLoadingNextScene = true;
        var transition = SceneTransitionManager.Current;
        // Without a transition manager the scene loads directly, with no wipe.
        if (transition != null) transition.LoadScene(GameSceneName, LoadSceneMode.Single);
        else SceneManager.LoadScene(GameSceneName);
    }

    public void ShowSettings()
    {
        if (isLoadingNextScene) return;
        var settings = SettingsMenu.Current;
        if (settings != null) settings.Show();
        else Logger.Info("[ScratchMainMenuManager] no settings menu in this scene", this);
    }

    public void QuitGame()
    {
        if (isLoadingNextScene) return;
        var transition = SceneTransitionManager.Current;
        if (transition != null) transition.QuitGame();
        else Application.Quit();
    }

    public IEnumerator ShowDataCollectionConsentPopup()
    {
        yield return new WaitForSeconds(0.5f);
        // The popup's callback starts the next step, so the buttons stay hidden for as long as it
        // is open.
        if (dataConsentPopup != null) dataConsentPopup.Show(() => StartCoroutine(ShowButtons()));
        else StartCoroutine(ShowButtons());
    }

    public IEnumerator ShowButtons()
    {
        yield return new WaitForSeconds(0.3f);
        if (buttonsPanel == null) yield break;
        // Placed at the outside position while still inactive, so the panel is not seen at its
        // resting place before the fly-in.
        if (buttonsOutsideScreen != null) buttonsPanel.AnchoredPosition = buttonsOutsideScreen.AnchoredPosition;
        buttonsPanel.GameObject.SetActive(true);
        buttonsPanel.TweenAnchorPos(new Vector2(buttonsStartPos.X, buttonsStartPos.Y), flyInDuration).SetEase(flyInEase);
    }
}
