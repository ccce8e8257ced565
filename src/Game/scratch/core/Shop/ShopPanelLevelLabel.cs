/*
 * Chooses the level text of a shop entry. Init stores the id, and UpdateLabel looks it up in the
 * static tables to tell a ticket from an upgrade, then reads the saved level to choose the words.
 * Nothing is cached but the id, so UpdateLabel must be called again after each level change.
 */
using Engine;

namespace ScratchCard;

/// <summary>The level text of a shop entry: a ticket's level, an upgrade's level or ownership.</summary>
public sealed class ShopPanelLevelLabel : ScriptBehaviour
{
    public const string MaxedText = "已满级", OwnedText = "已拥有", LevelText = "等级";

    public Label? label;
    public LocalizedString? ticketLevelShortString, strengthString, maxedString, maxedStringShort, ownedString;

    public string ID { get; private set; } = "";

    private static StaticData? Tables => StaticData.Current;
    public bool IsTicket => Tables != null && Tables.ticketData.ContainsKey(ID);
    public bool IsUpgrade => Tables != null && Tables.upgradeData.ContainsKey(ID);
    public bool IsTicketLevelMaxed { get { var levels = TicketProgressionManager.Current; return IsTicket && levels != null && levels.IsMaxed(ID); } }
    public bool IsFinalChance => Ticket.IsFinalChanceTicket(ID);
    public bool IsScratchTool => false;
    public UpgradeData? UpgradeData => Tables != null && Tables.upgradeData.TryGetValue(ID, out var u) ? u : null;
    public UpgradeSaveData? UpgradeSaveData =>
        Tables != null && SaveData.Current != null && SaveData.Current.layerOne.upgradeDataDict.TryGetValue(ID, out var s) ? s : null;
    public Transform? levelLabelBarGroup => Transform.Parent;

    /// <summary>
    /// A cap of 0 means unlimited and is never maxed; a missing record counts as level 0.
    /// </summary>
    public bool IsUpgradeMaxed()
    {
        var u = UpgradeData;
        return u != null && u.upgradeCount != 0 && (UpgradeSaveData?.buyCount ?? 0) >= u.upgradeCount;
    }

    /// <summary>
    /// The id must be set first, since each property used below is derived from it.
    /// </summary>
    public void Init(string id)
    {
        ID = id;
        if (IsFinalChance && label != null) label.GameObject.SetActive(false);
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        if (IsFinalChance || label == null) return;
        if (IsTicket)
        {
            if (IsTicketLevelMaxed)
            {
                label.Text = MaxedText;
                return;
            }
            var dict = SaveData.Current?.layerOne.ticketProgressionDict;
            // Without a saved record the label keeps the text it had.
            if (dict == null || !dict.TryGetValue(ID, out var record) || record == null)
            {
                Logger.Info("[ShopPanelLevelLabel] ticketData is null", this);
                return;
            }
            label.Text = "Lv:" + " " + record.level;
            return;
        }
        var upgrade = UpgradeData;
        if (upgrade == null || upgrade.upgradeCount <= 0) return;
        var save = UpgradeSaveData;
        int count = save?.buyCount ?? 0;
        // At the cap, a one-time upgrade reads as owned and a longer one as maxed: 1 of 1 against
        // 5 of 5.
        if (count >= upgrade.upgradeCount)
        {
            label.Text = upgrade.upgradeCount == 1 ? OwnedText : MaxedText;
            return;
        }
        var parent = Transform.Parent;
        // A one-time upgrade not yet bought has no level to show, so its whole group is hidden.
        if (parent != null) parent.GameObject.SetActive(upgrade.upgradeCount != 1);
        if (save != null) label.Text = LevelText + " " + count;
    }
}
