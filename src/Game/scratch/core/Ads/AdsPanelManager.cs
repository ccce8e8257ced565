/*
 * Connects game-scene events to the ad offer panels and ties the protection offer's button to its
 * reward. Start wires that button so that a granted ad calls AdsRewardManager.GetProtect, then
 * starts a coroutine that brings back the desk item if the save says its call was played. The
 * remaining methods forward a request to a panel or item and do nothing when it is not assigned.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>Opens the ad offer panels of the game scene and shows the protection item once its call was played.</summary>
public sealed class AdsPanelManager : SingletonBehaviour<AdsPanelManager>
{
    public const string ProtectEventName = "ads_protect";
    public const string UnlockProtectDialogue = "UnlockProtect";

    public AdsChangeResultPanel? adsChangeResultPanel;
    public AdsPanel? ProtectPanel;
    public GameObject? ProtectObj;
    public UpgradeRewardPanel? upgradeRewardPanel;
    [NotCloned] public AdsRewardManager? adsRewardManager;

    protected override void Start()
    {
        adsRewardManager = AdsRewardManager.Current;
        if (ProtectPanel != null && ProtectPanel.AdsBtn != null)
            ProtectPanel.AdsBtn.OnClick.AddListener(() => RewardedAds.Show(ProtectEventName, () =>
            {
                // Looked up when the reward arrives, not when the button is wired, so the grant
                // goes to the manager current at that moment.
                var rewards = AdsRewardManager.Current;
                if (rewards != null) rewards.GetProtect();
            }));
        StartCoroutine(ShowProtectItemLater());
    }

    private IEnumerator ShowProtectItemLater()
    {
        // The shop and the save are read only after two frames; nothing retries, so a shop without
        // panels by then leaves the item as it is.
        yield return null;
        yield return null;
        var shop = TicketShop.Current;
        var save = SaveData.Current;
        if (ProtectObj != null && shop != null && shop.shopPanelDict.Count > 0 && save != null && save.dialoguesPlayed.Contains(UnlockProtectDialogue))
            ProtectObj.SetActive(true);
    }

    public void ShowChangeResultPanel(SymbolSlot slot)
    {
        if (adsChangeResultPanel != null) adsChangeResultPanel.Show(slot);
    }

    /// <summary>The protection offer, unless protection runs.</summary>
    public void ShowProtetctPanel()
    {
        var rewards = AdsRewardManager.Current;
        if (rewards != null && rewards.ProtectTime > 0f) return;
        if (ProtectPanel != null) ProtectPanel.Show();
    }

    public void ShowUpgradeRewardPanel(string unlockedTicketId)
    {
        if (upgradeRewardPanel != null) upgradeRewardPanel.Show(unlockedTicketId);
    }

    /// <summary>The protection item on the desk, shown by the unlock flow after its call.</summary>
    public void ShowProtectItem()
    {
        if (ProtectObj != null) ProtectObj.SetActive(true);
    }
}
