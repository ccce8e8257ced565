/*
 * Start builds the entries once from the cosmetic table, and Show resets their state and selection
 * at each opening. Pressing an entry makes it SelectedPanel and fills the detail panel, whose
 * button then acts on that selection. Ownership lives in the save data, so entries and detail
 * panel are refreshed after each action and keep no copy of it. Token payment and the balance
 * label come from the gallery base class.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The shop of cosmetics, paid in tokens: one entry per cosmetic of the table and a detail panel whose button
/// buys, wears or takes off the selected one. A bought cosmetic is worn at once.
/// </summary>
public sealed class NightMarket : TokenGallery<NightMarket>
{
    public const string VisitAchievement = "Visit the Night Market", AllBoughtAchievement = "Walk-in-closet";

    public NightMarketPanel? NightMarketPanelTemplate;
    public Transform? NightMarketPanelParent;
    public NightMarketInfoPanel? infoPanel;
    public Button? openPanelButton;
    [NotCloned] public List<NightMarketPanel> nightMarketPanels = new();

    public NightMarketPanel? SelectedPanel { get; private set; }

    protected override void Start()
    {
        StartGallery();
        var data = StaticData.Current;
        if (data != null && NightMarketPanelTemplate != null)
            foreach (var c in data.cosmeticData.Values)
            {
                // Declared inside the loop, so each click listener captures its own entry.
                var entry = Instantiate(NightMarketPanelTemplate, NightMarketPanelParent, false);
                entry.GameObject.SetActive(true);
                entry.UpdateData(c);
                if (entry.button != null) entry.button.OnClick.AddListener(() => OnPanelPressed(entry));
                nightMarketPanels.Add(entry);
            }
        if (openPanelButton != null)
        {
            openPanelButton.OnClick.AddListener(Show);
            openPanelButton.GameObject.SetActive(true);
        }
        if (infoPanel != null && infoPanel.button != null) infoPanel.button.OnClick.AddListener(OnInfoPanelButtonClicked);
    }

    public void Show()
    {
        ShowGallery();
        foreach (var entry in nightMarketPanels)
        {
            entry.GameObject.SetActive(true);
            entry.UpdateState();
            entry.SetSelected(false);
        }
        SelectedPanel = null;
        // Nothing is selected after opening, so the detail panel stays hidden until an entry is
        // pressed.
        if (infoPanel != null) infoPanel.GameObject.SetActive(false);
        CheckIfAllCosmeticsBought();
    }

    public void UpdatePanelsState()
    {
        foreach (var entry in nightMarketPanels) entry.UpdateState();
    }

    public void CheckIfAllCosmeticsBought()
    {
        // All is true for an empty list, so the count check keeps the achievement from firing when
        // no entries were built. Locked cosmetics count as not bought.
        if (nightMarketPanels.Count == 0 || !nightMarketPanels.All(p => p.Bought)) return;
        var achievements = AchievementManager.Current;
        if (achievements != null) achievements.TriggerAchievement(AllBoughtAchievement);
    }

    public void OnPanelPressed(NightMarketPanel entry)
    {
        // A double click on the selected entry stands in for the detail button, running the same
        // listener.
        if (entry == SelectedPanel && IsDoubleClick())
        {
            var button = infoPanel != null ? infoPanel.button : null;
            // The detail button is inactive for a locked cosmetic, so the double click has no
            // effect there.
            if (button != null && button.GameObject.ActiveSelf) button.OnClick.Invoke();
            return;
        }
        foreach (var e in nightMarketPanels) e.SetSelected(e == entry);
        SelectedPanel = entry;
        ShowInfo(entry);
        // Records the time of this press for the double-click test of the next one.
        lastPanelPress = Time.RealtimeSinceStartup;
    }

    private void ShowInfo(NightMarketPanel entry)
    {
        if (infoPanel == null || entry.Data == null) return;
        infoPanel.UpdateInfo(entry.Data, entry.icon != null ? entry.icon.Sprite : null);
        infoPanel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Buys an unowned cosmetic, or toggles wearing an owned one. Both paths end by refreshing the
    /// button text and the entry from the save.
    /// </summary>
    public void OnInfoPanelButtonClicked()
    {
        var entry = SelectedPanel;
        var save = Save;
        if (entry == null || entry.Data == null || save == null) return;
        var cosmetics = CosmeticManager.Current;
        var c = entry.Data;
        if (entry.Bought)
        {
            if (cosmetics != null)
            {
                if (entry.Equipped) cosmetics.UnequipCosmetic(c);
                else cosmetics.EquipCosmetic(c);
            }
        }
        else
        {
            // A failed payment leaves before anything is recorded, so ownership changes only after
            // the tokens are taken.
            if (!save.TrySubtractTokens(c.Price))
            {
                PlaySound("error", 1f);
                UpdateTokensLabel(true);
                return;
            }
            // Must come before ShowInfo and the check for all bought, since both read this list;
            // the Contains test keeps an id from being listed twice.
            if (!save.boughtCosmetics.Contains(c.id)) save.boughtCosmetics.Add(c.id);
            PlaySound("buy", 0.7f);
            UpdateTokensLabel(true);
            if (cosmetics != null) cosmetics.EquipCosmetic(c);
            // Redrawn in full because the price disappears once the cosmetic is bought.
            ShowInfo(entry);
            var achievements = AchievementManager.Current;
            // Triggered by a purchase; opening the shop does not trigger it.
            if (achievements != null) achievements.TriggerAchievement(VisitAchievement);
            CheckIfAllCosmeticsBought();
        }
        if (infoPanel != null) infoPanel.UpdateButtonLabel();
        entry.UpdateState();
    }
}
