/*
 * Holds a card's record and symbol slots, fills the slots and works out what they pay. Awake
 * collects the slots and subscribes the reveal handlers; Generate then needs Data, unless the
 * progression supplies a custom list. Drawing goes from the luck column to weights to one weighted
 * pick per slot. Payout goes the other way: slots are counted by symbol, GetValue turns the counts
 * into a sum, and GetMult supplies the factor from level, perks, loans, machine and tickets
 * bought.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// A scratch card on the desk: its content record, its symbol slots and labels; draws its symbols by
/// weight in its luck column and computes its payout through the multiplier chain.
/// </summary>
public sealed partial class Ticket : ScriptBehaviour
{
    public const string FINAL_CHANCE_ID = "Final Chance";
    /// <summary>
    /// Has a space after "Super", so it does not match SUPER_PREFIX and IsSuperJackpot is false for
    /// it.
    /// </summary>
    public const string SUPER_TICKET_ID = "Super Ticket";
    public const string FINAL_CHANCE_WIN_ID = "Final Chance_Win";
    /// <summary>
    /// Counts as a final chance and as a super jackpot card at once, which is why several rules
    /// name it explicitly.
    /// </summary>
    public const string SUPER_FINAL_CHANCE_WIN_ID = "Super_Final Chance_Win";
    public const string DAY_JOB_ID = "Day Job";
    /// <summary>
    /// GetMult cuts this off to find the base ticket, so "Super_X" shares the level of "X".
    /// </summary>
    public const string SUPER_PREFIX = "Super_";

    public Label? label;
    public Button? cashOutButton;
    public Label? cashOutButtonLabel;
    public Label? multLabel;
    public GameObject? symbolsParent;
    public SpriteRenderer? bg;
    public Collider2D? boundsCol;
    public Label? scratchStrengthTooLowLabel;
    public SortingGroup? sortingGroup;
    public Canvas? canvas;
    public TicketInfoPanel? infoPanel;
    public GameObject? finalChanceWinChancePanel;
    public Label? finalChanceWinChanceLabel;
    public LocalizedString? finalChanceWinChanceString;

    /// <summary>
    /// Filled by Awake from the card's own children. The order matters: custom lists are matched to
    /// it by index, and the last entry is the one a super jackpot replaces.
    /// </summary>
    [NotCloned] private List<SymbolSlot> _symbolSlots = new();
    /// <summary>
    /// Written by each GetMult call and compared by UpdateMultLabel to detect a change. It starts
    /// at 0, so the first badge shown normally punches.
    /// </summary>
    public float lastTicketMult;
    public Vector3 initialPosition;
    /// <summary>
    /// Doubles the result of GetValue. Set it through SetDoubleRewardState so that the button text
    /// follows.
    /// </summary>
    public bool isDoubleReward;
    public bool isChangeResult;
    public bool isBeingClaimed;

    /// <summary>
    /// Null until UpdateData runs, and ticketID is null with it, which is why callers fall back to
    /// an empty id.
    /// </summary>
    public TicketData? Data { get; set; }
    /// <summary>
    /// Keeps the offer to change the last slot of a super card from appearing.
    /// </summary>
    public bool AutoScratched { get; set; }
    /// <summary>
    /// Set when a reveal leaves no slot covered.
    /// </summary>
    public bool AllScratched { get; set; }
    public bool IsJackpot { get; set; }
    public bool IsFirstTicketOpenedThisPrestige { get; set; }
    public Action? OnCashedOut;
    public bool TriggeredSuperJackpot { get; set; }

    /// <summary>
    /// Ignores case and matches anywhere in the id, so the winning and super variants count as
    /// well; null gives false.
    /// </summary>
    public static bool IsFinalChanceTicket(string? id) => id != null && id.ToLowerInvariant().Contains("final chance");
    public static bool IsSuperJackpotTicket(string? id) => id != null && id.StartsWith(SUPER_PREFIX, StringComparison.Ordinal);
    public bool IsFinalChance => IsFinalChanceTicket(ticketID);
    public bool IsSuperJackpot => IsSuperJackpotTicket(ticketID);
    public static string FinalChanceTicketID => FINAL_CHANCE_WIN_ID;
    public static string FINAL_CHANCE_ID_OLD => FINAL_CHANCE_ID;
    public string? ticketID => Data?.id;
    public TicketData? ticketData => Data;
    public TicketData? CurrentTicket => Data;
    public List<SymbolSlot> symbolSlots => _symbolSlots;
    /// <summary>
    /// A copy, so callers can change it freely, while symbolSlots hands out the live list.
    /// </summary>
    public List<SymbolSlot> Symbols => new(_symbolSlots);
    /// <summary>
    /// Slots without a symbol are left out, so an index here need not match the slot index.
    /// </summary>
    public List<SymbolData> symbols => _symbolSlots.Where(s => s.Data != null).Select(s => s.Data!).ToList();
    public bool isScratched => AllScratched;
    public bool wasScratched => AllScratched;
    public bool CanCashOut => cashOutButton != null && cashOutButton.GameObject.ActiveInHierarchy;
    public Collider2D? scratchCol => boundsCol;
    public GameObject ticketObject => GameObject;
    public bool IsEnding => false;

    protected override void Awake()
    {
        // Passing true includes inactive children, so slots hidden at start are still found and
        // subscribed.
        _symbolSlots = symbolsParent != null
            ? symbolsParent.GetComponentsInChildren<SymbolSlot>(true).ToList()
            : new List<SymbolSlot>();
        foreach (var slot in _symbolSlots)
        {
            slot.OnScratched += OnSlotScratched;
            slot.OnScratchPercentageChanged += OnScratchPercentageChanged;
        }
        // Nothing is revealed yet; OnSlotScratched brings the button back once there is something
        // to cash out.
        ShowCashOutButton(false);
        if (cashOutButton != null) cashOutButton.OnClick.AddListener(CashOutClicked);
        initialPosition = Transform.Position;
        Logger.Info($"[Ticket] {_symbolSlots.Count} symbol slots", this);
    }

    // ----- generation -----

    /// <summary>Draws the card's symbols.</summary>
    public void Generate()
    {
        var progression = ProgressionManager.Current;
        // Custom cards come before the check on Data, so they can be filled without a record, and
        // they skip the super jackpot roll below.
        if (progression != null && progression.CheckGenerateCustomTicket(this, out var custom) && custom != null)
        {
            GenerateCustom(custom);
            return;
        }
        if (Data == null)
        {
            Logger.Error("[Ticket] Tried to generate ticket when data is null", this);
            return;
        }
        var perks = PerkManager.Current;
        // A null result becomes an empty list, in which case GenerateSymbols logs an error per
        // slot and leaves the symbols as they were.
        var chances = (perks != null ? perks.GetSymbolChances(this) : DefaultSymbolChances()) ?? new List<SymbolChance>();
        var weights = new Dictionary<SymbolData, float>();
        foreach (var c in chances) weights[c.data] = c.chance;
        GenerateSymbols(weights);

        // Has to follow GenerateSymbols, which would otherwise overwrite the super jackpot.
        if (perks != null && perks.TryGetSuperJackpotChanceChance(Data.id, _symbolSlots.Count, out var sjp) && sjp != null && _symbolSlots.Count > 0)
        {
            for (int i = 0; i < _symbolSlots.Count; i++)
            {
                // Rolls once per slot and stops at the first hit, so a card gets at most one, in
                // its last slot. With chance 5 a roll succeeds below 0.005, which over 9 slots
                // comes to about 4.4% per card for evenly spread rolls.
                if (RandomSource.Value >= sjp.chance / 1000f) continue;
                _symbolSlots[^1].UpdateData(sjp.data, this);
                break;
            }
        }
    }

    /// <summary>The symbols with their weight in this card's luck column, weights of zero or less dropped.</summary>
    public List<SymbolChance>? DefaultSymbolChances()
    {
        var list = Data?.symbols;
        if (list == null || list.Count == 0) return null;
        // The column is derived from the first symbol's number of chances, so a symbol with a
        // shorter list can lack it and is then skipped.
        int column = GetLuckIndex();
        var result = new List<SymbolChance>(list.Count);
        foreach (var s in list)
        {
            if (column < 0 || column >= s.chances.Count) continue;
            float w = s.chances[column];
            if (w > 0f) result.Add(new SymbolChance(s, w));
        }
        return result;
    }

    public void GenerateCustom(IReadOnlyList<SymbolData> list)
    {
        // Checked before anything is written, so a list of the wrong length leaves the card
        // untouched.
        if (list.Count != _symbolSlots.Count)
        {
            Logger.Error("[Ticket] Tried to generate custom ticket with incorrect amount of symbols!", this);
            return;
        }
        for (int i = 0; i < list.Count; i++) _symbolSlots[i].UpdateData(list[i], this);
    }

    /// <summary>Draws one symbol per slot; a symbol at its most copies leaves the draw for the later slots.</summary>
    public void GenerateSymbols(Dictionary<SymbolData, float> weights)
    {
        // The caller's dictionary is used as the pool and loses entries along the way; pass one
        // that is not needed afterwards.
        bool cheat = ScratchGameManager.Current != null && ScratchGameManager.Current.CheatMode;
        var counts = new Dictionary<SymbolData, int>();
        var candidates = new List<SymbolData>();
        var candidateWeights = new List<float>();
        foreach (var slot in _symbolSlots)
        {
            candidates.Clear();
            candidateWeights.Clear();
            foreach (var (symbol, weight) in weights)
            {
                if (!Fits(slot.SlotType, symbol, cheat)) continue;
                candidates.Add(symbol);
                candidateWeights.Add(weight);
            }
            // There is nothing to draw from here, so the slot is passed over before the weighted
            // pick.
            if (candidates.Count == 0)
            {
                Logger.Error($"[Ticket] No symbol of '{Data?.id}' fits a {slot.SlotType} slot; the slot keeps its symbol", this);
                continue;
            }
            var pick = candidates[Helper.GetRandomWeightedIndex(candidateWeights)];
            counts[pick] = counts.TryGetValue(pick, out var n) ? n + 1 : 1;
            // A maxCount of 0 means no limit. With 2, the second pick removes the symbol, and the
            // remaining slots draw among the rest. The removal is done after the loop over weights
            // has ended, as that loop must not see its dictionary change.
            if (pick.maxCount != 0 && counts[pick] >= pick.maxCount) weights.Remove(pick);
            slot.UpdateData(pick, this);
        }
    }

    /// <summary>
    /// Ordinary slots refuse super jackpots and pure multipliers. A super jackpot slot takes any
    /// symbol, except that cheat mode limits it to super jackpots on cards whose id lacks "Final
    /// Chance".
    /// </summary>
    private bool Fits(SymbolSlotType slotType, SymbolData s, bool cheat) => slotType switch
    {
        SymbolSlotType.OnlyMult => s.type == SymbolType.OnlyMult,
        SymbolSlotType.Default => s.type is not (SymbolType.SuperJackpot or SymbolType.OnlyMult),
        SymbolSlotType.SuperJackpot => !(cheat && !(ticketID ?? "").Contains(FINAL_CHANCE_ID)) || s.type == SymbolType.SuperJackpot,
        _ => true,
    };

    /// <summary>The luck counted while no desk player exists.</summary>
    [NotCloned] internal int LuckWithoutPlayer;

    /// <summary>The luck column: the player's luck against the ticket's base luck, three columns either way.</summary>
    public int GetLuckIndex()
    {
        var first = Data?.symbols is { Count: > 0 } list ? list[0] : null;
        // The number of columns is read from the first symbol, with 7 used when the record has
        // none.
        int layers = first?.chances.Count ?? 7;
        var player = Player.Current;
        int luck = player != null && player.Scratching != null ? player.Scratching.ScratchLuck : LuckWithoutPlayer;
        return Helper.GetMappedIndex(layers, luck, Data?.baseLuck ?? 0);
    }

    // ----- payout -----

    /// <summary>How many slots carry each symbol, keyed in the order of their first slot.</summary>
    public Dictionary<SymbolData, int> GetSymbolCountDict(bool includeNonRevealed)
    {
        var counts = new Dictionary<SymbolData, int>();
        foreach (var slot in _symbolSlots)
        {
            // Empty slots are skipped, and covered ones too unless the caller asks for them, so
            // the same count serves both the shown value and the full value.
            if (slot.Data == null || (!includeNonRevealed && !slot.IsScratched)) continue;
            counts[slot.Data] = counts.TryGetValue(slot.Data, out var n) ? n + 1 : 1;
        }
        return counts;
    }

    /// <summary>
    /// Sums value times paid sets over the symbols, then applies the card's own multiplier,
    /// GetMult, cheat mode and the double reward. For example a sum of 20, m of 2, GetMult of 1.5
    /// and a double reward give 120. Passing updateMultLabel also redraws the badge.
    /// </summary>
    public double GetValue(out bool hasJackpot, bool includeNonRevealed = false, bool updateMultLabel = false)
    {
        hasJackpot = false;
        double sum = 0, m = 1;
        bool protectedNow = AdsRewardManager.Protecting;
        foreach (var (symbol, n) in GetSymbolCountDict(includeNonRevealed))
        {
            switch (symbol.type)
            {
                case SymbolType.Mult:
                    // Uses a fraction, unlike the payout sets: 3 copies with countNeeded 2 give
                    // 1.5. The inner Max prevents division by zero and the outer one keeps too few
                    // copies from lowering the payout. The result replaces m instead of
                    // multiplying it.
                    m = Math.Max(1.0, n / (double)Math.Max(1, symbol.countNeeded));
                    break;
                case SymbolType.OnlyMult:
                    m = symbol.value;
                    break;
                default:
                    double v = FirstSlotValue(symbol);
                    // Integer division pays complete sets only: 5 copies with countNeeded 2 pay
                    // twice, and 2 copies with countNeeded 3 pay nothing. A countNeeded of -1
                    // subtracts the value once per copy, and 0 pays nothing.
                    int q = symbol.countNeeded switch { 0 => 0, -1 => -n, _ => n / symbol.countNeeded };
                    // Lucky protection drops every loss, whether the sign comes from the value or the count.
                    if (!(protectedNow && v * q < 0)) sum += v * q;
                    break;
            }
            if (n >= symbol.countNeeded && symbol.type == SymbolType.Jackpot) hasJackpot = true;
        }
        bool cheat = ScratchGameManager.Current != null && ScratchGameManager.Current.CheatMode;
        return sum * m * GetMult(updateMultLabel) * (cheat ? 10000.0 : 1.0) * (isDoubleReward ? 2.0 : 1.0);
    }

    private double FirstSlotValue(SymbolData symbol)
    {
        // The first slot holding the symbol, scratched or not, sets the value for all its copies;
        // the record's value is used only if no slot holds it.
        foreach (var slot in _symbolSlots)
            if (slot.Data == symbol) return slot.GetValue();
        return symbol.value;
    }

    /// <summary>levelMult × (perk mult − loan reduction) × machine mult × tickets-bought mult.</summary>
    public float GetMult(bool updateMultLabel = false)
    {
        // Stays 1 when the card has no record or no save file is loaded.
        float levelMult = 1f;
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        if (Data != null && save != null)
        {
            var inc = Data.valueMultIncrease;
            save.layerOne.ticketProgressionDict.TryGetValue(Data.id, out var record);
            if (IsSuperJackpot)
            {
                // A super card takes both the increase and the level from its base ticket. If
                // either lookup fails, it keeps the values found under its own id.
                var baseId = Data.id[SUPER_PREFIX.Length..];
                var baseData = StaticData.Current != null && StaticData.Current.ticketData.TryGetValue(baseId, out var bd) ? bd : null;
                if (baseData != null && save.layerOne.ticketProgressionDict.TryGetValue(baseId, out var baseRecord))
                {
                    inc = baseData.valueMultIncrease;
                    record = baseRecord;
                }
            }
            // A ticket without a progress record counts as level 0.
            levelMult = Helper.GetPredictedValueFloat(1f, inc, record?.level ?? 0);
        }
        var perks = PerkManager.Current;
        float perkMult = perks != null ? perks.GetTicketMult(this) : 1f;
        var loans = LoanPanel.Current;
        float reduction = loans != null ? loans.GetTicketMultReduction(this) : 0f;
        var machine = TheMachine.Current;
        float machineMult = machine != null ? machine.IncomeMult : 1f;
        // Max keeps an empty purchase list from turning the whole payout into 0.
        float countMult = perks != null && perks.IsActive(PerkType.TicketMultiplier) && save != null
            ? Math.Max(1, save.layerOne.ticketsBought.Count) : 1f;
        // The loan reduction is subtracted before the other factors apply: perk 1.5 less 0.25 is
        // 1.25, and with level 2, machine 2 and count 1 the result is 5.
        float ticketMult = perkMult - reduction;
        // Must come before the assignment below, since the label compares the new value with the
        // old lastTicketMult.
        if (updateMultLabel) UpdateMultLabel(ticketMult, machineMult);
        lastTicketMult = ticketMult;
        return levelMult * ticketMult * machineMult * countMult;
    }

    /// <summary>
    /// Applies the same threshold as GetValue but touches neither multipliers nor the badge.
    /// Symbols of type SuperJackpot do not count here.
    /// </summary>
    public bool HasJackpot(bool includeNonRevealed)
    {
        foreach (var (symbol, n) in GetSymbolCountDict(includeNonRevealed))
            if (symbol.type == SymbolType.Jackpot && n >= symbol.countNeeded) return true;
        return false;
    }

    public bool HasSuperJackpot(bool includeNonRevealed) =>
        _symbolSlots.Any(s => s.Data != null && s.Data.id.StartsWith("SuperJPC", StringComparison.Ordinal));

    /// <summary>The cash-out label: the revealed value, whole, without the thousands suffix.</summary>
    public string CashOutText() =>
        "<space=2>" + BigNumFormatter.ToFormattedString(Helper.Round(GetValue(out _, false, true)), false, 1f);

    public void RefreshCashOutButton()
    {
        // Building the text goes through GetValue with the label flag on, so the badge is redrawn
        // too.
        if (cashOutButtonLabel != null) cashOutButtonLabel.Text = CashOutText();
    }

    public void SetDoubleRewardState()
    {
        // Set before the refresh, because the text is computed from this flag.
        isDoubleReward = true;
        RefreshCashOutButton();
    }
}
