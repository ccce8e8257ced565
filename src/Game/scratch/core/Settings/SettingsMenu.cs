using Engine;

namespace ScratchCard;

/// <summary>
/// The settings panel of the scratch-card game: pauses game time while shown; gameplay, graphics, audio
/// and save sections, the data-collection consent toggle and the bug-report hold button.
/// </summary>
public sealed class SettingsMenu : SingletonBehaviour<SettingsMenu>
{
    public const string ConsentKey = "AnalyticsConsent";

    public GameObject? panel;
    public Toggle? analyticsConsentToggle;
    public Button? backButton;
    public ButtonProgressBar? reportBugButton;
    public GameObject? gameplayPanel, graphicsPanel, audioPanel, savePanel;

    /// <summary>Starts a bug report; unset while the game has no bug reporter.</summary>
    public static Action? ReportBug;

    static SettingsMenu() => Runtime.Resetting += () => ReportBug = null;

    public Toggle? DataCollectionConsentToggle => analyticsConsentToggle;
    public bool IsActive => panel != null && panel.ActiveSelf;

    /// <summary>Whether a settings menu exists and is shown.</summary>
    public static bool IsOpen
    {
        get
        {
            var current = Current;
            return current != null && current.IsActive;
        }
    }

    // The registering creation step is left out on purpose: the menu is found lazily.
    protected override void Awake() { }

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
        if (analyticsConsentToggle != null)
        {
            analyticsConsentToggle.OnValueChanged.AddListener(StoreConsent);
            analyticsConsentToggle.SetIsOnWithoutNotify(Preferences.GetInt(ConsentKey, 1) == 1);
        }
        if (backButton != null) backButton.OnClick.AddListener(Hide);
        if (reportBugButton != null) reportBugButton.OnAction += StartBugReport;
    }

    public void Show()
    {
        Logger.Info("[SettingsMenu] Show Setting", this);
        if (panel != null) panel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
        Time.TimeScale = 1f;
        var pause = PauseMenu.Current;
        if (pause != null && pause.OpenedSettings)
        {
            pause.OpenedSettings = false;
            pause.Show();
        }
    }

    /// <summary>Sets the consent toggle, which stores the choice.</summary>
    public void SetDataCollectionConsent(bool on)
    {
        if (analyticsConsentToggle != null) analyticsConsentToggle.IsOn = on;
        else StoreConsent(on);
    }

    private static void StoreConsent(bool on)
    {
        Preferences.SetInt(ConsentKey, on ? 1 : 0);
        Preferences.Save();
    }

    private void StartBugReport()
    {
        if (ReportBug != null) ReportBug();
        else Logger.Info("[SettingsMenu] no bug reporter in the game", this);
    }
}
