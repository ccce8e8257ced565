/*
 * Measures earned money against a ladder of goals and hands out the rewards of those reached.
 * LoadData sorts the ladder and replays the rewards of goals already passed, so shop unlocks are
 * rebuilt from the last reached amount in the save. After that, OnMoneyEarned fills the current
 * goal, claims it when full and lets UpdateCurrentGoal pick the next. ClaimGoalRewards checks the
 * conditions and passes rewards to Grant, at once or through a dialogue's callback, and Grant
 * sends them to the shops, the dialogues or the desk. The shops must hold their panels before
 * LoadData runs, or the ticket and gadget rewards are logged as errors and skipped.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The run's ladder of money goals: the bar toward the current goal, and each reached goal's rewards
/// (tickets, gadgets, calls, desk items, mechanics). Also fixes the first "Day Job" tickets and starts the
/// trash-can tutorial call.
/// </summary>
public sealed class ProgressionManager : SingletonBehaviour<ProgressionManager>
{
    /// <summary>
    /// Written to the bar's label as it stands when no goal is left, without a lookup in the
    /// localization table.
    /// </summary>
    public const string MaxedText = "已满级";
    /// <summary>
    /// These ids serve as reward ids, as entries in claimedCustomTableItems and as the base of
    /// sprite keys, so they must match the data exactly.
    /// </summary>
    public const string UpgradeCatalogID = "Upgrade Catalog", BadgeCollectionID = "Badge Collection";
    public const string ProtectText = "神之庇护";

    public ProgressBar? progressionBar;
    public Label? progressionBarLabel;
    /// <summary>
    /// Width of the gaps on both sides of the slash in the bar's label, written into its space
    /// tags.
    /// </summary>
    public float textSpacing = 0.75f;
    public GameObject? upgradeShop;
    public ItemUnlockPopup? itemUnlockPopup;
    public LocalizedString? unlockedItemString, maxedOutString, catalogNumLabel, upgradesString;
    /// <summary>
    /// Sorted by moneyNeeded in LoadData; UpdateCurrentGoal relies on that order.
    /// </summary>
    [NotCloned] public List<ProgressionGoalData> allGoals = new();
    /// <summary>
    /// Null before LoadData and when no goal is left; earned money isn't counted then.
    /// </summary>
    [NotCloned] public ProgressionGoalData? currentGoal;
    public List<string> customTableItems = new() { UpgradeCatalogID, BadgeCollectionID };
    [NotCloned] public bool BoughtFinalChance;
    [NotCloned] private LocalizationManager? _locale;

    public ProgressionGoalData? CurrentGoal => currentGoal;
    public static bool isPrestiging => SaveData.Current?.isPrestiging ?? false;

    /// <summary>
    /// The part of the save that holds the ladder's progress, null without a save.
    /// </summary>
    private static PrestigeLayerOneData? Layer => SaveData.Current?.layerOne;

    protected override void Start()
    {
        // Kept so that OnDestroy unsubscribes from the same instance. The bar's text is built in
        // code, so a change of language has to rebuild it.
        _locale = LocalizationManager.Current;
        if (_locale != null) _locale.OnLocaleChanged += UpdateProgressionBar;
    }

    protected override void OnDestroy()
    {
        if (_locale != null) _locale.OnLocaleChanged -= UpdateProgressionBar;
    }

    /// <summary>
    /// Without static data the ladder is empty, and the bar shows the maxed text.
    /// </summary>
    public void LoadData()
    {
        var data = StaticData.Current;
        allGoals = data != null ? data.progressionGoalData.Where(g => g != null).OrderBy(g => g.moneyNeeded).ToList() : new();
        // Progress is stored as the amount of the last goal reached, 0 for none. Goals therefore
        // need different amounts: one equal to a reached goal counts as reached too.
        double last = Layer?.lastUnlockedProgressionGoal ?? 0;
        // With 500 stored, the goals at 100 and 500 are claimed again without popup or introducing
        // dialogue. The one at 1000 joins them only if a bought perk claims it instantly.
        foreach (var goal in allGoals)
            if (goal.moneyNeeded <= last || CanInstantClaim(goal)) ClaimGoalRewards(goal, true);
        UpdateCurrentGoal();
        UpdateProgressionBar();
    }

    public void UpdateCurrentGoal()
    {
        double last = Layer?.lastUnlockedProgressionGoal ?? 0;
        // Goals with no reward whose condition is met are passed over. With 500 reached and the
        // goal at 1000 having none, the one at 2000 becomes current. The result is null when
        // nothing is left.
        currentGoal = allGoals.FirstOrDefault(g => g.rewards.Any(r => r != null && RewardConditionMet(r.condition))
                                                  && !CanInstantClaim(g) && g.moneyNeeded > last);
    }

    /// <summary>Counts money toward the current goal; reaching it claims its rewards and moves on (one goal a call).</summary>
    public void OnMoneyEarned(double amount)
    {
        var layer = Layer;
        // Without a goal or a save the amount is dropped and the bar stays as it is.
        if (currentGoal == null || layer == null) return;
        layer.totalMoneyEarnedThisProgressionGoal = Helper.Round(Helper.Round(layer.totalMoneyEarnedThisProgressionGoal) + amount);
        // With a goal of 100, 80 stored and 50 earned, the total of 130 claims the goal and the
        // counter starts again at 0.
        if (layer.totalMoneyEarnedThisProgressionGoal >= currentGoal.moneyNeeded)
        {
            var goal = currentGoal;
            // Written before the rewards are claimed, so code they set off already sees the goal
            // as reached.
            layer.lastUnlockedProgressionGoal = goal.moneyNeeded;
            layer.totalMoneyEarnedThisProgressionGoal = 0;
            ClaimGoalRewards(goal, false);
            // Must follow the new mark above, or the same goal would be picked again.
            UpdateCurrentGoal();
        }
        UpdateProgressionBar();
    }

    public void UpdateProgressionBar()
    {
        var goal = currentGoal;
        string text;
        float value;
        if (goal != null)
        {
            double progress = Helper.Round(Layer?.totalMoneyEarnedThisProgressionGoal ?? 0);
            // Formatted without regard to the player's culture, so the tag gets a decimal point
            // and not a comma.
            string s = textSpacing.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text = $"{BigNumFormatter.ToFormattedString(progress, false, 1f)}<space={s}>/<space={s}>{BigNumFormatter.ToFormattedString(goal.moneyNeeded, false, 1f)}";
            // A share from 0 to 1, which fits the bar's default bounds: 250 of 1000 gives 0.25. A
            // goal that needs no money shows a full bar instead of dividing by zero.
            value = goal.moneyNeeded > 0 ? (float)Math.Min(progress / goal.moneyNeeded, 1.0) : 1f;
        }
        else
        {
            text = MaxedText;
            value = 1f;
        }
        if (progressionBarLabel != null) progressionBarLabel.Text = text;
        if (progressionBar != null)
        {
            progressionBar.Current = value;
            // Redraws at once instead of waiting for the bar's next Update.
            progressionBar.UpdateBar();
        }
    }

    /// <summary>
    /// Used for a goal just reached and for the replay on load. A reward whose condition isn't met
    /// is skipped without a record, so a later load tests it afresh.
    /// </summary>
    public void ClaimGoalRewards(ProgressionGoalData goal, bool loadingFromSave)
    {
        for (int i = 0; i < goal.rewards.Count; i++)
        {
            var reward = goal.rewards[i];
            if (reward == null || !RewardConditionMet(reward.condition)) continue;
            // Tied to the first place in the list, not to the first reward granted: if that entry
            // is null or its condition isn't met, the goal brings no popup of its own.
            bool showPopup = i == 0 && !loadingFromSave;
            if (string.IsNullOrEmpty(reward.dialogue) || loadingFromSave) Grant(reward, showPopup, loadingFromSave);
            else
            {
                var dialogues = DialogueManager.Current;
                // The reward waits in the dialogue's callback while the goal is already marked as
                // reached. If the game is saved and closed in between, the next LoadData grants it
                // without the dialogue.
                if (dialogues != null) dialogues.QueueDialogue(reward.dialogue, true, () => Grant(reward, showPopup, false), false);
                else Grant(reward, showPopup, false);
            }
        }
    }

    /// <summary>
    /// Runs again for passed goals at every load, so a new reward type must tolerate being granted
    /// repeatedly. An unknown type or a missing shop panel is logged, and the goal's other rewards
    /// still follow.
    /// </summary>
    private void Grant(ProgressionRewardData reward, bool showPopup, bool loading)
    {
        switch (reward.type)
        {
            case "Ticket":
                var shop = TicketShop.Current;
                if (shop == null || !shop.shopPanelDict.TryGetValue(reward.id, out var ticketPanel))
                {
                    Logger.Error($"[ProgressionManager] No ticket shop panel for: {reward.id}", this);
                    return;
                }
                UnlockShopPanel(ticketPanel, showPopup, "_Small");
                var hub = GlobalEvents.Current;
                // Raised during the replay on load too, so listeners hear of old unlocks as well
                // as new ones.
                if (hub != null) hub.OnTicketUnlocked?.Invoke(reward.id);
                // Analytics and the reward panel are for fresh unlocks, not for the replay on
                // load.
                if (!loading)
                {
                    AppShell.AnalyticsManager.SendEventInternal("Unlock_" + reward.id);
                    var ads = AdsPanelManager.Current;
                    // The panel is offered only once the upgrade catalog has been claimed.
                    if (ads != null && SaveData.Current?.layerOne.claimedCustomTableItems.Contains(UpgradeCatalogID) == true)
                        ads.ShowUpgradeRewardPanel(reward.id);
                }
                break;
            case "Gadget":
                var upgrades = UpgradeShop.Current;
                if (upgrades == null || !upgrades.shopPanelDict.TryGetValue(reward.id, out var gadgetPanel))
                {
                    Logger.Error($"[ProgressionManager] No upgrade shop panel for: {reward.id}", this);
                    return;
                }
                UnlockShopPanel(gadgetPanel, showPopup, "");
                break;
            case "Dialogue":
                var dialogues = DialogueManager.Current;
                if (dialogues != null) dialogues.QueueDialogue(reward.id, true, null, false);
                break;
            case "Custom Table Item":
                // Can be repeated on load: an item already claimed has its effect applied again
                // instead of being spawned.
                SpawnCustomTableItem(reward.id);
                break;
            case "Mechanic":
                UnlockMechanic(reward.id);
                break;
            default:
                Logger.Error($"[ProgressionManager] Invalid progression reward type: {reward.type}", this);
                break;
        }
    }

    public void UnlockMechanic(string id)
    {
        // The one mechanic known here; other ids are ignored without a message.
        if (id != "Prestige Button") return;
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.UnlockPrestigeButton();
    }

    /// <summary>
    /// Knows three forms: an empty condition is met, one with "Act" compares the current act, and
    /// any other text is a perk id.
    /// </summary>
    public bool RewardConditionMet(string? condition)
    {
        if (string.IsNullOrEmpty(condition)) return true;
        // Any text containing "Act" is taken as an act condition, so a perk whose id holds these
        // letters can't be used here.
        if (condition.Contains("Act"))
        {
            // "Act 2+" leaves "2+", which is met from act 2 on; "Act 2" is met in act 2 alone.
            var rest = condition.Replace("Act", "").Trim();
            bool orLater = rest.Contains('+');
            rest = rest.Replace("+", "").Trim();
            if (!int.TryParse(rest, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                Logger.Error($"[ProgressionManager] The act condition '{condition}' holds no number; it counts as not met", this);
                return false;
            }
            // Without a save the run counts as act 1.
            int act = SaveData.Current?.currentAct ?? 1;
            return orLater ? act >= n : act == n;
        }
        // Met as long as the perk has not been bought, so a purchase withdraws the reward. Without
        // a save it is met.
        return SaveData.Current == null || !SaveData.Current.boughtPrestigeUpgrades.ContainsKey(condition);
    }

    /// <summary>
    /// Looks at the first reward alone and is false for a goal without rewards. LoadData claims
    /// such goals and UpdateCurrentGoal skips them, so both must use this same test; otherwise a
    /// goal could be skipped without being claimed.
    /// </summary>
    public bool CanInstantClaim(ProgressionGoalData goal)
    {
        var first = goal.rewards.Count > 0 ? goal.rewards[0] : null;
        var perk = first?.instantClaim;
        return !string.IsNullOrEmpty(perk) && SaveData.Current != null && SaveData.Current.GetPrestigeUpgradeBuyCount(perk) > 0;
    }

    /// <summary>
    /// Act catalogs are recognized by the start and end of their id, as in "Act 3 Catalog", and
    /// other items by the list. A null id is no table item.
    /// </summary>
    public bool IsCustomTableItem(string? id) =>
        id != null && ((id.StartsWith("Act", StringComparison.Ordinal) && id.EndsWith("Catalog", StringComparison.Ordinal)) || customTableItems.Contains(id));

    public void SpawnCustomTableItem(string id)
    {
        var layer = Layer;
        // An item claimed earlier isn't laid on the desk again; its effect is applied directly,
        // without popup and without the extra tickets.
        if (layer != null && layer.claimedCustomTableItems.Contains(id))
        {
            // The book given once lies where the player left it (the desk's save brings it back) or was thrown away.
            if (id != BadgeCollectionID) OnCustomTableItemOpened(id, false, out _);
            return;
        }
        // The badge collection is marked as claimed here, when it is given, while other items are
        // marked when opened. Nothing is spawned if a book already exists.
        if (id == BadgeCollectionID && layer != null && GiveBadgeCollection(layer)) return;
        var spawner = ItemSpawner.Current;
        var data = StaticData.Current;
        if (spawner == null || data == null) return;
        // These two use the small version of their sprite; for other items the id itself is the
        // key.
        string sprite = id == BadgeCollectionID || id == Ticket.DAY_JOB_ID ? id + "_Small" : id;
        spawner.SpawnTableItem(id, data.GetSprite(sprite), true);
    }

    /// <summary>
    /// The goal's badge collection: marks the goal reward claimed and the upgrade owned, so its shop row shows
    /// it owned. True when a book already lies on the desk or in the desk's save (nothing more to spawn).
    /// </summary>
    private static bool GiveBadgeCollection(PrestigeLayerOneData layer)
    {
        layer.claimedCustomTableItems.Add(BadgeCollectionID);
        // Raises the count to 1 but leaves a higher one alone.
        if (layer.upgradeDataDict.TryGetValue(BadgeCollectionID, out var record) && record.buyCount < 1) record.buyCount = 1;
        var shop = UpgradeShop.Current;
        if (shop != null && shop.shopPanelDict.TryGetValue(BadgeCollectionID, out var panel) && panel != null && panel.Data != null)
            shop.RefreshPanel(panel);
        var player = Player.Current;
        // Checks the saved desk as well as the live one, because a book may be in the save without
        // lying on the desk yet.
        return layer.tableItemSaves.Any(s => s != null && s.id == BadgeCollectionID)
               || (player != null && player.TableItems.Any(i => i != null && i.Data != null && i.Data.id == BadgeCollectionID));
    }

    /// <summary>
    /// Applies what a desk item unlocks, both when the player opens it and, with showPopup false,
    /// when SpawnCustomTableItem repeats the effect of a claimed one. The out value tells the
    /// caller whether the item should leave the desk.
    /// </summary>
    public void OnCustomTableItemOpened(string id, bool showPopup, out bool removeFromTable)
    {
        removeFromTable = true;
        var layer = Layer;
        // The badge collection is left out because GiveBadgeCollection marks it.
        if (id != BadgeCollectionID && layer != null && !layer.claimedCustomTableItems.Contains(id)) layer.claimedCustomTableItems.Add(id);
        var data = StaticData.Current;
        if (id.StartsWith("Act", StringComparison.Ordinal) && id.EndsWith("Catalog", StringComparison.Ordinal))
        {
            // Cuts off both words, so "Act 2 Catalog" leaves " 2 " and, trimmed, "2".
            var number = id["Act".Length..^"Catalog".Length].Trim();
            if (!int.TryParse(number, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                Logger.Error($"[ProgressionManager] The catalog '{id}' holds no act number; nothing is unlocked", this);
                return;
            }
            if (showPopup && itemUnlockPopup != null && data != null) itemUnlockPopup.Show(data.GetSprite($"Act {n} Catalog"), "", 0f, null, false);
            var shop = TicketShop.Current;
            if (shop != null) shop.ShowCatalog(n, false);
            // The extra tickets are tied to showPopup, so repeating the effect on load doesn't add
            // them a second time.
            if (showPopup && shop != null && layer != null)
            {
                // Act 1 brings 50 tickets, and from act 2 on a catalog brings 25.
                int extra = n < 2 ? 50 : 25;
                // While the shop is waiting, the limit still grows but the current number stays.
                if (!shop.isWaiting) layer.TotalTicketNum += extra;
                shop.TotalTicketNumLimit += extra;
                shop.UpdateTicketNum();
            }
        }
        else if (id == UpgradeCatalogID)
        {
            if (upgradeShop != null) upgradeShop.SetActive(true);
            if (showPopup && itemUnlockPopup != null && data != null) itemUnlockPopup.Show(data.GetSprite(UpgradeCatalogID), "", 0f, null, false);
        }
        else if (id == BadgeCollectionID)
        {
            // The book stays on the desk, so it can be opened again.
            removeFromTable = false;
            var badges = BadgeCollection.Current;
            if (badges != null) badges.Show();
        }
    }

    /// <summary>
    /// Unlocks the panel whether or not a popup is wanted; during the replay on load the popup is
    /// left out.
    /// </summary>
    public void UnlockShopPanel(ShopPanel panel, bool showPopup, string spriteIDSuffix)
    {
        panel.SetLocked(false);
        var id = panel.Data?.id ?? "";
        var data = StaticData.Current;
        if (showPopup && itemUnlockPopup != null && data != null)
        {
            // The suffix picks the sprite version: "_Small" for tickets, none for gadgets. Without
            // such a sprite the popup gets null, and without a title it shows the id.
            var key = TicketData.GetSharedID(id) + spriteIDSuffix;
            itemUnlockPopup.Show(data.HasSprite(key) ? data.GetSprite(key) : null, panel.Data?.title?.GetLocalizedString() ?? id, 0f, null, false);
        }
        var save = SaveData.Current;
        var dialogues = DialogueManager.Current;
        // Independent of showPopup, so it can also start during the replay on load. It needs at
        // least one prestige and stops once "UnlockProtect" is among the played dialogues; the
        // popup and the item's panel follow in the callback.
        if (id.Contains("Apple Tree") && save != null && save.prestigeCount >= 1 && !save.dialoguesPlayed.Contains("UnlockProtect") && dialogues != null)
            dialogues.QueueDialogue("UnlockProtect", true, () =>
            {
                var rewards = AdsRewardManager.Current;
                if (itemUnlockPopup != null) itemUnlockPopup.Show(rewards != null ? rewards.ProtectItemSprite : null, ProtectText, 0f, null, false);
                var panels = AdsPanelManager.Current;
                if (panels != null) panels.ShowProtectItem();
            }, false);
    }

    /// <summary>A "Day Job" ticket at level 0 shows only its "Clean" symbol.</summary>
    public bool CheckGenerateCustomTicket(Ticket ticket, out List<SymbolData>? symbols)
    {
        // Stays null whenever the method returns false, so the caller should use the list only
        // after true.
        symbols = null;
        if (ticket == null || ticket.ticketID != Ticket.DAY_JOB_ID) return false;
        var record = SaveData.Current?.GetTicketProgressionData(Ticket.DAY_JOB_ID);
        // A missing record counts like a higher level: the ticket gets no custom symbols.
        if (record == null || record.level != 0) return false;
        var clean = ticket.Data?.symbols?.FirstOrDefault(s => s.id == "Clean");
        // Without a "Clean" symbol in the ticket's data, no custom list is given.
        if (clean == null) return false;
        symbols = new List<SymbolData> { clean };
        return true;
    }

    public void OnBadSymbolScratched()
    {
        var save = SaveData.Current;
        // Once the tutorial is among the played dialogues, further bad symbols do nothing here.
        if (save == null || save.dialoguesPlayed.Contains("trashCanTutorial")) return;
        var player = Player.Current;
        var open = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        // Needs an open ticket and leaves out those whose id starts with "Super_"; a null id
        // counts as an ordinary ticket.
        if (open == null || (open.ticketID ?? "").StartsWith("Super_", StringComparison.Ordinal)) return;
        var dialogues = DialogueManager.Current;
        if (dialogues != null) dialogues.QueueDialogue("trashCanTutorial", true, null, false);
    }
}
