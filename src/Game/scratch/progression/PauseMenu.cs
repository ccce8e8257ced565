using Engine;

namespace ScratchCard;

/// <summary>
/// The game scene's pause panel: stops game time while shown; resume, settings, abandon the run, reset
/// progress, and the way back to the climbing game's home (saving first).
/// </summary>
public sealed class PauseMenu : SingletonBehaviour<PauseMenu>
{
    public const string HomeScene = "Scene_Steamworks";

    public GameObject? panel;
    public Button? pauseButton, returnButton;
    public ButtonProgressBar? abandonRunButton, resetProgressButton;
    public Button? settingsButton, mainMenuButton, cheatsButton;
    public bool isLoadingNextScene;

    public bool OpenedSettings { get; set; }
    public bool IsActive => panel != null && panel.ActiveSelf;

    /// <summary>Whether a pause menu exists and is shown.</summary>
    public static bool IsOpen
    {
        get
        {
            var current = Current;
            return current != null && current.IsActive;
        }
    }

    /// <summary>How the way back switches scenes; the climbing side's scene switch.</summary>
    public static Action<string> LoadHomeScene = ClearAllAndLoadScene.LoadScene;

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
        if (pauseButton != null) pauseButton.OnClick.AddListener(Show);
        if (returnButton != null) returnButton.OnClick.AddListener(Hide);
        if (abandonRunButton != null)
        {
            var save = SaveData.Current;
            abandonRunButton.GameObject.SetActive(save != null && save.prestigeCount > 0);
            abandonRunButton.OnAction += AbandonRun;
        }
        if (resetProgressButton != null) resetProgressButton.OnAction += ResetProgress;
        if (settingsButton != null) settingsButton.OnClick.AddListener(() =>
        {
            var settings = SettingsMenu.Current;
            if (settings == null) return;
            Hide();
            OpenedSettings = true;
            settings.Show();
        });
        if (mainMenuButton != null) mainMenuButton.OnClick.AddListener(ReturnToHome);
        if (cheatsButton != null) cheatsButton.GameObject.SetActive(false);
    }

    public void Show()
    {
        if (isLoadingNextScene || ScratchGameManager.Current == null) return;
        // A pause during a death would save the run again before its panel and undo the death.
        if (PrestigeManager.Dying) return;
        var player = Player.Current;
        if (player != null && player.HasEndingStarted) return;
        if (panel != null) panel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void PrepareForSceneChange()
    {
        if (panel != null) panel.SetActive(false);
        isLoadingNextScene = true;
        OpenedSettings = false;
    }

    /// <summary>Ends the run in a death without reward.</summary>
    public void AbandonRun()
    {
        Hide();
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.Death(false, false, false, null);
    }

    /// <summary>Clears the save and reloads the game scene at once.</summary>
    public void ResetProgress()
    {
        Hide();
        var save = SaveManager.Current;
        if (save != null) save.ClearSave();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    /// <summary>Saves, then switches back to the climbing game's home scene.</summary>
    public void ReturnToHome()
    {
        var save = SaveManager.Current;
        if (save != null) save.Save();
        PrepareForSceneChange();
        LoadHomeScene(HomeScene);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var settings = SettingsMenu.Current;
        if (settings != null && settings.IsActive)
        {
            settings.Hide();
            return;
        }
        if (IsActive)
        {
            Hide();
            return;
        }
        var player = Player.Current;
        if (player != null && player.HasEndingStarted) return;
        // The scratch-mode question must be answered; pausing behind it would leave its buttons dead.
        var question = WristProtectionPopup.Current;
        if (question != null && question.PopupActive) return;
        Show();
    }

    protected override void OnDisable()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }
}
