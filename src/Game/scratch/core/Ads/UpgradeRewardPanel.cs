/*
 * Offers free rewards after a ticket unlock and applies the picked one, or the whole set after an
 * ad. Show stores the ticket id, lets SetItem fill the choices from the static tables and bind
 * their buttons, and opens the panel only if at least two choices are visible. A granted upgrade
 * raises its buy count in the save first and then refreshes the tool stats and the shop panel.
 * Double XP is stored in the save under the ticket id.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The offer after a ticket is unlocked by a goal: one free upgrade (the next scratch tool, the current tool's
/// size or the luck) or double XP for the ticket; the ad grants every shown upgrade and the double XP.
/// </summary>
public sealed class UpgradeRewardPanel : ScriptBehaviour
{
    public const string EventName = "ads_upgrade_reward";
    public const string LuckUpgradeId = "Scratch Luck", SizeUpgradePrefix = "Scratch Size_", Act2Catalog = "Act 2 Catalog";
    public const string GetText = "获得", LevelUpText = "\n等级+1", DoubleXpText = "当前卡片刮开后经验翻倍";
    public const float ScaleDuration = 0.3f;

    public UpgradeRewardItem? ExpItem, ScratchToolItem, ScratchToolSizeItem, LuckyItem;
    public Button? AdsButton;
    public Sprite? expSprite;
    /// <summary>
    /// The ticket that double XP goes to; while it is empty, that reward does nothing.
    /// </summary>
    [NotCloned] public string justUnlockedTicketId = "";

    protected override void Start()
    {
        if (AdsButton == null) return;
        AdsButton.OnClick.RemoveAllListeners();
        AdsButton.OnClick.AddListener(() => RewardedAds.Show(EventName, Ads_ApplyAll));
    }

    public void Show(string unlockedTicketId)
    {
        justUnlockedTicketId = unlockedTicketId ?? "";
        SetItem();
        // A hide tween may still be running; left alive, it would go on shrinking the panel
        // against the new scale.
        Tweens.Kill(Transform);
        // A single reward is no choice, so the panel is put to zero scale at once, without a
        // tween.
        if (GetVisibleItemCount() < 2) Transform.LocalScale = System.Numerics.Vector3.Zero;
        else Transform.TweenScale(1f, ScaleDuration);
    }

    private static PlayerScratchTool? Tool
    {
        get
        {
            var player = Player.Current;
            return player != null && player.Scratching != null ? player.Scratching.scratchTool : null;
        }
    }

    private static bool Act2Claimed => SaveData.Current?.layerOne.claimedCustomTableItems.Contains(Act2Catalog) == true;

    public void SetItem()
    {
        var tool = Tool;
        var tables = StaticData.Current;
        if (tool == null || tables == null) return;
        var tools = tool.scratchTools;
        int i = tool.ScratchToolIndex;
        // The entry after the current tool is offered, and none at the end of the list: with 5
        // tools, index 4 asks for entry 5 and gets null. An index of -1 offers the first tool.
        Offer(ScratchToolItem, i + 1 >= 0 && i + 1 < tools.Count ? Lookup(tables, tools[i + 1]) : null);
        Offer(ScratchToolSizeItem, i >= 0 && i < tools.Count ? Lookup(tables, SizeUpgradePrefix + tools[i]) : null);
        Offer(LuckyItem, Lookup(tables, LuckUpgradeId));
        // The luck choice belongs to the first act's catalogue, the size choice to later ones.
        if (Act2Claimed) Hide(LuckyItem);
        else Hide(ScratchToolSizeItem);

        var loc = LocalizationManager.Current;
        // The name is looked up by the part before the first underscore, so a size id made from
        // SizeUpgradePrefix and a tool name is named by "Scratch Size" alone.
        string Name(string id) => loc != null ? loc.GetName(id.Split('_')[0]) : id.Split('_')[0];
        if (Shown(ScratchToolItem)) ScratchToolItem!.SetInfo(tables.GetSprite(ScratchToolItem.Data!.id), GetText + Name(ScratchToolItem.Data.id));
        // The same test as above picks the level choice that was not just hidden.
        var levelItem = Act2Claimed ? ScratchToolSizeItem : LuckyItem;
        if (Shown(levelItem)) levelItem!.SetInfo(tables.GetSprite(levelItem.Data!.id), Name(levelItem.Data.id) + LevelUpText);
        if (Shown(ExpItem)) ExpItem!.SetInfo(expSprite, DoubleXpText);
        BindButtons();
    }

    private static UpgradeData? Lookup(StaticData tables, string id) => tables.upgradeData.TryGetValue(id, out var u) ? u : null;

    /// <summary>
    /// Stores the upgrade even when the choice stays hidden; a missing or fully bought upgrade
    /// hides it.
    /// </summary>
    private static void Offer(UpgradeRewardItem? item, UpgradeData? upgrade)
    {
        if (item == null) return;
        item.Data = upgrade;
        item.GameObject.SetActive(upgrade != null && !IsMaxed(upgrade));
    }

    private static void Hide(UpgradeRewardItem? item)
    {
        if (item != null) item.GameObject.SetActive(false);
    }

    private static bool Shown(UpgradeRewardItem? item) => item != null && item.IsShown;

    /// <summary>
    /// An upgradeCount of 0 or less means no limit. With a limit of 5, the fifth buy makes the
    /// upgrade maxed; one without a record in the save counts as bought 0 times.
    /// </summary>
    private static bool IsMaxed(UpgradeData upgrade)
    {
        int bought = SaveData.Current?.layerOne.upgradeDataDict.TryGetValue(upgrade.id, out var r) == true ? r.buyCount : 0;
        return upgrade.upgradeCount > 0 && bought >= upgrade.upgradeCount;
    }

    /// <summary>
    /// Goes by each item's own active flag, so the count holds while the panel itself is scaled to
    /// zero.
    /// </summary>
    public int GetVisibleItemCount() => new[] { ExpItem, ScratchToolItem, ScratchToolSizeItem, LuckyItem }.Count(Shown);

    public void BindButtons()
    {
        foreach (var item in new[] { ScratchToolItem, ScratchToolSizeItem, LuckyItem })
        {
            if (item == null || item.Button == null) continue;
            var it = item;
            // SetItem binds again for each offer; without the removal, one click would grant the
            // upgrade several times.
            item.Button.OnClick.RemoveAllListeners();
            item.Button.OnClick.AddListener(() =>
            {
                // Data is read at the click, so the button grants what the item holds then.
                ApplyUpgradeInternal(it.Data);
                Hide();
            });
        }
        if (ExpItem != null && ExpItem.Button != null)
        {
            ExpItem.Button.OnClick.RemoveAllListeners();
            ExpItem.Button.OnClick.AddListener(ApplyDoubleXpReward);
        }
    }

    public void ApplyUpgrade(UpgradeData data)
    {
        ApplyUpgradeInternal(data);
        Hide();
    }

    /// <summary>One free level of the upgrade, applied at once.</summary>
    public void ApplyUpgradeInternal(UpgradeData? data)
    {
        var save = SaveData.Current;
        // Without a record in the save nothing is granted, as no record is created here. This also
        // takes the null that a failed lookup passes in.
        if (data == null || string.IsNullOrEmpty(data.id) || save == null || !save.layerOne.upgradeDataDict.TryGetValue(data.id, out var record)) return;
        // Raised before the refresh below, so the bought-out test sees the new level.
        record.buyCount += 1;
        var player = Player.Current;
        var scratching = player != null ? player.Scratching : null;
        if (data.id == LuckUpgradeId && scratching != null)
        {
            // Luck is kept as a running value and so is changed directly. Plus cuts the step to a
            // whole number and Mult cuts the product: luck 7 times 1.5 is 10.5 and becomes 10.
            // Other operators leave it alone.
            scratching._scratchLuck = data.valueIncreaseOperator switch
            {
                MathOperator.Plus => scratching._scratchLuck + (int)data.valueIncrease,
                MathOperator.Mult => (int)(scratching._scratchLuck * data.valueIncrease),
                _ => scratching._scratchLuck,
            };
        }
        var tool = Tool;
        if (tool != null) tool.UpdateStats();
        var shop = UpgradeShop.Current;
        // The grant is complete by now; without a shop only the display work is skipped.
        if (shop == null) return;
        shop.UpdatePanelsVisibility();
        if (shop.shopPanelDict.TryGetValue(data.id, out var panel) && panel != null)
        {
            panel.CalculatePrice();
            panel.UpdateAllBought(data.upgradeCount > 0 && record.buyCount >= data.upgradeCount, false);
            if (panel.levelLabel != null) panel.levelLabel.UpdateLabel();
        }
    }

    public void ApplyDoubleXpReward()
    {
        ApplyDoubleXpRewardInternal();
        Hide();
    }

    public void ApplyDoubleXpRewardInternal()
    {
        var save = SaveData.Current;
        if (save == null || string.IsNullOrEmpty(justUnlockedTicketId)) return;
        save.layerOne.ticketXpMultiplierByTicket ??= new Dictionary<string, int>();
        // Assigned, not multiplied, so a repeated grant for the same ticket stays at double.
        save.layerOne.ticketXpMultiplierByTicket[justUnlockedTicketId] = 2;
    }

    /// <summary>The ad's reward: every shown upgrade (the size one looked up for the tool current after the tool grant) and the double XP.</summary>
    public void Ads_ApplyAll()
    {
        if (Shown(ScratchToolItem)) ApplyUpgradeInternal(ScratchToolItem!.Data);
        if (Act2Claimed)
        {
            var tool = Tool;
            var tables = StaticData.Current;
            if (Shown(ScratchToolSizeItem) && tool != null && tables != null)
            {
                int i = tool.ScratchToolIndex;
                // The item's stored Data belongs to the tool that was current when the offer was
                // built, so the id is made afresh from the present index. A null result is ignored
                // by ApplyUpgradeInternal.
                var size = i >= 0 && i < tool.scratchTools.Count ? Lookup(tables, SizeUpgradePrefix + tool.scratchTools[i]) : null;
                ApplyUpgradeInternal(size);
            }
        }
        else if (Shown(LuckyItem)) ApplyUpgradeInternal(LuckyItem!.Data);
        // Does not depend on ExpItem being visible, only on a save and a stored ticket id.
        ApplyDoubleXpRewardInternal();
        Hide();
    }

    public void Hide()
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(0f, ScaleDuration);
    }
}
