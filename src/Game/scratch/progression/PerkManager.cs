/*
 * Rebuilds the active perks from the upgrades bought in the save, then answers questions about
 * tickets from them. Awake fills activePerks through ActivatePerk, which also applies start
 * effects; Start gives the allowance afterwards. The payout, XP and level methods read effects
 * through E or Factor, so an inactive perk adds 0 or multiplies by 1. GetSymbolChances, GetChance
 * and SetChance share the symbols list as a work buffer, so the last two depend on the first
 * having filled it.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The active prestige perks and what they change: payout multiplier, ticket XP, level cap, symbol chances,
/// the super-jackpot chance symbol and the items a run starts with. During a challenge only
/// <see cref="PerkType.Challenges"/> is active.
/// </summary>
public sealed class PerkManager : SingletonBehaviour<PerkManager>
{
    public const string SuperJackpotChanceID = "SuperJPC_Generic";

    public float superLuckyPerkBadSymbolChance = 0.75f;
    public float superLuckyPerkGoodSymbolChance = 15000f;
    /// <summary>
    /// The record supplies the effect through GetValue; the count is the number bought, as given to
    /// ActivatePerk. Code that indexes this directly must check IsActive first, since a missing key
    /// throws.
    /// </summary>
    [NotCloned] public Dictionary<PerkType, (PerkData record, int count)> activePerks = new();
    [NotCloned] public List<SymbolChance> symbols = new();

    protected override void Awake()
    {
        base.Awake();
        activePerks = new();
        symbols = new();
        var save = SaveData.Current;
        var data = StaticData.Current;
        if (save == null || data == null) return;
        // A saved challenge the table lacks counts as none.
        bool challenge = !string.IsNullOrEmpty(save.activeChallenge) && data.challengeData.ContainsKey(save.activeChallenge);
        foreach (var (id, count) in save.boughtPrestigeUpgrades.ToList())
        {
            // The other perks are skipped, not removed: they stay in the save and become active
            // again on a scene start without a challenge.
            if (challenge && id != nameof(PerkType.Challenges)) continue;
            if (data.perkData.TryGetValue(id, out var record)) ActivatePerk(record.type, count);
            else Logger.Error($"[PerkManager] Could not find perk data with ID: {id}", this);
        }
    }

    protected override void Start()
    {
        GiveAllowance();
        // Checked at scene start only, so completing the set through ActivatePerk during a scene
        // counts at the next start.
        if (IsActive(PerkType.StarterKit) && IsActive(PerkType.AirCondition) && IsActive(PerkType.PetLover)
            && IsActive(PerkType.FullyAutomated) && IsActive(PerkType.TimeTravel))
            AchievementManager.Report("Idle game");
    }

    /// <summary>Once a run: the flag is set; with Allowance the money is topped up to 100 as a reward.</summary>
    private void GiveAllowance()
    {
        var layer = SaveData.Current?.layerOne;
        if (layer == null || layer.hasReceivedStartingMoney) return;
        // The flag is set before the perk is checked, so an Allowance activated later in the same
        // run pays nothing. With the perk and 30 in the wallet, 70 is added; with 100 or more,
        // nothing.
        layer.hasReceivedStartingMoney = true;
        if (!TryGetActivePerk(PerkType.Allowance, out _)) return;
        var player = Player.Current;
        var wallet = player != null ? player.Wallet : null;
        double money = wallet != null ? wallet.Money : 0;
        if (100 - money > 0 && wallet != null) wallet.AddMoney(100 - money, PlayerWallet.RewardSource);
    }

    public bool TryGetActivePerk(PerkType type, out PerkData? record)
    {
        if (activePerks.TryGetValue(type, out var entry))
        {
            record = entry.record;
            return true;
        }
        record = null;
        return false;
    }

    /// <summary>
    /// The number is cast without a range check; one that matches no active perk just returns
    /// false.
    /// </summary>
    public bool TryGetActivePerk(int type, out PerkData? record) => TryGetActivePerk((PerkType)type, out record);

    public bool IsActive(PerkType type) => activePerks.ContainsKey(type);

    /// <summary>The effect of an active perk, 0 when inactive.</summary>
    private float E(PerkType type) => TryGetActivePerk(type, out var r) && r != null ? r.GetValue() : 0f;

    /// <summary>
    /// The counterpart of E for products: 1 when inactive, so it leaves a product unchanged. The
    /// cast drops decimals, so 2.9 multiplies by 2 and anything from 0 up to 1 gives 0.
    /// </summary>
    private int Factor(PerkType type) => TryGetActivePerk(type, out var r) && r != null ? (int)r.GetValue() : 1;

    public void ActivatePerk(PerkType type, int count)
    {
        // A perk that is already active keeps its record and takes the new count. The entry has to
        // be stored before ApplyStartEffect, because the BoosterKit case reads its effect from
        // activePerks.
        if (activePerks.TryGetValue(type, out var entry)) activePerks[type] = (entry.record, count);
        else
        {
            var data = StaticData.Current;
            var record = data != null ? data.GetPerkData(type.ToString()) : null;
            if (record == null) return;
            activePerks[type] = (record, count);
        }
        ApplyStartEffect(type, count);
    }

    private void ApplyStartEffect(PerkType type, int count)
    {
        switch (type)
        {
            case PerkType.StarterKit: ShowGadget<AutoScratcher>(); SetUpgradeStartingCount("Scratch Bot", 1); break;
            case PerkType.BoosterKit:
                int n = (int)E(PerkType.BoosterKit);
                SetUpgradeStartingCount("Scratch Bot Speed", n);
                SetUpgradeStartingCount("Scratch Bot Capacity", n);
                SetUpgradeStartingCount("Scratch Bot Strength", n);
                break;
            case PerkType.ToolBelt:
                // The coins add up: a count of 3 gives Tin and Aluminum, a count of 1 gives no
                // coin here. The tool's stats are refreshed afterwards, once the buy counts have
                // been raised.
                if (count >= 2) SetUpgradeStartingCount("Tin Coin", 1);
                if (count >= 3) SetUpgradeStartingCount("Aluminum Coin", 1);
                if (count >= 4) SetUpgradeStartingCount("Copper Coin", 1);
                if (count >= 5) SetUpgradeStartingCount("Bronze Coin", 1);
                var player = Player.Current;
                if (player != null && player.Scratching != null && player.Scratching.scratchTool != null) player.Scratching.scratchTool.UpdateStats();
                break;
            case PerkType.ElectricFan: ShowGadget<ElectricFan>(); SetUpgradeStartingCount("Fan", 1); break;
            case PerkType.PetLover: ShowGadget<Mundo>(); SetUpgradeStartingCount("Mundo", 1); break;
            case PerkType.PickyEater: ShowGadget<SubscriptionBot>(); SetUpgradeStartingCount("Subscription Bot", 1); break;
            case PerkType.Magic: SetUpgradeStartingCount("Spell Book", 1); break;
            case PerkType.TimeTravel: ShowGadget<EggTimer>(); SetUpgradeStartingCount("Egg Timer", 1); break;
        }
    }

    /// <summary>Shows a desk gadget of the scene when there is one (at scene start they show themselves by the perk or their upgrade).</summary>
    private static void ShowGadget<T>() where T : ScriptBehaviour
    {
        var gadget = FindObjectOfType<T>(true);
        if (gadget != null) gadget.GameObject.SetActive(true);
    }

    /// <summary>
    /// Only the entry goes. Gadgets already shown and buy counts already raised by the start effect
    /// stay as they are.
    /// </summary>
    public void DeactivatePerk(PerkType type) => activePerks.Remove(type);

    public void DeactivateAllPerks() => activePerks.Clear();

    public void SetUpgradeStartingCount(string id, int count)
    {
        var save = SaveData.Current;
        if (save == null || !save.layerOne.upgradeDataDict.TryGetValue(id, out var record)) return;
        // Only ever raises the count: an upgrade bought 3 times stays at 3 when the start count is
        // 1, so running this on each scene start takes nothing away. An unknown id is ignored.
        if (record.buyCount < count) record.buyCount = count;
    }

    /// <summary>The perk multiplier of a ticket's payout, at least 1.</summary>
    public float GetTicketMult(Ticket ticket)
    {
        float m = 1f;
        var id = ticket.ticketID ?? "";
        var save = SaveData.Current;
        TicketProgressionData? record = null;
        if (save != null) save.layerOne.ticketProgressionDict.TryGetValue(id, out record);
        // This applies to a ticket type with no XP at level 0. It sets m where the later perks add
        // to it, so it has to come first.
        if (IsActive(PerkType.BeginnersLuck) && record != null && record.xp == 0 && record.level == 0) m = E(PerkType.BeginnersLuck) + 1f;
        if (IsActive(PerkType.CleanFreak) && id == Ticket.DAY_JOB_ID) m += E(PerkType.CleanFreak);
        if (IsActive(PerkType.Completionist) && ticket.AllScratched) m += E(PerkType.Completionist);
        // Bonuses are summed, not multiplied: effects of 0.5 and 0.25 give 1.75. This one grows
        // with the ticket's level and adds nothing at level 0.
        if (IsActive(PerkType.SmartInvestment) && record != null) m += E(PerkType.SmartInvestment) * record.level;
        if (IsActive(PerkType.BigWinner) && ticket.IsJackpot) m += E(PerkType.BigWinner);
        if (IsActive(PerkType.Stacker) || IsActive(PerkType.Collector))
        {
            var others = OtherTableItemIDs();
            // Integer division, so only full tens count: 9 other tickets of the same id add
            // nothing, 25 add the effect twice. Collector instead counts different ids, times its
            // bought count.
            if (IsActive(PerkType.Stacker)) m += E(PerkType.Stacker) * (others.Count(o => o == id) / 10);
            if (IsActive(PerkType.Collector)) m += E(PerkType.Collector) * activePerks[PerkType.Collector].count * others.Distinct().Count();
        }
        if (IsActive(PerkType.HandsOff) && ticket.AutoScratched) m += E(PerkType.HandsOff);
        if (IsActive(PerkType.SelfMadeMillionaire) && !ticket.AutoScratched) m += E(PerkType.SelfMadeMillionaire);
        if (IsActive(PerkType.LessIsMore) && !ticket.HasJackpot(false)) m += E(PerkType.LessIsMore);
        if (IsActive(PerkType.IgnoranceIsBliss))
            foreach (var slot in ticket.symbolSlots)
                if (slot != null && slot.ScratchPercentage - slot.StartScratchPercentage < 0.02f) m += E(PerkType.IgnoranceIsBliss);
        if (IsActive(PerkType.MuscleMemory)) m += E(PerkType.MuscleMemory);
        return MathF.Max(m, 1f);
    }

    /// <summary>
    /// Ids of the table items except the active one, compared by reference so that other items with
    /// the same id remain. Repeats are kept because Stacker counts them.
    /// </summary>
    private static List<string> OtherTableItemIDs()
    {
        var player = Player.Current;
        if (player == null) return new List<string>();
        var active = player.CurrentActiveTableItem;
        return player.TableItems.Where(t => t != null && !ReferenceEquals(t, active) && t.Data != null).Select(t => t.Data!.id).ToList();
    }

    public int GetTicketXP(TicketData ticketData, int xp, bool wasTrashed, bool autoScratched)
    {
        var layer = SaveData.Current?.layerOne;
        int mult = 1;
        // A missing or non-positive stored multiplier counts as 1, so it cannot wipe out the XP.
        if (layer != null && ticketData != null && layer.ticketXpMultiplierByTicket.TryGetValue(ticketData.id, out var v) && v > 0) mult = v;
        int result = xp * mult;
        // The factors multiply each other: 10 XP with a ticket multiplier of 2 and a QuickLearner
        // factor of 2 gives 40, and a trashed ticket with a Recycling factor of 3 would make it
        // 120.
        result *= Factor(PerkType.QuickLearner);
        bool dayJob = ticketData?.id == Ticket.DAY_JOB_ID;
        if (dayJob) result *= Factor(PerkType.HonestWork);
        if (wasTrashed) result *= Factor(PerkType.Recycling);
        if (wasTrashed && !autoScratched) result *= Factor(PerkType.LearnByDoing);
        if (dayJob) result *= Factor(PerkType.PlateMaster5000);
        return result;
    }

    public void OnTicketTrashed(Ticket? ticket)
    {
        if (ticket == null || ticket.Data == null || !IsActive(PerkType.Recycling)) return;
        // A ticket without a positive value gives no XP for being trashed.
        if (ticket.GetValue(out _, true) <= 0) return;
        var levels = TicketProgressionManager.Current;
        if (levels != null) levels.AddXPToTicket(ticket.Data, true, false, false);
    }

    public List<SymbolChance>? GetSymbolChances(Ticket ticket)
    {
        var list = ticket != null ? ticket.Data?.symbols : null;
        if (ticket == null || list == null) return null;
        int i = ticket.GetLuckIndex();
        symbols.Clear();
        // New entries are built on each call, so changing a chance below leaves the ticket's own
        // list of chances alone. A luck index outside the list gives 0, and the filter at the end
        // then drops the symbol.
        foreach (var s in list) symbols.Add(new SymbolChance(s, i >= 0 && i < s.chances.Count ? s.chances[i] : 0f));
        if (ticket.ticketID == Ticket.DAY_JOB_ID)
        {
            if (!IsActive(PerkType.FineDining))
            {
                // Without FineDining the ring's share moves to Clean: 40 and 5 become 45 and 0.
                // This must run before the chances are read below, or that share would be lost.
                SetChance("Clean", GetChance("Clean") + GetChance("Gold Ring_DJ"));
                SetChance("Gold Ring_DJ", 0f);
            }
            float c = GetChance("Clean"), b = GetChance("Broken"), b2 = b;
            var record = SaveData.Current?.layerOne.ticketProgressionDict.GetValueOrDefault(Ticket.DAY_JOB_ID);
            // Part of Broken moves to Clean while their sum stays the same: with Broken 20, count
            // 2 and effect 0.1, Broken falls to 16 and Clean gains 4. It needs ticket level 1 or
            // higher.
            if (record != null && record.level >= 1 && IsActive(PerkType.SoftHands))
                b2 = b - b * (activePerks[PerkType.SoftHands].count * E(PerkType.SoftHands));
            SetChance("Clean", c + (b - b2));
            SetChance("Broken", b2);
        }
        if (IsActive(PerkType.SuperLucky) && (ticket.ticketID ?? "").StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal))
            foreach (var entry in symbols)
            {
                // Replaces the luck-based chance, even one of 0, so these symbols survive the
                // filter that follows.
                if (entry.data.type == SymbolType.SuperJackpotChance) entry.chance = superLuckyPerkGoodSymbolChance;
                else if (entry.data.type == SymbolType.SuperJackpot) entry.chance = superLuckyPerkBadSymbolChance;
            }
        symbols.RemoveAll(s => s.chance <= 0f);
        // The caller gets its own list, since the next call clears the shared one; the entries in
        // it are the same objects.
        return new List<SymbolChance>(symbols);
    }

    public float GetChance(string symbolID) => symbols.FirstOrDefault(s => s.data.id == symbolID)?.chance ?? 0f;

    /// <summary>
    /// Changes the first entry with this id and does nothing when there is none; it never adds a
    /// symbol.
    /// </summary>
    public void SetChance(string symbolID, float chance)
    {
        var entry = symbols.FirstOrDefault(s => s.data.id == symbolID);
        if (entry != null) entry.chance = chance;
    }

    public bool TryGetSuperJackpotChanceChance(string ticketID, int slotCount, out SymbolChance? symbolChance)
    {
        symbolChance = null;
        var layer = SaveData.Current?.layerOne;
        if (layer == null || !layer.superJackpotTickets.Contains(ticketID)) return false;
        var record = new SymbolData
        {
            ticketID = ticketID, id = SuperJackpotChanceID, value = 0, countNeeded = 1, maxCount = 1,
            chances = new List<float> { 0.1f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f }, type = SymbolType.SuperJackpotChance,
        };
        // The chance shrinks with more slots: 10 slots give 1, doubled to 2 by SuperLucky. With no
        // slots it is 0, and the method still returns true.
        float chance = slotCount > 0 ? 100f / slotCount * 0.1f : 0f;
        if (IsActive(PerkType.SuperLucky)) chance *= 2f;
        chance = Math.Clamp(chance, 0f, 100f);
        Logger.Info($"[PerkManager] Super jackpot chance of {ticketID}: {chance}", this);
        symbolChance = new SymbolChance(record, chance);
        return true;
    }

    public int GetTicketMaxLevel(string ticketID)
    {
        if (ticketID == Ticket.DAY_JOB_ID && IsActive(PerkType.PlateMaster5000)) return int.MaxValue;
        var save = SaveData.Current;
        // The bought count comes from the save, while the effect needs the perk to be active, so a
        // challenge puts the cap back to 10. An effect of 1.5 bought 3 times gives 4.5, cut to 4,
        // so level 14.
        if (IsActive(PerkType.Experienced) && save != null && save.boughtPrestigeUpgrades.TryGetValue("Experienced", out int bought))
            return 10 + (int)(E(PerkType.Experienced) * bought);
        return 10;
    }
}
