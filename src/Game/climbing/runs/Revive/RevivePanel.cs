using System.Globalization;
using Engine;
using GameFramework;

/// <summary>
/// The run scene's revive panel after a fatal fall: revive (the first free, later ones for a rewarded ad,
/// from 500 m up at most <see cref="adsCountMax"/> per run), back to the checkpoint, close, restart or leave.
/// </summary>
public partial class RevivePanel : SceneInstance<RevivePanel>
{
    public const float ReviveLimitHeightThresholdMeters = 500f;
    public const string ZoneLineEntry = "Each round offers {0} chances to respawn ({1}/{2})";
    public const string CapToast = "The maximum viewing count has been reached";
    public const string ReviveAdPlacement = "ads_revive";
    public const int AdType = 1;

    /// <summary>The height at which the fatal fall began.</summary>
    public Label? reviveHeightText;
    /// <summary>The panel's root; shown means open.</summary>
    public GameObject? panelRevive;
    /// <summary>Revives used in the limited zone this run, the free one included.</summary>
    [NotCloned] public int adsCount;
    public int adsCountMax = 5;
    /// <summary>Revives used this run.</summary>
    [NotCloned] public int sessionReviveCount;
    /// <summary>The height (m) at which the latest fatal fall began.</summary>
    [NotCloned] public float deathClimbHeightMeters = ReviveLimitHeightThresholdMeters;
    /// <summary>The zone's revive line (with a localized-string component).</summary>
    public Label? adsCountText;
    public Button? reviveButton;
    public Button? exitButton;
    public Button? restartGameButton;
    public Button? giveUpButton;
    public Button? closeBtn;
    public Button? restoreCheckpointBtn;
    /// <summary>The revive button's free look and its ad look.</summary>
    public GameObject? freeReviveRoot;
    public GameObject? adsReviveRoot;

    public int SessionReviveCount => sessionReviveCount;

    /// <summary>The latest fall began at 500 m or higher.</summary>
    public bool InLimitedZone => deathClimbHeightMeters >= ReviveLimitHeightThresholdMeters;

    public bool CapReached => InLimitedZone && adsCount >= adsCountMax;

    public bool IsOpen => panelRevive != null && panelRevive.ActiveSelf;

    protected override void OnAwake()
    {
        Bind(reviveButton, OnReviveButtonClicked);
        Bind(exitButton, OnExitGameClicked);
        Bind(restartGameButton, OnRestartGameButtonClicked);
        Bind(closeBtn, OnCloseBtnClick);
        Bind(restoreCheckpointBtn, OnRestoreCheckpointClicked);
    }

    private void Bind(Button? button, Action action, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(button))] string field = "")
    {
        if (IsWired(button, field)) button.OnClick.AddListener(action);
    }

    public void SetReviveHeight(float climbHeightMeters)
    {
        deathClimbHeightMeters = climbHeightMeters;
        if (reviveHeightText != null) reviveHeightText.Text = climbHeightMeters.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public void ShowRevivePanel()
    {
        if (panelRevive != null) panelRevive.SetActive(true);
        ShowZoneLine();
        if (freeReviveRoot != null) freeReviveRoot.SetActive(sessionReviveCount == 0);
        if (adsReviveRoot != null) adsReviveRoot.SetActive(sessionReviveCount != 0);
        if (exitButton != null) exitButton.GameObject.SetActive(CapReached);
        if (restartGameButton != null) restartGameButton.GameObject.SetActive(true);
        if (restoreCheckpointBtn != null)
        {
            int level = GameSessionContext.ActiveLevelId;
            restoreCheckpointBtn.GameObject.SetActive(level > 0 && LevelCheckpointStore.HasCheckpoint(level));
        }
        AppShell.AnalyticsManager.TrackRevivePanelOpen();
    }

    private void ShowZoneLine()
    {
        if (adsCountText == null) return;
        if (InLimitedZone)
        {
            LocalizeManager.RefreshLocalizeString(adsCountText, ZoneLineEntry, new object?[] { adsCountMax, adsCount, adsCountMax });
            return;
        }
        var localized = adsCountText.GetComponent<LocalizedLabel>();
        if (localized != null) localized.SetEntry("");
        adsCountText.Text = "";
    }

    /// <summary>A restarted run starts its revive counters afresh.</summary>
    public void ResetAdsCountForGameRestart()
    {
        adsCount = 0;
        sessionReviveCount = 0;
    }

    /// <summary>Hides the panel and clears the player's dead-from-fall mark.</summary>
    public void CloseRevivePanel()
    {
        if (panelRevive != null) panelRevive.SetActive(false);
        var controller = LocalPlayerLocator.GetThirdPersonController();
        if (controller != null) controller.ClearDeadFromFall();
    }
}
