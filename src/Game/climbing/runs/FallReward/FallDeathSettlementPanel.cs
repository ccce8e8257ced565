/*
 * Pays out the gold that FallDeathRewardSession holds for a death and shows it with the height.
 * ShowSettlement copies the amount and grants it at once, OnDouble grants the same amount a second
 * time after an ad, and OnClose empties the session and leaves for the menu. The copied amount and
 * the doubled flag tie these steps together, so ShowSettlement has to run before the buttons mean
 * anything.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The run scene's settlement of fall-death gold: the height, the gold, one doubling through an ad.</summary>
public class FallDeathSettlementPanel : SceneInstance<FallDeathSettlementPanel>
{
    public const string AdPlacement = "show_ads";
    public const string AdsNotReadyToast = "Ads not ready";

    public GameObject? panelRoot;
    public Label? heightDeltaText;
    public Label? coinRewardText;
    public Button? coinDoubleButton;
    public Button? closeButton;
    [NotCloned] public int _baseGoldAwarded;
    [NotCloned] public bool _doubled;

    protected override void OnAwake()
    {
        if (coinDoubleButton != null)
        {
            // Removing first keeps the handler registered once even if it was already attached;
            // two registrations would run each click twice.
            coinDoubleButton.OnClick.RemoveListener(OnDouble);
            coinDoubleButton.OnClick.AddListener(OnDouble);
        }
        if (closeButton != null)
        {
            closeButton.OnClick.RemoveListener(OnClose);
            closeButton.OnClick.AddListener(OnClose);
        }
        if (panelRoot != null) panelRoot.SetActive(false);
    }

    public void ShowSettlement()
    {
        if (panelRoot == null)
        {
            Logger.Warning("FallDeathSettlementPanel: panelRoot not assigned.", this);
            return;
        }
        // The amount is copied so that the ad callback, which can come much later, pays what was
        // shown even if the session has changed. A fall under 10 m gives 0: the panel still opens,
        // but nothing is granted and doubling is disabled.
        _baseGoldAwarded = FallDeathRewardSession.PendingBaseGold;
        _doubled = false;
        if (heightDeltaText != null) heightDeltaText.Text = FallDeathRewardSession.PendingHeightDelta.ToString("0.##", CultureInfo.InvariantCulture);
        if (coinRewardText != null) coinRewardText.Text = _baseGoldAwarded.ToString(CultureInfo.InvariantCulture);
        if (coinDoubleButton != null) coinDoubleButton.Interactable = _baseGoldAwarded > 0;
        panelRoot.SetActive(true);
        if (_baseGoldAwarded > 0 && IAPMoneyManager.HasInstance) Grant(_baseGoldAwarded);
    }

    public void OnDouble()
    {
        if (_doubled || _baseGoldAwarded <= 0) return;
        if (!AdsManager.HasInstance)
        {
            SecondTipUI.Show(AdsNotReadyToast);
            return;
        }
        AdsManager.Instance.ShowAds(() =>
        {
            // The flag is set only when an ad reports back, so two ads can be requested before the
            // first finishes; this second check lets one of them pay.
            if (_doubled) return;
            _doubled = true;
            if (coinDoubleButton != null) coinDoubleButton.Interactable = false;
            if (IAPMoneyManager.HasInstance) Grant(_baseGoldAwarded);
            // The label shows the total while Grant adds just the second half: a delta of 37.8 m
            // gives 37 at first, then another 37, shown as 74.
            if (coinRewardText != null) coinRewardText.Text = (_baseGoldAwarded * 2).ToString(CultureInfo.InvariantCulture);
        }, 1, AdPlacement, null);
    }

    /// <summary>
    /// Uses the money manager's instance directly, so callers check HasInstance first.
    /// </summary>
    private static void Grant(int gold)
    {
        IAPMoneyManager.Instance.AddGolds(gold);
        var home = HomePanel.Instance;
        if (home != null) home.RefreshCurrencyDisplay();
    }

    public void OnClose()
    {
        FallDeathRewardSession.Clear();
        if (panelRoot != null) panelRoot.SetActive(false);
        var manager = MyNetworkManager.Instance;
        if (manager != null) manager.ExitToSteamworksMenu();
    }
}
