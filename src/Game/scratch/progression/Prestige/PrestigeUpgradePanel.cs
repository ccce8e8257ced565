/*
 * Keeps one node of the perk tree in step with the save and carries out its purchase.
 * PrestigePanel calls UpdateData with the perk's record; until then the refresh methods and Buy
 * return at once. UpdateState works out count, price and cover images from the save, so it can be
 * repeated after any change. Buy takes the payment, stores the new level, activates the perk and
 * reports through OnBought or OnCouldNotAfford. UpdatePrice and Buy call each other, which is how
 * a free death perk fills up to its last level.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// One node of the perk tree: its perk's icon and buy count, hidden behind a lock until a parent is bought
/// (behind a question mark while a death perk waits for its deaths), its next price and its purchase.
/// </summary>
public sealed class PrestigeUpgradePanel : ScriptBehaviour
{
    /// <summary>
    /// The node with this id is paid in tokens and survives a reset of the tree.
    /// </summary>
    public const string NightMarketID = "NightMarket";

    public PerkType perk;
    public Button? button;
    public Image? bg, icon, questionMarkIcon, lockImage, goldOutline, outline;
    public Label? countLabel;
    public Color bgDefaultColor = new(0.93f, 0.86f, 0.72f), bgLockedColor = new(0.35f, 0.32f, 0.3f);
    public LocalizedString? maxStringShort;
    /// <summary>
    /// Parents in the tree: one bought parent is enough to open this node, and an empty list makes
    /// it open from the start.
    /// </summary>
    public List<PrestigeUpgradePanel> unlockedAfter = new();
    /// <summary>
    /// Deaths needed before the node is revealed; 0 marks an ordinary perk.
    /// </summary>
    public int deathPrestigeNum;

    /// <summary>
    /// Null until UpdateData is called with a record.
    /// </summary>
    public PerkData? Data { get; private set; }
    public int CurrentPrice { get; private set; }
    public event Action<PrestigeUpgradePanel>? OnBought;
    public event Action? OnCouldNotAfford;

    private LocalizationManager? _localization;

    private static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    /// <summary>
    /// The key into the save's bought perks; before the record arrives, the enum name stands in.
    /// </summary>
    public string Id => Data != null ? Data.id : perk.ToString();
    public int BoughtCount => Save?.GetPrestigeUpgradeBuyCount(Id) ?? 0;
    public bool IsMaxed => Data != null && Save != null && Save.boughtPrestigeUpgrades.ContainsKey(Id) && BoughtCount >= Data.count;
    /// <summary>
    /// Read from the images that SetHidden switches, so it is right only after UpdateState. An
    /// image that isn't assigned counts as not covering the node.
    /// </summary>
    public bool IsUnlocked => (questionMarkIcon == null || !questionMarkIcon.GameObject.ActiveSelf) && (lockImage == null || !lockImage.GameObject.ActiveSelf);
    public bool IsDeathPerk => deathPrestigeNum > 0;
    public bool IsNightMarket => Id == NightMarketID;

    protected override void Awake()
    {
        // The manager is kept so that OnDestroy unsubscribes from the same instance.
        _localization = LocalizationManager.Current;
        if (_localization != null) _localization.OnLocaleChanged += OnLocaleChanged;
    }

    protected override void OnDestroy()
    {
        if (_localization != null) _localization.OnLocaleChanged -= OnLocaleChanged;
    }

    private void OnLocaleChanged()
    {
        if (Data != null) UpdateCount();
    }

    /// <summary>
    /// A missing icon is logged, but count and state are still refreshed. The icon keeps its sprite
    /// when the tables hold none for the id.
    /// </summary>
    public void UpdateData(PerkData data)
    {
        Data = data;
        if (icon == null) Logger.Error("[PrestigeUpgradePanel] Icon is null", this);
        else
        {
            var tables = StaticData.Current;
            if (tables != null && tables.HasSprite(data.id)) icon.Sprite = tables.GetSprite(data.id);
        }
        UpdateCount();
        UpdateState();
    }

    public void UpdateState()
    {
        if (Data == null) return;
        UpdateCount();
        UpdatePrice();
        // Null parents are passed over, so a list with nothing but null entries leaves the node
        // locked.
        bool open = unlockedAfter.Count == 0 || unlockedAfter.Any(p => p != null && p.BoughtCount > 0);
        // With deathPrestigeNum 3, a deathCount of 2 keeps the node closed and 3 opens it.
        bool deathClosed = deathPrestigeNum > 0 && (Save?.deathCount ?? 0) < deathPrestigeNum;
        // The lock wins: a node without a bought parent shows the lock even if its deaths are
        // missing too. The question mark appears once just the deaths are missing.
        SetHidden(!open || deathClosed, !open);
    }

    public void SetHidden(bool hidden, bool locked)
    {
        Show(lockImage, hidden && locked);
        Show(questionMarkIcon, hidden && !locked);
        Show(icon, !hidden);
        // The count text is shown on root nodes alone, those without parents.
        Show(countLabel, !hidden && unlockedAfter.Count == 0);
        if (bg != null) bg.Color = hidden ? bgLockedColor : bgDefaultColor;
    }

    /// <summary>
    /// Unlike SetHidden, this leaves the question mark as it is.
    /// </summary>
    public void SetLocked(bool locked)
    {
        Show(lockImage, locked);
        Show(icon, !locked);
        if (bg != null) bg.Color = locked ? bgLockedColor : bgDefaultColor;
        Show(countLabel, !locked && unlockedAfter.Count == 0);
    }

    public void SetSelected(bool selected) => Show(outline, selected);

    private static void Show(Component? c, bool show)
    {
        if (c != null) c.GameObject.SetActive(show);
    }

    public void UpdateCount()
    {
        if (Data == null) return;
        if (IsMaxed)
        {
            if (countLabel != null) countLabel.Text = maxStringShort != null ? maxStringShort.GetLocalizedString() : "MAX";
            Show(goldOutline, true);
        }
        else
        {
            if (countLabel != null) countLabel.Text = string.Format("{0}/{1}", BoughtCount, Data.count);
            Show(goldOutline, false);
        }
    }

    /// <summary>
    /// Prices the next level from the bought count. In prestige mode it can also buy: a reached
    /// death perk priced 0 with 1 of 3 levels goes through Buy twice, then stops because the count
    /// has reached Data.count.
    /// </summary>
    public void UpdatePrice()
    {
        if (Data == null) return;
        CurrentPrice = Helper.GetPredictedValueInt(Data.price, Data.priceIncrease, BoughtCount);
        // A reached death perk that costs nothing fills itself (Buy updates the price again).
        if (deathPrestigeNum > 0 && (Save?.deathCount ?? 0) >= deathPrestigeNum && CurrentPrice == 0 && BoughtCount < Data.count
            && PrestigePanel.Current != null && PrestigePanel.Current.IsPrestige)
            Buy();
    }

    /// <summary>
    /// Returns silently without data, save or panel, in view mode, or when the last level is owned.
    /// </summary>
    public void Buy()
    {
        var save = Save;
        var panel = PrestigePanel.Current;
        if (Data == null || save == null || panel == null || !panel.IsPrestige || BoughtCount >= Data.count) return;
        bool paid;
        if (IsNightMarket) paid = save.TrySubtractTokens(CurrentPrice);
        else paid = save.TrySubtractPrestigeCurrency(CurrentPrice);
        // A refused payment leaves count and perk unchanged; the event makes the info panel bounce
        // its price.
        if (!paid)
        {
            AudioManager.Sound("error", 1f);
            OnCouldNotAfford?.Invoke();
            return;
        }
        int count = BoughtCount + 1;
        // Stored before the calls below, because BoughtCount, and with it price and label, is read
        // from the save.
        save.boughtPrestigeUpgrades[Id] = count;
        AudioManager.Sound("buy", 0.7f);
        PrestigeCalls.ActivatePerk(perk, count);
        UpdatePrice();
        UpdateCount();
        // Raised last, so listeners find the new count and price in place. Free levels bought
        // inside UpdatePrice have raised their own events by then.
        OnBought?.Invoke(this);
    }
}
