/*
 * Sells upgrades and turns their saved levels into gadgets and stats. Populate makes a panel per
 * upgrade row, run by Start or LoadData, whichever comes first. A purchase arrives in
 * OnItemBought, which raises the saved count, applies one level through ApplyUpgrade and refreshes
 * the panels. Stats are not saved here: LoadData rebuilds them by applying each upgrade as often
 * as it was bought. Panel order follows the same counts, with bought-out entries at the end.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The second shop: one panel per upgrade row, on the main page or the second page. A bought level is saved
/// and applied at once; a loaded save applies every saved level again.
/// </summary>
public sealed class UpgradeShop : SingletonBehaviour<UpgradeShop>
{
    /// <summary>
    /// Names that GetUpgradeID turns into row ids. A new gadget needs both an entry here and a case
    /// in ApplyGadget.
    /// </summary>
    public static readonly string[] GadgetIDs =
        { "Trash Can", "Scratch Bot", "Fan", "Sticky Mat", "Mundo", "Spell Book", "Subscription Bot", "Egg Timer", "The Machine", "Badge Collection" };
    public const string BadgeCollectionID = "Badge Collection";

    public ShopPanel? shopPanelTemplate;
    public Transform? shopPanelParent;
    public Transform? secondaryShopPanelParent;
    public TrashCan? trashCan;
    [NotCloned] public readonly Dictionary<string, ShopPanel> shopPanelDict = new();
    /// <summary>
    /// Start and LoadData both call Populate; the flag prevents a second set of panels.
    /// </summary>
    [NotCloned] private bool _populated;

    private static StaticData? Tables => StaticData.Current;

    protected override void Start()
    {
        Populate();
        var player = Player.Current;
        // Prices change colour with the player's money, so each change reprices the panels.
        if (player != null && player.Wallet != null) player.Wallet.OnMoneyUpdated += OnMoneyUpdated;
        UpdatePanelsVisibility();
    }

    private void Populate()
    {
        if (_populated) return;
        _populated = true;
        var data = Tables;
        if (data == null || shopPanelTemplate == null) return;
        var loc = LocalizationManager.Current;
        foreach (var row in data.upgradeData.Values)
        {
            // The title is looked up by the shared id, the icon by the full row id.
            var key = row.id.GetSharedID() + "_name";
            var item = new ShopItemData
            {
                id = row.id,
                iconSprite = data.HasSprite(row.id) ? data.GetSprite(row.id) : null,
                title = loc != null ? loc.GetLocalizedStringReference(key) : new LocalizedString(LocalizationManager.TableName, key),
                basePrice = row.basePrice,
                priceIncrease = row.priceIncrease,
                upgradeCount = row.upgradeCount,
                panelIndex = row.panelIndex,
            };
            SpawnPanel(item);
        }
    }

    private void SpawnPanel(ShopItemData item)
    {
        // Only index 1 goes to the second page; any other value ends up on the main one.
        var parent = item.panelIndex == 1 ? secondaryShopPanelParent : shopPanelParent;
        var panel = Instantiate(shopPanelTemplate!, parent, false);
        panel.GameObject.SetActive(true);
        panel.UpdatePanel(item);
        panel.OnBought += OnItemBought;
        // Comes after all units of a purchase, unlike OnBought, so the order is worked out from
        // the final level.
        panel.OnPanelUpdated += UpdatePanelOrder;
        // Has to follow UpdatePanel, whose label refresh can switch the level group on.
        if (panel.levelLabelBarGroup != null) panel.levelLabelBarGroup.SetActive(false);
        if (!shopPanelDict.TryAdd(item.id, panel)) Logger.Error($"[UpgradeShop] Duplicate upgrade id in the shop: {item.id}", this);
    }

    private static UpgradeSaveData? Record(string id) => SaveData.Current?.GetUpgradeSaveData(id);

    /// <summary>
    /// Handles one unit. The count goes up first, because the visibility, label and price steps
    /// after it all read the saved level.
    /// </summary>
    public void OnItemBought(ShopPanel panel, ShopItemData item)
    {
        var record = Record(item.id);
        if (record != null) record.buyCount++;
        ApplyUpgrade(item.id);
        var player = Player.Current;
        // The tool works out its stats again here, so a bought level counts without changing
        // tools.
        if (player != null && player.Scratching != null && player.Scratching.scratchTool != null) player.Scratching.scratchTool.UpdateStats();
        UpdatePanelsVisibility();
        // Checked after the payment and the new level, when the player's position is final.
        if (player != null && player.CheckDefeat()) AchievementManager.Report("Spend Last Money On Upgrade");
        panel.UpdatePanel(item);
        if (item.id == "Warp Speed" && record != null && record.buyCount >= item.upgradeCount) AchievementManager.Report("Time machine");
    }

    /// <summary>One level of an upgrade: its gadget shown or its stat changed; a load puts no second book on the desk.</summary>
    public void ApplyUpgrade(string id, bool loading = false)
    {
        // Adds exactly one level. Each stat below is offered the row and changes only if the ids
        // match, so the whole list can be run for any upgrade; objects not present are skipped.
        var data = Tables;
        if (data == null || !data.upgradeData.TryGetValue(id, out var row)) return;
        ApplyGadget(data, id, loading);
        var player = Player.Current;
        if (player != null && player.Scratching != null)
        {
            // The luck goes through a local copy, written back only when this row changed it.
            int luck = player.Scratching._scratchLuck;
            if (CheckModifyValue("Scratch Luck", ref luck, row)) player.Scratching._scratchLuck = luck;
        }
        var bot = ScratchBot.Current;
        if (bot != null)
        {
            CheckModifyValue("Scratch Bot Speed", ref bot.speedMult, row);
            CheckModifyValue("Scratch Bot Capacity", ref bot.capacity, row);
            CheckModifyValue("Scratch Bot Strength", ref bot.strength, row);
            // Refreshed for each upgrade applied while the bot exists, since the calls above may
            // have changed what both show or use.
            bot.UpdateCapacityLabel();
            bot.UpdateScratchEfficiencySpeed();
        }
        var fan = Fan.Current;
        if (fan != null)
        {
            CheckModifyValue("Fan Speed", ref fan.SpeedMult, row);
            CheckModifyValue("Fan Battery", ref fan.BatteryCapacityMult, row);
        }
        var cat = Mundo.Current;
        if (cat != null) CheckModifyValue("Mundo Speed", ref cat.ClaimSpeedMult, row);
        var subscription = SubscriptionBot.Current;
        if (subscription != null) CheckModifyValue("Buying Speed", ref subscription.buySpeed, row);
        var timer = EggTimer.Current;
        if (timer != null)
        {
            CheckModifyValue("Timer Capacity", ref timer.BatteryCapacityMult, row);
            CheckModifyValue("Timer Charge", ref timer.BatteryChargeMult, row);
            CheckModifyValue("Warp Speed", ref timer.MultMultiplier, row);
        }
        var spellBook = SpellBook.Current;
        if (spellBook != null) CheckModifyValue("Spell Charge Speed", ref spellBook.RechargeSpeedMult, row);
    }

    /// <summary>
    /// Ids that belong to no gadget pass through without effect, which is normal for pure stat
    /// upgrades. Repeated calls only activate the object again, apart from the book that is spawned
    /// on purchase.
    /// </summary>
    private void ApplyGadget(StaticData data, string id, bool loading)
    {
        foreach (var gadget in GadgetIDs)
        {
            if (id != data.GetUpgradeID(gadget)) continue;
            switch (gadget)
            {
                case "Trash Can":
                    if (trashCan != null) trashCan.GameObject.SetActive(true);
                    break;
                case "Scratch Bot":
                    var bot = ScratchBot.Current;
                    Logger.Info(string.Format("[UpgradeShop] ScratchBot.Current is null? {0}", bot == null), this);
                    if (bot == null) break;
                    Logger.Info(string.Format("[UpgradeShop] ScratchBot.gameObject: {0}, activeSelf={1}, activeInHierarchy={2}", bot.GameObject.Name, bot.GameObject.ActiveSelf, bot.GameObject.ActiveInHierarchy), this);
                    bot.GameObject.SetActive(true);
                    bot.UpdateCapacityLabel();
                    break;
                case "Fan":
                    Show(Fan.Current);
                    break;
                case "Mundo":
                    Show(Mundo.Current);
                    break;
                case "Subscription Bot":
                    Show(SubscriptionBot.Current);
                    break;
                case "Egg Timer":
                    Show(EggTimer.Current);
                    break;
                case "Sticky Mat":
                    var mat = StickyMat.Current;
                    if (mat != null) mat.GameObject.SetActive(true);
                    break;
                case "Spell Book":
                    var book = SpellBook.Current;
                    // The spell book is not activated like the other gadgets; it only gets its
                    // unlocked flag.
                    if (book != null) book.isUnlocked = true;
                    break;
                case "The Machine":
                    var machine = TheMachine.Current;
                    if (machine != null) machine.GameObject.SetActive(true);
                    break;
                case BadgeCollectionID:
                    // The bought book is one desk item: the desk's save brings it back where it lay.
                    if (loading) break;
                    var spawner = ItemSpawner.Current;
                    if (spawner != null) spawner.SpawnTableItem(BadgeCollectionID, data.GetSprite(BadgeCollectionID + "_Small"), true);
                    break;
            }
            return;
        }
    }

    private static void Show(ScriptBehaviour? gadget)
    {
        if (gadget != null) gadget.GameObject.SetActive(true);
    }

    /// <summary>
    /// Returns true when the row belongs to this stat, even if its operator leaves the value alone;
    /// the row's event fires then too. Levels build on the current value: from 1, two levels of
    /// plus 0.25 give 1.5, and two of times 1.5 give 2.25.
    /// </summary>
    public bool CheckModifyValue(string upgradeID, ref float value, UpgradeData data)
    {
        var tables = Tables;
        if (tables == null || data.id != tables.GetUpgradeID(upgradeID)) return false;
        value = data.valueIncreaseOperator switch
        {
            MathOperator.Plus => value + data.valueIncrease,
            MathOperator.Mult => value * data.valueIncrease,
            _ => value,
        };
        data.OnValueModified?.Invoke();
        return true;
    }

    /// <summary>
    /// Whole-number version that drops the fraction at each level: 3 times 1.5 becomes 4, and the
    /// next level makes it 6, not 6.75. A plus step below 1 adds nothing.
    /// </summary>
    public bool CheckModifyValue(string upgradeID, ref int value, UpgradeData data)
    {
        var tables = Tables;
        if (tables == null || data.id != tables.GetUpgradeID(upgradeID)) return false;
        value = data.valueIncreaseOperator switch
        {
            MathOperator.Plus => value + (int)data.valueIncrease,
            MathOperator.Mult => (int)(value * data.valueIncrease),
            _ => value,
        };
        data.OnValueModified?.Invoke();
        return true;
    }

    /// <summary>
    /// A cap of 0 means no limit, and an upgrade without a record counts as not bought.
    /// </summary>
    private static bool IsAllBought(ShopPanel panel)
    {
        var d = panel.Data;
        return d != null && d.upgradeCount != 0 && (Record(d.id)?.buyCount ?? 0) >= d.upgradeCount;
    }

    /// <summary>
    /// Two passes: first the bought-out state and the scratch tool's say on each panel, then the
    /// order of the main page.
    /// </summary>
    public void UpdatePanelsVisibility()
    {
        var player = Player.Current;
        var tool = player != null && player.Scratching != null ? player.Scratching.scratchTool : null;
        foreach (var panel in shopPanelDict.Values)
        {
            if (panel == null) continue;
            panel.UpdateAllBought(IsAllBought(panel), false);
            if (tool != null) tool.CheckModifyPanelVisibility(panel);
        }
        int index = 0;
        var done = new List<ShopPanel>();
        foreach (var panel in MainPage())
        {
            if (IsAllBought(panel)) done.Add(panel);
            else panel.Transform.SetSiblingIndex(index++);
        }
        // Moved after the loop, so the open entries already hold the places from 0 on and the
        // bought-out ones follow them.
        foreach (var panel in done) panel.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Evaluated anew on each use, in the dictionary's order, which gives the sorting its base
    /// order.
    /// </summary>
    private IEnumerable<ShopPanel> MainPage() =>
        shopPanelDict.Values.Where(p => p != null && p.Data != null && p.Data.panelIndex == 0);

    public void UpdatePanelOrder()
    {
        var main = MainPage().ToList();
        var done = new List<ShopPanel>();
        // Walks backwards so that removing an entry does not shift those still to be checked. The
        // finished ones are therefore collected in reverse: A, B, C, D with B and D bought out
        // becomes A, C, D, B.
        for (int i = main.Count - 1; i >= 0; i--)
        {
            if (!IsAllBought(main[i])) continue;
            done.Add(main[i]);
            main.RemoveAt(i);
        }
        int index = 0;
        foreach (var panel in main) panel.Transform.SetSiblingIndex(index++);
        foreach (var panel in done) panel.Transform.SetSiblingIndex(index++);
    }

    /// <summary>A row whose level changed outside a purchase: owned state, label, price and order.</summary>
    public void RefreshPanel(ShopPanel panel)
    {
        // Each step reads the saved record, so the caller must change the level before calling
        // this.
        panel.UpdateAllBought(IsAllBought(panel), false);
        if (panel.levelLabel != null) panel.levelLabel.UpdateLabel();
        panel.CalculatePrice();
        UpdatePanelOrder();
    }

    public void OnMoneyUpdated()
    {
        foreach (var panel in shopPanelDict.Values) if (panel != null) panel.CalculatePrice();
    }

    /// <summary>Applies every saved level once, marks the bought-out panels and locks the main page.</summary>
    public void LoadData()
    {
        // Loading may come before Start, and the loops below need the panels.
        Populate();
        var save = SaveData.Current;
        // Replays the levels one by one, so a count of 3 applies three steps. The stats must still
        // have their starting values, since a second run would stack the levels again. The list is
        // a copy, so the dictionary may change meanwhile.
        if (save != null)
            foreach (var record in save.layerOne.upgradeDataDict.Values.ToList())
                for (int i = 0; i < record.buyCount; i++) ApplyUpgrade(record.id, true);
        var data = Tables;
        foreach (var panel in shopPanelDict.Values)
        {
            if (panel == null || panel.Data == null) continue;
            int bought = Record(panel.Data.id)?.buyCount ?? 0;
            // A level bought before the load shows its label and bar as it did right after the purchase.
            if (bought > 0 && panel.levelLabel != null) panel.levelLabel.UpdateLabel();
            if (data != null && data.upgradeData.TryGetValue(panel.Data.id, out var row) && bought >= row.upgradeCount)
                panel.UpdateAllBought(true, false);
            panel.CalculatePrice();
        }
        // Locks the panels of the main page and leaves those of the second page open.
        foreach (var panel in shopPanelDict.Values)
            if (panel != null && panel.Data != null) panel.SetLocked(panel.Data.panelIndex == 0);
        // Runs last, because the order and the tool's visibility check work on the restored state.
        UpdatePanelsVisibility();
    }
}
