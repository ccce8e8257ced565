/*
 * Builds a panel for each ticket on sale, opens the catalogue pages already claimed and delivers
 * bought tickets to the desk. Start spawns the panels and adds up the stock limit; LoadData then
 * restores levels, prices and locks from the save. Each unit bought comes back through
 * OnItemBought, which may swap the ticket before it is spawned. Separately, an empty stock starts
 * a wait that Update counts down before it refills the stock.
 */
using Engine;

namespace ScratchCard;

/// <summary>Sells the tickets of the current and earlier acts on catalogue pages; a bought ticket flies onto the desk.</summary>
public sealed class TicketShop : SingletonBehaviour<TicketShop>
{
    public const string SoldOutTipKey = "彩票已售罄，正在补货中。您可点击“加速补货”，可立即完成补货";
    public const int MaxAct = 5;

    public ShopPanel? shopPanelTemplate;
    public Transform? shopPanelParent;
    public ShopPanel? comingSoonPanelTemplate;
    public int comingSoonCount;
    public List<Transform> catalogs = new();
    public List<Transform> notAvailableCatalogs = new();
    /// <summary>
    /// Holds one panel per ticket id for loading, while the list beside it holds each spawned
    /// panel, including one whose id was already taken.
    /// </summary>
    [NotCloned] public readonly Dictionary<string, ShopPanel> shopPanelDict = new();
    [NotCloned] public readonly List<ShopPanel> shopPanelList = new();
    /// <summary>
    /// Stock after a refill, summed in Start from the catalogues claimed in the save.
    /// </summary>
    public int TotalTicketNumLimit;
    public float waitTime = 180f;
    public float Timer;
    public float labelUpdateTimer = 1f;
    public bool isWaiting;
    public bool isTipsShowed;
    public event Action<string>? OnTicketBought;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.Desk;

    public int CatalogCount => catalogs.Count;
    public int ActiveCatalogs => catalogs.Count(c => c != null && c.GameObject.ActiveSelf);

    private static PrestigeLayerOneData? Layer => SaveData.Current?.layerOne;

    protected override void Start()
    {
        var player = Player.Current;
        // Each change of money can alter which prices are affordable, so the panels are repriced
        // from the wallet's event.
        if (player != null && player.Wallet != null) player.Wallet.OnMoneyUpdated += UpdatePanelsCanAfford;
        Populate();
        // All pages start hidden; the loop below opens those that the save lists as claimed.
        foreach (var c in catalogs) if (c != null) c.GameObject.SetActive(false);
        foreach (var c in notAvailableCatalogs) if (c != null) c.GameObject.SetActive(false);
        var claimed = Layer?.claimedCustomTableItems;
        for (int n = 1; n < CatalogCount; n++)
        {
            if (claimed == null || !claimed.Contains($"Act {n} Catalog")) continue;
            ShowCatalog(n, true);
            // The first catalogue adds 50 tickets and each further one 25, so catalogues 1, 2 and
            // 3 together give 100.
            TotalTicketNumLimit += n == 1 ? 50 : 25;
        }
        if (TotalTicketNumLimit > 0) UpdateTicketNum();
    }

    private void Populate()
    {
        var data = StaticData.Current;
        if (data == null || shopPanelTemplate == null) return;
        int act = SaveData.Current?.currentAct ?? 1;
        foreach (var ticket in data.ticketData.Values)
        {
            // A negative catalogue number keeps a ticket out of the shop.
            if (ticket.catalog < 0) continue;
            // Drops final chance tickets of past acts, except from catalogue 4 upwards. In act 3
            // the one of catalogue 2 is left out, while that of catalogue 3 stays.
            if (ticket.id.Contains(Ticket.FINAL_CHANCE_ID) && ticket.catalog < MaxAct - 1 && ticket.catalog < act) continue;
            // Tickets of later acts get no panel at all, not even a locked one.
            if (ticket.catalog > act) continue;
            var loc = LocalizationManager.Current;
            // Tickets have a flat price, hence the increase of 1, and a cap so high that it does
            // not act as a limit in normal play.
            var item = new ShopItemData
            {
                id = ticket.id,
                iconSprite = data.HasSprite(ticket.SharedID) ? data.GetSprite(ticket.SharedID) : null,
                title = loc != null ? loc.GetLocalizedStringReference(ticket.SharedID + "_name") : new LocalizedString(LocalizationManager.TableName, ticket.SharedID + "_name"),
                basePrice = ticket.price,
                priceIncrease = 1f,
                upgradeCount = 99999999,
                panelIndex = ticket.catalog,
            };
            SpawnPanel(item);
        }
    }

