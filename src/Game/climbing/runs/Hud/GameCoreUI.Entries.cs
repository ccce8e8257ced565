using Engine;
using GameFramework;
using GameFramework.DressSystem;

public partial class GameCoreUI
{
    /// <summary>The skin and lucky-wheel red dots, unless dismissed in this run.</summary>
    public void RefreshEntryRedDotsFromSession()
    {
        if (skinRedObj != null) skinRedObj.SetActive(GameEntryRedDotSession.ShouldShowSkinRed);
        if (luckyWheelRedObj != null) luckyWheelRedObj.SetActive(GameEntryRedDotSession.ShouldShowLuckyWheelRed);
    }

    public void OnSkinBtnClick()
    {
        GameEntryRedDotSession.DismissSkinForCurrentRun();
        RefreshEntryRedDotsFromSession();
        var dress = DressSystemBootstrap.Instance;
        if (dress == null)
        {
            Logger.Warning("[GameCoreUI] no dress-up entry in the scene; the dress panel does not open", this);
            return;
        }
        dress.OpenDressUI();
    }

    /// <summary>The lucky-wheel button leaves the run for the scratch-card game.</summary>
    public void OnLuckyWheelBtnClick()
    {
        GameEntryRedDotSession.DismissLuckyWheelForCurrentRun();
        RefreshEntryRedDotsFromSession();
        ClearAllAndLoadScene.LoadScene(ClearAllAndLoadScene.ScratchMenuScene);
    }

    /// <summary>After a restart: no selection, fresh slots, buffs and timer, no prompt, red dots back, the grip UI.</summary>
    public void OnGameRestarted()
    {
        ClearSelectionAndUseWidget();
        RefreshConsumableSlots();
        RefreshBuffBar();
        UpdateClimbTimer();
        actionPromptBlackHole = null;
        actionPromptMortar = null;
        actionPromptHitWheel = null;
        ApplyContextActionLook();
        GameEntryRedDotSession.ResetForNewRun();
        RefreshEntryRedDotsFromSession();
        ApplyGripUI();
        if (gripBuffEndTips != null) gripBuffEndTips.Close();
    }

    // ----- grip -----

    /// <summary>The grip tutorial was claimed: the grip bar and red screen follow the switch.</summary>
    public void NotifyGripGameplayUnlocked() => ApplyGripUI();

    [NotCloned] private GripBuffEndTips? gripBuffEndTips;

    /// <summary>The grip-refill tip under the HUD, made on first use; nothing calls this yet.</summary>
    private void ShowGripBuffEndTips()
    {
        if (gripBuffEndTips == null) gripBuffEndTips = GameModule.UI.LoadUIChild<GripBuffEndTips>(Transform);
        if (gripBuffEndTips != null) gripBuffEndTips.Open();
    }

    private void ApplyGripUI()
    {
        bool on = PlayerGripSystem.IsGameplayEnabled;
        if (GripBarUI != null) GripBarUI.SetActive(on);
        if (on)
        {
            TryBindGrip();
            return;
        }
        UnbindGrip();
        if (ScreenRedUI != null) ScreenRedUI.SetActive(false);
    }

    private void TryBindGrip()
    {
        if (gripSystem != null || !PlayerGripSystem.IsGameplayEnabled) return;
        var c = Controller;
        var grip = c == null ? null : c.GetComponent<PlayerGripSystem>();
        if (grip == null) return;
        gripSystem = grip;
        grip.GripChanged += OnGripChanged;
        ApplyRedScreen(grip.CurrentGrip);
    }

    private void UnbindGrip()
    {
        if (gripSystem != null) gripSystem.GripChanged -= OnGripChanged;
        gripSystem = null;
    }

    private void OnGripChanged(float current, float max) => ApplyRedScreen(current);

    private void ApplyRedScreen(float current)
    {
        if (ScreenRedUI != null) ScreenRedUI.SetActive(current <= 0f && PlayerGripSystem.IsGameplayEnabled);
    }
}
