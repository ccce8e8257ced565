/*
 * Shows a login reward and pays it out once, or doubled after a rewarded ad. Show passes a
 * ClaimRewardData through the UI module to Open, which keeps it in data for the buttons. Both
 * buttons end in Grant, which applies the reward inside LoginRewardPrefs.Claim and closes the
 * popups only when that succeeds.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The claim popup of a login reward: claim it once, or twice after a rewarded ad.</summary>
public class ClaimRewardUI : UIBase
{
    public const string AdPlacement = "login_reward_double";
    public const string AdNotReadyToast = "The advertisement is not ready";
    public const string AdFailedToast = "广告未就绪";

    [NotCloned] public ClaimRewardData data;
    [NotCloned] public Image? m_RewardIcon;
    [NotCloned] public Label? m_RewardText;
    [NotCloned] public Button? m_ClaimBtn;
    [NotCloned] public Button? m_AdBtn;
    [NotCloned] public UIReference? node;

    public override UILayer uiLayer => UILayer.Popup;

    public static void Show(ClaimRewardData data) => GameModule.UI.Open<ClaimRewardUI>(data);

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        // The popup keeps data between openings, so the other branch resets it; otherwise a call
        // without claim data would offer the previous reward again.
        if (datas != null && datas.Length > 0 && datas[0] is ClaimRewardData claim) data = claim;
        else
        {
            Logger.Warning($"[ClaimRewardUI] opened without claim data; the reward is empty");
            data = default;
        }
        RewardIcons.Show(m_RewardIcon, data.entry);
        if (m_RewardText != null) m_RewardText.Text = data.entry.count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        // The buttons are wired only here, so without the reference component the popup opens but
        // cannot claim.
        if (node == null) return;
        m_RewardIcon = node.Get<Image>(0);
        m_RewardText = node.Get<Label>(1);
        m_ClaimBtn = node.Get<Button>(2);
        m_AdBtn = node.Get<Button>(3);
        if (m_ClaimBtn != null) m_ClaimBtn.OnClick.AddListener(ClaimOnce);
        if (m_AdBtn != null) m_AdBtn.OnClick.AddListener(ClaimDouble);
    }

    public void ClaimOnce() => Grant(1);

    public void ClaimDouble()
    {
        if (!AdsManager.HasInstance)
        {
            SecondTipUI.Show(AdNotReadyToast);
            return;
        }
        // The double grant runs from the reward callback, so an ad that fails only toasts and
        // leaves the single claim available.
        AdsManager.Instance.ShowAds(() => Grant(2), 1, AdPlacement, () => SecondTipUI.Show(AdFailedToast));
    }

    private void Grant(int multiplier)
    {
        var entry = data.entry;
        // A negative count becomes 0 before multiplying: 50 doubled gives 100, while -5 gives 0.
        int amount = Math.Max(0, entry.count) * multiplier;
        // The reward is applied within the claim, so the claim mark and the payout succeed or fail
        // together from this popup's view.
        if (!LoginRewardPrefs.Claim(() => RewardEntryApplier.Apply(entry, amount)))
        {
            // Not saved, so not received: the popup stays for another try.
            Logger.Error("[ClaimRewardUI] the login reward could not be saved; it is not granted", this);
            return;
        }
        var home = HomePanel.Instance;
        if (home != null)
        {
            home.RefreshDailyRewardButtonVisibility();
            if (entry.type == RewardType.Currency && entry.id == RewardEntryApplier.CurrencyIdGold) home.RefreshCurrencyDisplay();
        }
        GameModule.UI.Close(this);
        GameModule.UI.Close<LoginRewardUI>();
        // Shows the multiplied amount, not the entry's own count, so a doubled 50 appears as 100.
        ShowRewardUI.Show(new RewardEntry(entry.type, entry.id, amount));
    }
}