    private void SpawnPanel(ShopItemData item)
    {
        // Catalogue 0 goes on the main page, and so does everything when no catalogue pages are
        // set up.
        bool main = item.panelIndex <= 0 || catalogs.Count == 0;
        // Catalogue numbers start at 1 and list positions at 0; a number past the end lands on the
        // last page, so 7 with 5 pages gives position 4.
        var parent = main ? shopPanelParent : catalogs[Math.Min(item.panelIndex, catalogs.Count) - 1];
        var panel = Instantiate(shopPanelTemplate!, parent, false);
        panel.GameObject.SetActive(true);
        if (main)
        {
            // Inserted at the place of the first catalogue page, which moves back by one each
            // time; main tickets thus stay above the pages in spawn order.
            if (catalogs.Count > 0 && catalogs[0] != null && catalogs[0].Parent == parent) panel.Transform.SetSiblingIndex(catalogs[0].GetSiblingIndex());
            var image = panel.GetComponent<Image>();
            if (image != null) image.Color = new Color(0, 0, 0, 0.6f);
        }
        panel.UpdatePanel(item);
        panel.OnBought += OnItemBought;
        // The first panel keeps the id. A duplicate is still listed and repriced, but LoadData
        // does not reach it.
        if (!shopPanelDict.TryAdd(item.id, panel)) Logger.Error($"[TicketShop] Duplicate ticket id in the shop: {item.id}", this);
        shopPanelList.Add(panel);
    }

    /// <summary>
    /// Takes a number starting at 1; one outside the range opens no page. While loading, the unlock
    /// event is held back, because the page was unlocked earlier.
    /// </summary>
    public void ShowCatalog(int catalog, bool loadingIn)
    {
        if (catalog >= 1 && catalog <= catalogs.Count && catalogs[catalog - 1] != null) catalogs[catalog - 1].GameObject.SetActive(true);
        if (loadingIn) return;
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnCatalogUnlocked?.Invoke(catalog);
    }

    /// <summary>
    /// Starts the refill wait once the stock is used up. A call during a running wait with no stock
    /// left starts the time again from 0.
    /// </summary>
    public void UpdateTicketNum()
    {
        var layer = Layer;
        if (layer != null && layer.TotalTicketNum <= 0)
        {
            Timer = 0;
            isWaiting = true;
        }
    }

    protected override void Update()
    {
        if (isWaiting)
        {
            // Time only counts up while waiting; the stock returns in one go after waitTime
            // seconds, 180 by default.
            Timer += Time.DeltaTime;
            if (Timer < waitTime) return;
            isWaiting = false;
            var layer = Layer;
            if (layer != null) layer.TotalTicketNum = TotalTicketNumLimit;
            isTipsShowed = false;
            // Checked again after the refill: with a limit of 0 the stock is still empty and the
            // next wait begins.
            UpdateTicketNum();
            return;
        }
        labelUpdateTimer += Time.DeltaTime;
        if (labelUpdateTimer >= 1f) labelUpdateTimer = 0f;
    }

    public void ShowTicketNumTip()
    {
        if (!isTipsShowed) isTipsShowed = true;
        GameFramework.StageSingleton<GameFramework.TopCanvasManager>.Instance.ShowAdsTip(SoldOutTipKey);
    }

