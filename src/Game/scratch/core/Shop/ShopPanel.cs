/*
 * Runs one shop entry from display to purchase. A shop fills it through UpdatePanel; from then on
 * CalculatePrice is the common source of the shown price, its colour and the multi-buy charge. A
 * click goes to TryBuy, which checks the entry's state, desk room and money, and then to Buy,
 * which raises OnBought once per unit so that the owning shop delivers the goods. The panel hands
 * out nothing itself and leaves it to the shop to decide when it is locked or bought out. Price,
 * saved level and ad button depend on each other, so most changes end in a new CalculatePrice.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>One entry of a shop: icon, title, price, level; takes the money and reports each unit bought.</summary>
public sealed class ShopPanel : ScriptBehaviour
{
    /// <summary>
    /// Compared with the cost of a single multi-buy purchase, not with a running total: one click
    /// must cost at least 200 trillion.
    /// </summary>
    public const double SpendAllTheWorldsMoney = 200e12;

    public Image? icon;
    public Label? titleLabel;
    public Label? priceLabel;
    public Label? levelUpLabel;
    public float levelUpLabelMoveYAmount = 20f;
    public float levelUpLabelMoveDuration = 0.5f;
    public Button? button;
    public GameObject? levelLabelBarGroup;
    public Image? levelBar;
    public ShopPanelLevelLabel? levelLabel;
    public List<GameObject> lockedObjects = new();
    public List<GameObject> nonlockedObjects = new();
    public bool comingSoonPanel;
    public Image? jackpotIcon, superJackpotIcon;
    public Color jackpotTextcolor = new(1f, 0.85f, 0.2f, 1f);
    public Color superJackpotTextcolor = new(1f, 0.4f, 0.9f, 1f);
    public Color allBoughtColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color CantAffordColor = new(0.75f, 0.3f, 0.23f, 1f);
    public Button? AdsButton;
    /// <summary>
    /// Resting place of the level-up label, read once in Wire; each effect starts from here, so
    /// repeated effects do not drift upwards.
    /// </summary>
    [NotCloned] private Vector2 levelUpLabelStartPos;
    /// <summary>
    /// Kept after the first successful lookup in SaveRecord; later changes of the level are seen
    /// through this same object.
    /// </summary>
    [NotCloned] private UpgradeSaveData? saveData;

    public ShopItemData? Data { get; private set; }
    /// <summary>
    /// Raised once per unit, so a purchase of ten calls the handlers ten times.
    /// </summary>
    public event Action<ShopPanel, ShopItemData>? OnBought;
    public event Action<ShopPanel>? OnLockedUpdated;
    public event Action? OnPanelUpdated;
    public bool IsLocked { get; private set; }
    public bool AllBought { get; private set; }
    /// <summary>
    /// Reading this is not passive: it also rewrites the price label and the ad button.
    /// </summary>
    public double CurrentPrice => CalculatePrice();

    /// <summary>
    /// Wire is reached from both Awake and UpdatePanel; without this flag a click would buy twice.
    /// </summary>
    private bool _wired;

    protected override void Awake() => Wire();

    /// <summary>
    /// Whichever of Awake and UpdatePanel runs first does the wiring. A coming-soon panel gets no
    /// listeners and so cannot sell anything.
    /// </summary>
    private void Wire()
    {
        if (_wired || comingSoonPanel) return;
        _wired = true;
        if (button != null) button.OnClick.AddListener(() => TryBuy(-1, false));
        if (levelBar != null) levelBar.FillAmount = 0;
        if (levelUpLabel != null && levelUpLabel.Transform is RectTransform rt) levelUpLabelStartPos = rt.AnchoredPosition;
        if (AdsButton != null) AdsButton.OnClick.AddListener(WatchAd);
    }

    /// <summary>
    /// An id counts as a ticket or an upgrade by its key in the static tables, so both tests are
    /// false while the tables are not loaded.
    /// </summary>
    private static bool IsTicket(string? id) => id != null && StaticData.Current != null && StaticData.Current.ticketData.ContainsKey(id);
    private static bool IsUpgrade(string? id) => id != null && StaticData.Current != null && StaticData.Current.upgradeData.ContainsKey(id);
    private static PlayerWallet? Wallet { get { var p = Player.Current; return p != null ? p.Wallet : null; } }

    /// <summary>
    /// Data has to be set before the price and jackpot steps, which read the id from it. The call
    /// can be repeated: UpgradeShop runs it again after each unit bought.
    /// </summary>
    public void UpdatePanel(ShopItemData data)
    {
        Wire();
        Data = data;
        bool finalChance = Ticket.IsFinalChanceTicket(data.id);
        if (levelLabel != null)
        {
            // A final chance ticket has no level display, so the parent of the label and the bar
            // group are both hidden.
            if (finalChance && levelLabel.Transform.Parent != null) levelLabel.Transform.Parent.GameObject.SetActive(false);
            levelLabel.Init(data.id);
            if (finalChance && levelLabelBarGroup != null) levelLabelBarGroup.SetActive(false);
        }
        if (icon != null) icon.Sprite = data.iconSprite;
        if (titleLabel != null && data.title != null) titleLabel.Text = data.title.GetLocalizedString();
        CalculatePrice();
        UpdateJackpotIcon();
    }

    /// <summary>
    /// Returns the rounded price of the amount a click would buy and shows it. Tickets send the
    /// base price times the loan multiplier through the multi-buy panel; upgrades are priced from
    /// their saved level. Without a multi-buy panel, or for an upgrade without a saved record, the
    /// base price stands.
    /// </summary>
    public double CalculatePrice()
    {
        double price = Data?.basePrice ?? 0;
        var id = Data?.id;
        if (IsTicket(id))
        {
            var multi = MultiBuyPanel.Current;
            if (multi != null) price = multi.GetPrice(Data!.basePrice * LoanPanel.TicketPriceMult);
        }
        else if (IsUpgrade(id) && SaveData.Current != null && Data != null)
        {
            // A one-time upgrade can be bought just once, so the selected multi-buy amount must
            // not raise its price.
            if (Data.upgradeCount == 1) price = Data.basePrice;
            else if (SaveRecord() is { } record && MultiBuyPanel.Current != null)
                price = MultiBuyPanel.Current.GetPrice(record.buyCount, Data.upgradeCount, Data.basePrice, Data.priceIncrease);
        }
        // Rounded before use, so that the label, the affordability colour and the sum taken by
        // TryBuy agree.
        double amount = Helper.Round(price);
        if (priceLabel != null)
        {
            priceLabel.Text = BigNumFormatter.ToFormattedString(amount, false, 1f);
            var wallet = Wallet;
            priceLabel.Color = wallet != null && wallet.CanAfford(amount) ? Color.White : CantAffordColor;
        }
        // Whether the ad button shows depends on the same money and level as the price, so it is
        // refreshed along with it.
        UpdateAdsBtn();
        return amount;
    }

    /// <summary>
    /// A failed lookup leaves the field null, so a record created later is still found by the next
    /// call.
    /// </summary>
    private UpgradeSaveData? SaveRecord()
    {
        if (saveData == null && Data != null && SaveData.Current != null)
            SaveData.Current.layerOne.upgradeDataDict.TryGetValue(Data.id, out saveData);
        return saveData;
    }

    /// <summary>Buys <paramref name="count"/> units (−1: the multi-buy amount); false only when refused or the desk is full.</summary>
    public bool TryBuy(int count, bool isAds)
    {
        if (IsLocked || AllBought) return false;
        var id = Data?.id;
        var player = Player.Current;
        if (IsTicket(id))
        {
            // Desk room is checked before any money is taken, so a refused purchase costs nothing.
            // Upgrades need no room and skip this.
            int n = count == -1 ? BuyCount(false) : count;
            if (player != null && !player.CanBuyTickets(n))
            {
                player.ShowTableFullPopup();
                return false;
            }
        }
        // An ad purchase is free, −1 charges the multi-buy price, and an explicit count charges
        // that many base prices: 3 units at 50 cost 150.
        double cost = isAds ? 0 : count == -1 ? CalculatePrice() : (Data?.basePrice ?? 0) * count;
        var wallet = Wallet;
        // The ad case comes first, so a free purchase never touches the wallet; otherwise
        // TrySubtract decides whether the purchase goes on.
        if (isAds || (wallet != null && wallet.TrySubtract(cost)))
        {
            if (count == -1 && cost >= SpendAllTheWorldsMoney) AchievementManager.Report("Spend all the worlds money");
            Buy(count);
            return true;
        }
        // With the developer keys held, an entry that cannot be paid for is bought anyway.
        // Otherwise the error sound plays and the result is still true, so true does not prove
        // that units were delivered.
        if (DebugTools.DeveloperKeysOn && DebugTools.ShiftAndCtrlHeld) Buy(count);
        else AudioManager.Sound("error", 1f);
        return true;
    }

    /// <summary>
    /// Takes no money; TryBuy has settled that before. An explicit count plays no buy sound and is
    /// used as given.
    /// </summary>
    public void Buy(int count)
    {
        if (count == -1) AudioManager.Sound("buy", 0.7f);
        int n = count;
        // The amount is fixed before the loop, because the handlers raise the saved level that
        // BuyCount reads.
        if (StaticData.Current != null && Data != null && count == -1)
        {
            n = BuyCount(IsUpgrade(Data.id));
            Logger.Info($"[ShopPanel] Buying {n} of {Data.id}", this);
        }
        if (Data != null)
            for (int i = 0; i < n; i++) OnBought?.Invoke(this, Data);
        // Raised once after the last unit, so UpgradeShop sorts its panels once per purchase. The
        // new price follows, since it depends on the level just reached, and the save is requested
        // when all changes are in.
        OnPanelUpdated?.Invoke();
        CalculatePrice();
        CoalescedSave.Request();
    }

    /// <summary>
    /// Hands the saved level and the level cap to the multi-buy panel along with the kind of item;
    /// without that panel a click buys one unit.
    /// </summary>
    private int BuyCount(bool isUpgrade)
    {
        var multi = MultiBuyPanel.Current;
        var record = SaveRecord();
        return multi != null ? multi.GetBuyCount(isUpgrade, record?.buyCount ?? 0, Data?.upgradeCount ?? 0) : 1;
    }

    /// <summary>
    /// The flag and the objects change before the event, so listeners find the panel in its new
    /// state.
    /// </summary>
    public void SetLocked(bool locked)
    {
        IsLocked = locked;
        foreach (var o in lockedObjects) if (o != null) o.SetActive(locked);
        foreach (var o in nonlockedObjects) if (o != null) o.SetActive(!locked);
        OnLockedUpdated?.Invoke(this);
        UpdateAdsBtn();
    }

    public void UpdateAllBought(bool allBought, bool reset)
    {
        // Button, price and colours are touched only when the state changes, so the shop can call
        // this for each panel on every refresh.
        if (allBought != AllBought)
        {
            AllBought = allBought;
            if (priceLabel != null) priceLabel.GameObject.SetActive(!allBought);
            if (button != null) button.Interactable = !allBought;
            var tint = reset ? Color.White : allBoughtColor;
            if (titleLabel != null) titleLabel.Color = tint;
            if (icon != null) icon.Color = tint;
            if (!allBought && reset && levelLabel != null && levelLabel.Transform.Parent != null) levelLabel.Transform.Parent.GameObject.SetActive(false);
        }
        // Stands outside the change check on purpose of effect: each call on a bought-out entry
        // shows the level group again, even if something has hidden it since.
        if (!reset && allBought && levelLabel != null && levelLabel.Transform.Parent != null) levelLabel.Transform.Parent.GameObject.SetActive(true);
    }

    /// <summary>
    /// A maxed ticket gets a full bar whatever progress is passed in. A bought-out entry keeps its
    /// last display.
    /// </summary>
    public void SetLevelProgress(int level, float progress, bool ticketLevelMaxed)
    {
        if (AllBought) return;
        if (levelBar != null) levelBar.FillAmount = ticketLevelMaxed ? 1f : progress;
        if (levelLabel != null) levelLabel.UpdateLabel();
    }

    /// <summary>
    /// The last run left the label moved up, transparent and inactive, so position, alpha and
    /// active state are all restored before the new tweens start.
    /// </summary>
    public void PlayLevelUpEffect()
    {
        AudioManager.Sound("levelUp", 1f);
        if (levelUpLabel == null || levelUpLabel.Transform is not RectTransform rt) return;
        rt.AnchoredPosition = levelUpLabelStartPos;
        Tweens.Kill(levelUpLabel, false);
        Tweens.Kill(rt, false);
        var c = levelUpLabel.Color;
        levelUpLabel.Color = new Color(c.R, c.G, c.B, 1f);
        levelUpLabel.GameObject.SetActive(true);
        rt.TweenAnchorPos(levelUpLabelStartPos + new Vector2(0, levelUpLabelMoveYAmount), levelUpLabelMoveDuration);
        var label = levelUpLabel;
        label.TweenFade(0f, levelUpLabelMoveDuration).OnComplete(() => { if (label != null) label.GameObject.SetActive(false); });
    }

    /// <summary>
    /// Both icons can show together, but the title has one colour: a super jackpot outranks a
    /// jackpot, and white means neither.
    /// </summary>
    public void UpdateJackpotIcon()
    {
        var layer = SaveData.Current?.layerOne;
        var id = Data?.id ?? "";
        bool jackpot = layer != null && layer.jackpotsGotten.Contains(id);
        bool super = layer != null && layer.superJackpotsGotten.Contains(id);
        if (jackpotIcon != null) jackpotIcon.GameObject.SetActive(jackpot);
        if (superJackpotIcon != null) superJackpotIcon.GameObject.SetActive(super);
        if (titleLabel != null) titleLabel.Color = super ? superJackpotTextcolor : jackpot ? jackpotTextcolor : Color.White;
    }

    /// <summary>
    /// Offers an ad only for an unlocked entry that is not maxed and that the wallet cannot pay
    /// for.
    /// </summary>
    public void UpdateAdsBtn()
    {
        if (AdsButton == null || Data == null) return;
        var record = SaveRecord();
        // Same price rule as for upgrades in CalculatePrice, except that an entry without a saved
        // upgrade record is tested against 0.
        double amount = Data.upgradeCount == 1 ? Data.basePrice
            : MultiBuyPanel.Current != null && record != null ? MultiBuyPanel.Current.GetPrice(record.buyCount, Data.upgradeCount, Data.basePrice, Data.priceIncrease) : 0;
        // A cap of 0 means no limit, so such an entry never counts as maxed.
        bool maxed = Data.upgradeCount != 0 && (record?.buyCount ?? 0) >= Data.upgradeCount;
        var wallet = Wallet;
        bool show = wallet != null && !wallet.CanAfford(amount) && !IsLocked && !maxed;
        GameFramework.EngineComponentExtension.SetActive(AdsButton, show);
    }

    /// <summary>
    /// The purchase runs in the callback given to ShowAds, so TryBuy tests lock and desk room at
    /// that moment, not at the click.
    /// </summary>
    private void WatchAd() =>
        GameFramework.StageSingleton<GameFramework.AdsManager>.Instance.ShowAds(() => TryBuy(-1, true), 1, "ads_shop", null);
}
