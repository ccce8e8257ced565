/*
 * Runs the perk tree screen between two runs. Start gathers the tree's nodes, hands them their
 * perk records and subscribes to their events; Show then opens the screen in one of two modes. The
 * mode is kept in IsPrestige, which the nodes and the info panel read through
 * PrestigePanel.Current. A press on a node selects it and fills the info panel, whose button sends
 * the purchase back to the selected node. The node's OnBought event then returns here to refresh
 * the tree and save. Bought levels live in the save's boughtPrestigeUpgrades, so the nodes can be
 * refreshed from it at any time.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The screen between two runs: the perk tree, the balance, the selected node's info and the tab bar. Prestige
/// mode (after a death) buys, resets and continues; view mode (from the desk's button) only shows, over a dim.
/// </summary>
public sealed class PrestigePanel : SingletonBehaviour<PrestigePanel>
{
    /// <summary>
    /// Put in front of the token amount and not closed, so it colours the rest of the label.
    /// </summary>
    public const string TokenColorTag = "<color=#BE9C7E>";

    public float prestigeCurrencyBounceScale = 0.2f;
    public float prestigeCurrencyBounceDuration = 0.4f;
    public RectTransform? outsideScreenPos;
    public float flyInDuration = 0.6f, flyOutDuration = 0.4f;
    public Ease flyInEase = Ease.OutBack, flyOutEase = Ease.InSine;
    public RectTransform? panel;
    public ButtonProgressBar? prestigeButton, resetButton;
    public GameObject? branchesParent;
    public Button? prestigePanelButton, backButton;
    public Image? blackscreen;
    public float blackscreenAlpha = 0.88f;
    public PrestigeUpgradeInfoPanel? infoPanel;
    public Label? prestigeCurrencyLabel;
    public Transform? prestigeCurrencyGroup;
    public Image? prestigeCurrencyIcon;
    public Sprite? prestigeCurrencySprite, tokenSprite;
    public UITabs? tabs;
    public UITabButton? challengesTabButton;
    public Sprite? lockSprite;
    /// <summary>
    /// The panel's resting position, read in Start and used as the target of the fly-in.
    /// </summary>
    public Vector3 startPos;
    [NotCloned] public List<PrestigeUpgradePanel> upgradePanels = new();
    /// <summary>
    /// Also decides the currency on display: tokens while the Night Market node is selected,
    /// prestige currency otherwise.
    /// </summary>
    [NotCloned] public PrestigeUpgradePanel? selectedPanel;
    /// <summary>
    /// Real time of the last press that selected a node; a double click is measured from here.
    /// </summary>
    public float lastPanelPress;

    /// <summary>
    /// Set by Show and left as it is by Hide, so it tells the mode of the latest opening, not
    /// whether the screen is open.
    /// </summary>
    public bool IsPrestige { get; private set; }
    public IReadOnlyList<PrestigeUpgradePanel> UpgradePanels => upgradePanels;
    public bool IsActive => panel != null && panel.GameObject.ActiveSelf;

    /// <summary>
    /// Null until a save file is loaded, so callers need a path without a save.
    /// </summary>
    private static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Start()
    {
        if (panel != null)
        {
            // Read before the next line moves the panel off screen; the other way round, the
            // fly-in would end outside the screen.
            startPos = new Vector3(panel.AnchoredPosition, 0);
            if (outsideScreenPos != null) panel.AnchoredPosition = outsideScreenPos.AnchoredPosition;
            panel.GameObject.SetActive(false);
        }
        if (prestigeButton != null) prestigeButton.OnAction += Prestige;
        if (resetButton != null) resetButton.OnAction += ResetUpgrades;
        var tables = StaticData.Current;
        if (branchesParent != null)
        {
            foreach (var node in branchesParent.GetComponentsInChildren<PrestigeUpgradePanel>(true))
            {
                // The record is looked up by the perk's enum name. A node without one keeps Data
                // null, and its refresh, info and purchase then do nothing.
                var record = tables != null ? tables.GetPerkData(node.perk.ToString()) : null;
                if (record != null) node.UpdateData(record);
                node.OnBought += OnUpgradeBought;
                if (infoPanel != null) node.OnCouldNotAfford += infoPanel.BouncePriceLabel;
                var n = node;
                if (node.button != null) node.button.OnClick.AddListener(() => OnPanelPressed(n));
                upgradePanels.Add(node);
            }
        }
        UpdatePanelStates();
        // The desk's button opens view mode, with the animation.
        if (prestigePanelButton != null) prestigePanelButton.OnClick.AddListener(() => Show(false, false));
        if (backButton != null) backButton.OnClick.AddListener(Hide);
        if (infoPanel != null)
        {
            if (infoPanel.button != null) infoPanel.button.OnClick.AddListener(InfoPanelButtonPressed);
            infoPanel.GameObject.SetActive(false);
        }
    }

    public void Show(bool isPrestige, bool instant)
    {
        Logger.Info("[PrestigePanel] Show", this);
        // Set before the nodes are refreshed below, because their UpdatePrice and Buy act only in
        // prestige mode.
        IsPrestige = isPrestige;
        if (prestigeButton != null) prestigeButton.GameObject.SetActive(isPrestige);
        if (resetButton != null) resetButton.GameObject.SetActive(isPrestige);
        if (backButton != null) backButton.GameObject.SetActive(!isPrestige);
        if (panel != null) PanelFlight.FlyIn(panel, new Vector2(startPos.X, startPos.Y), instant ? 0f : flyInDuration, flyInEase);
        if (!isPrestige) PanelFlight.Backdrop(blackscreen, blackscreenAlpha, flyOutDuration);
        var save = Save;
        if (save != null)
        {
            // Death perks whose deaths are reached get level 1 for free, in both modes, without
            // touching the spent total. With deathPrestigeNum 3 and deathCount 3, a perk missing
            // from the save is activated and stored as 1; one already stored is skipped, so it
            // isn't activated again.
            foreach (var node in upgradePanels)
            {
                if (node.Data == null || !IsUnlockedDeathPerk(node) || save.boughtPrestigeUpgrades.ContainsKey(node.Data.id)) continue;
                PrestigeCalls.ActivatePerk(node.perk, 1);
                save.boughtPrestigeUpgrades[node.Data.id] = 1;
                node.UpdateState();
            }
        }
        // A second pass over the tree, since a perk granted above may open a child that stands
        // earlier in the list.
        UpdatePanelStates();
        UpdatePrestigeCurrencyLabel(false);
        // Decided at every opening: the challenge page may never have started yet.
        UpdateChallengesTabButton();
        if (isPrestige)
        {
            var challenges = ChallengesPanel.Current;
            if (challenges != null) challenges.Init();
            // Opening in prestige mode ends the active challenge; view mode leaves it running.
            if (save != null) save.activeChallenge = null;
        }
        if (tabs != null) tabs.Show();
    }

    public void Hide()
    {
        PanelFlight.Backdrop(blackscreen, 0f, flyOutDuration);
        if (panel != null) PanelFlight.FlyOut(panel, outsideScreenPos, flyOutDuration, flyOutEase);
    }

    /// <summary>
    /// Closes the screen first, then hands over to PrestigeManager for the change of run.
    /// </summary>
    public void Prestige()
    {
        Hide();
        var manager = PrestigeManager.Current;
        if (manager != null) manager.Prestige();
    }

    /// <summary>
    /// Takes back the bought perks and refunds the recorded spending: with 5 in hand and 12 spent,
    /// the balance becomes 17 and the spent total 0. The Night Market and reached death perks are
    /// then put back at level 1.
    /// </summary>
    public void ResetUpgrades()
    {
        var save = Save;
        if (save == null) return;
        // A copy of the keys, because the dictionary is cleared before the loop below needs them.
        var ids = save.boughtPrestigeUpgrades.Keys.ToList();
        // Must come before the loop, which activates the kept perks again.
        PrestigeCalls.DeactivateAllPerks();
        save.boughtPrestigeUpgrades.Clear();
        save.prestigeCurrency += save.totalPrestigeCurrencySpent;
        save.totalPrestigeCurrencySpent = 0;
        UpdatePrestigeCurrencyLabel(true);
        foreach (var id in ids)
        {
            var node = upgradePanels.FirstOrDefault(n => n.Data != null && n.Data.id == id);
            // An id without a node fails the death perk test, so it is kept only if it is the
            // Night Market.
            if (id != PrestigeUpgradePanel.NightMarketID && !IsUnlockedDeathPerk(node)) continue;
            // Without a node, the id itself is read as a PerkType name; if that fails too, the
            // level is stored without activating anything.
            if (node != null) PrestigeCalls.ActivatePerk(node.perk, 1);
            else if (Enum.TryParse<PerkType>(id, out var type)) PrestigeCalls.ActivatePerk(type, 1);
            save.boughtPrestigeUpgrades[id] = 1;
        }
        // If the refresh below makes a node take a free level, OnUpgradeBought saves once more.
        SaveManager.SaveGame();
        UpdatePanelStates();
    }

    /// <summary>
    /// In prestige mode a refresh can buy: a reached death perk priced 0 fills itself, and its
    /// OnBought leads back here. This ends because each such purchase raises the count toward
    /// Data.count.
    /// </summary>
    public void UpdatePanelStates()
    {
        foreach (var node in upgradePanels) node.UpdateState();
    }

    /// <summary>
    /// Without a save the text stays as it was, but a requested bounce still plays.
    /// </summary>
    public void UpdatePrestigeCurrencyLabel(bool bounce)
    {
        var save = Save;
        if (prestigeCurrencyLabel != null && save != null)
        {
            bool tokens = selectedPanel != null && selectedPanel.IsNightMarket;
            prestigeCurrencyLabel.Text = tokens
                ? TokenColorTag + BigNumFormatter.ToFormattedString(save.GetTokens(), false, 1)
                : save.prestigeCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!bounce || prestigeCurrencyGroup == null) return;
        // Stops a punch still running, so that two don't work on the same scale.
        Tweens.Kill(prestigeCurrencyGroup, true);
        prestigeCurrencyGroup.TweenPunchScale(new Vector3(prestigeCurrencyBounceScale), prestigeCurrencyBounceDuration, 10, 1f);
    }

    /// <summary>
    /// Sets both icons by the same rule as the label and then rewrites the label, so icon and
    /// amount show the same currency.
    /// </summary>
    public void UpdateCurrencyIcon()
    {
        var sprite = selectedPanel != null && selectedPanel.IsNightMarket ? tokenSprite : prestigeCurrencySprite;
        if (prestigeCurrencyIcon != null) prestigeCurrencyIcon.Sprite = sprite;
        if (infoPanel != null && infoPanel.currencyIcon != null) infoPanel.currencyIcon.Sprite = sprite;
        UpdatePrestigeCurrencyLabel(false);
    }

    public void OnPanelPressed(PrestigeUpgradePanel node)
    {
        var player = Player.Current;
        // A quick second press on the selected node stands for the info panel's button. It returns
        // without moving lastPanelPress, so a third quick press is still measured from the first.
        if (selectedPanel == node && player != null && player.IsDoubleClick(lastPanelPress))
        {
            // The info panel hides this button for locked or maxed perks and in view mode, so a
            // double click buys nothing there.
            if (infoPanel != null && infoPanel.button != null && infoPanel.button.GameObject.ActiveInHierarchy) infoPanel.button.OnClick.Invoke();
            return;
        }
        selectedPanel = node;
        foreach (var n in upgradePanels) n.SetSelected(n == node);
        ShowInfo(node);
        UpdateCurrencyIcon();
        lastPanelPress = Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// IsUnlocked is read from the node's lock and question mark images, so the node's state must
    /// be up to date before this runs.
    /// </summary>
    private void ShowInfo(PrestigeUpgradePanel node)
    {
        if (infoPanel == null || node.Data == null) return;
        infoPanel.UpdateInfo(node.Data, node.CurrentPrice, node.BoughtCount, node.icon != null ? node.icon.Sprite : null, node.IsUnlocked);
        infoPanel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Refreshes after a refused purchase too; after a paid one the info shows the next level and
    /// its price.
    /// </summary>
    public void InfoPanelButtonPressed()
    {
        var node = selectedPanel;
        if (node == null) return;
        node.Buy();
        node.UpdateState();
        ShowInfo(node);
    }

    /// <summary>
    /// Raised by Buy once the new count is in the save. Refreshing the nodes opens the children of
    /// the bought perk, and saving last includes free levels taken on the way.
    /// </summary>
    public void OnUpgradeBought(PrestigeUpgradePanel node)
    {
        UpdatePrestigeCurrencyLabel(true);
        UpdateChallengesTabButton();
        UpdatePanelStates();
        SaveManager.SaveGame();
    }

    /// <summary>
    /// False for a null node and for ordinary perks, whose deathPrestigeNum is 0. Without a save
    /// the deaths count as 0.
    /// </summary>
    public bool IsUnlockedDeathPerk(PrestigeUpgradePanel? node) =>
        node != null && node.deathPrestigeNum > 0 && (Save?.deathCount ?? 0) >= node.deathPrestigeNum;

    /// <summary>The challenge tab follows the "Challenges" perk.</summary>
    public void UpdateChallengesTabButton()
    {
        if (challengesTabButton != null) challengesTabButton.GameObject.SetActive(ChallengesPanel.Unlocked);
    }
}