    /// <summary>Restores level bars, labels and prices; every panel but the first is locked.</summary>
    public void LoadData()
    {
        var save = SaveData.Current;
        var data = StaticData.Current;
        int index = 0;
        foreach (var (id, panel) in shopPanelDict)
        {
            if (save != null && data != null && data.ticketData.TryGetValue(id, out var ticket))
            {
                save.layerOne.ticketProgressionDict.TryGetValue(id, out var record);
                int level = record?.level ?? 0;
                // Experience needed at the current level; the bar shows the saved share of it, so
                // 30 of 120 fills a quarter. A need of 0 gives an empty bar instead of a division
                // by zero.
                int need = Helper.GetPredictedValueInt(ticket.xpNeeded, ticket.xpIncreaseMult, level);
                float progress = need > 0 ? (float)((record?.xp ?? 0) / (double)need) : 0f;
                var perks = PerkManager.Current;
                // Without the perk manager no level counts as the maximum.
                int max = perks != null ? perks.GetTicketMaxLevel(id) : int.MaxValue;
                if (!panel.IsLocked && level >= max) progress = 1f;
                if (panel.levelBar != null) panel.levelBar.FillAmount = progress;
                if (panel.levelLabel != null) panel.levelLabel.UpdateLabel();
            }
            panel.CalculatePrice();
            // Position in the dictionary decides the lock, so the first panel spawned is the one
            // left open.
            panel.SetLocked(index != 0);
            index++;
        }
    }

    public void UpdatePanelsCanAfford()
    {
        foreach (var panel in shopPanelList) if (panel != null) panel.CalculatePrice();
    }

    /// <summary>
    /// Takes the highest base price among the unlocked panels as the latest ticket; on equal prices
    /// the earlier panel wins.
    /// </summary>
    public TicketData? GetLastTicketUnlocked()
    {
        ShopPanel? best = null;
        double bestPrice = double.NegativeInfinity;
        foreach (var panel in shopPanelList)
        {
            if (panel == null || panel.IsLocked || panel.Data == null) continue;
            if (panel.Data.basePrice > bestPrice) { bestPrice = panel.Data.basePrice; best = panel; }
        }
        var data = StaticData.Current;
        return data != null ? data.GetTicketData(best != null ? best.Data?.id ?? "" : "") : null;
    }

    /// <summary>
    /// Runs once per unit, so each ticket of a multi-buy is swapped and spawned on its own.
    /// </summary>
    public void OnItemBought(ShopPanel panel, ShopItemData item)
    {
        if (DebugTools.DeveloperKeysOn && DebugTools.ShiftAndCtrlHeld)
        {
            // The developer keys level the ticket up at once instead of delivering it.
            var levels = TicketProgressionManager.Current;
            var record = StaticData.Current != null ? StaticData.Current.GetTicketData(item.id) : null;
            if (levels != null && record != null) levels.AddXPToTicket(record, false, true, true);
            return;
        }
        var loans = LoanPanel.Current;
        // A loan may replace the bought ticket. All steps below use the resulting id, not that of
        // the panel.
        var id = loans != null ? loans.CheckModifyBoughtTicketID(item.id) : item.id;
        if (id.StartsWith(Ticket.FINAL_CHANCE_ID, StringComparison.Ordinal))
        {
            var progression = ProgressionManager.Current;
            if (progression != null) progression.BoughtFinalChance = true;
            // Asked only after the purchase has been flagged, and only for a final chance ticket;
            // a yes turns it into the winning one.
            if (EndingManager.Current != null && EndingManager.CheckSpawnFinalChanceWin()) id = Ticket.FINAL_CHANCE_WIN_ID;
        }
        var spawner = ItemSpawner.Current;
        var data = StaticData.Current;
        // The picture is looked up after both swaps, so it matches the ticket that really arrives.
        if (spawner != null && data != null) spawner.SpawnTableItem(id, data.GetSprite(TicketData.GetSharedID(id) + "_Small"), true);
        // Listeners get the id after the swaps, which can differ from the entry that was clicked.
        OnTicketBought?.Invoke(id);
    }
}
