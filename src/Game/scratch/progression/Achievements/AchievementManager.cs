/*
 * Turns game events and an idle timer into calls of TriggerAchievement, which checks the id
 * against the achievement table and the save, records it and queues it. Update takes ids off that
 * queue one at a time, shows each in the large or small popup and passes it to the backend.
 * FinishedShowingPopup, handed to the popup as its callback, lets the next id through. Start
 * subscribes the handlers and OnDestroy removes the same set, so a new event needs a line in both.
 * Repeated grants are ignored, so a handler may call TriggerAchievement whenever its condition
 * holds.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// Grants the scratch-card achievements: each id once, recorded in the save, announced by one popup at a
/// time and forwarded to the platform backend. Listens to the event hub and watches for a long idle spell.
/// </summary>
public sealed class AchievementManager : SingletonBehaviour<AchievementManager>
{
    public const string AchievementHunter = "Achievement Hunter", NapTime = "Nap time", ChallengePrefix = "Challenge Completed_";
    public const string DeathPrefix = "Death_";
    /// <summary>
    /// The death achievements run from Death_1 to Death_4; later deaths add no new id.
    /// </summary>
    public const int MaxDeathAchievement = 4;
    /// <summary>"1Sx": the money a nap must earn.</summary>
    public const double NapTimeMoneyGain = 1e21;
    public const double HonestWorkMoney = 1e6, WorkaholicMoney = 1e9;

    public ItemUnlockPopup? achievementPopup;
    public ItemUnlockPopup? smallAchievementPopup;
    /// <summary>
    /// Seconds without a key or mouse press, five minutes by default.
    /// </summary>
    public float napTimeDuration = 300f;

    /// <summary>
    /// "Broken" symbols revealed in a row on "Day Job" tickets. Another symbol on such a ticket
    /// resets it, while other tickets leave it as it is.
    /// </summary>
    [NotCloned] private int _consecutiveBrokenPlates;
    [NotCloned] private readonly List<string> _popupQueue = new();
    [NotCloned] private bool _isShowingPopup;
    [NotCloned] private float _idleTime;
    /// <summary>
    /// The money held at the last key or mouse press, from which the nap's gain is measured.
    /// </summary>
    [NotCloned] private double _moneyBeforeIdle;
    [NotCloned] private IAchievementManager? _backend;
    /// <summary>
    /// The hub subscribed to in Start, kept so that OnDestroy removes the handlers from that same
    /// hub.
    /// </summary>
    [NotCloned] private GlobalEvents? _hub;

    public int consecutiveBrokenPlates => _consecutiveBrokenPlates;
    public IReadOnlyList<string> popupQueue => _popupQueue;
    public bool isShowingPopup => _isShowingPopup;
    public float idleTime => _idleTime;
    public IAchievementManager? achievementManager { get => _backend; set => _backend = value; }

    protected override void Awake()
    {
        base.Awake();
    }

    /// <summary>Raises an achievement on the registered manager; nothing without one.</summary>
    public static void Report(string id)
    {
        var manager = Registered;
        if (manager != null) manager.TriggerAchievement(id);
    }

    /// <summary>Brings the platform's achievements in line with the save on the registered manager; nothing without one.</summary>
    public static void SyncRegistered()
    {
        var manager = Registered;
        if (manager != null) manager.SyncAchievements();
    }

    protected override void Start()
    {
        // Set before the hub check, so a backend exists even when there is no hub. It replaces one
        // assigned through the property earlier.
        _backend = new SteamAchievementManager();
        var hub = GlobalEvents.Current;
        if (hub == null) return;
        _hub = hub;
        hub.OnJackpot += OnJackpot;
        hub.OnTicketCashedOut += OnTicketCashedOut;
        hub.OnSymbolSlotRevealed += OnSymbolSlotRevealed;
        hub.OnTicketTrashed += OnTicketTrashed;
        hub.OnTableItemTrashed += OnTableItemTrashed;
        hub.OnDeathByFinalChance += OnDeathByFinalChance;
        hub.OnChallengeCompleted += OnChallengeCompleted;
        hub.OnTableItemSpawned += OnTableItemSpawned;
        hub.OnFinalChanceScratched += OnFinalChanceScratched;
        hub.OnGameSceneLoaded += OnGameSceneLoaded;
        hub.OnPrestigeUpgradeBought += OnPrestigeUpgradeBought;
    }

    protected override void OnDestroy()
    {
        var hub = _hub;
        _hub = null;
        if (hub == null) return;
        hub.OnJackpot -= OnJackpot;
        hub.OnTicketCashedOut -= OnTicketCashedOut;
        hub.OnSymbolSlotRevealed -= OnSymbolSlotRevealed;
        hub.OnTicketTrashed -= OnTicketTrashed;
        hub.OnTableItemTrashed -= OnTableItemTrashed;
        hub.OnDeathByFinalChance -= OnDeathByFinalChance;
        hub.OnChallengeCompleted -= OnChallengeCompleted;
        hub.OnTableItemSpawned -= OnTableItemSpawned;
        hub.OnFinalChanceScratched -= OnFinalChanceScratched;
        hub.OnGameSceneLoaded -= OnGameSceneLoaded;
        hub.OnPrestigeUpgradeBought -= OnPrestigeUpgradeBought;
    }

    // ----- granting -----

    /// <summary>Grants an achievement of the table once; the next save writes it.</summary>
    public void TriggerAchievement(string id)
    {
        var data = StaticData.Current;
        var save = SaveData.Current;
        // Ids missing from the achievement table are dropped, and so is everything while there is
        // no save.
        if (data == null || save == null || !data.achievementData.ContainsKey(id)) return;
        if (save.achievementsGotten.Contains(id)) return;
        save.achievementsGotten.Add(id);
        _popupQueue.Add(id);
        // Ends the recursion below: once the hunter achievement is recorded, its own call returns
        // here without checking the table again.
        if (save.achievementsGotten.Contains(AchievementHunter)) return;
        // One other achievement still missing is enough to hold the hunter achievement back.
        foreach (var other in data.achievementData.Keys)
            if (other != AchievementHunter && !save.achievementsGotten.Contains(other)) return;
        TriggerAchievement(AchievementHunter);
    }

    /// <summary>
    /// False while no save is loaded; that test has to come first because Current is read without a
    /// null check.
    /// </summary>
    public bool AchievementGotten(string id) => SaveData.HasSaveFileLoaded && SaveData.Current!.achievementsGotten.Contains(id);

    public void ResetAllAchievements()
    {
        if (_backend != null) _backend.ResetAllAchievements();
    }

    /// <summary>Called after a load; the backends keep nothing to sync.</summary>
    public void SyncAchievements() { }

    /// <summary>
    /// Empty while no platform client runs. Distinct is needed because ToDictionary throws on a
    /// repeated key.
    /// </summary>
    public static Dictionary<string, bool> GetAchievementStates(IEnumerable<string> ids) =>
        SteamAchievementManager.ClientInitialized ? ids.Distinct().ToDictionary(i => i, _ => false) : new Dictionary<string, bool>();

    /// <summary>
    /// The queue stays blocked until this runs, so a popup has to call it when it is done.
    /// </summary>
    public void FinishedShowingPopup() => _isShowingPopup = false;

    /// <summary>All four catalogues are out and (when goals are known) one goal still hands out the last final chance.</summary>
    public bool HasAllTicketsAvailable
    {
        get
        {
            var shop = TicketShop.Current;
            if (shop == null || shop.ActiveCatalogs != 4) return false;
            var data = StaticData.Current;
            if (ProgressionManager.Current == null || data == null || data.progressionGoalData == null) return true;
            return data.progressionGoalData.Any(g => g.rewards.Any(r => r.id == "Final Chance_4"));
        }
    }

    // ----- per frame -----

    protected override void Update()
    {
        ShowNextPopup();
        CheckNapTime();
    }

    private void ShowNextPopup()
    {
        if (_isShowingPopup || _popupQueue.Count == 0) return;
        // Raised before the popup is shown, so that a popup finishing at once can lower it again.
        _isShowingPopup = true;
        string id = _popupQueue[0];
        _popupQueue.RemoveAt(0);
        var data = StaticData.Current;
        var record = data != null && data.achievementData.TryGetValue(id, out var r) ? r : null;
        Sprite? sprite = data != null && data.spriteDict.TryGetValue(id, out var s) ? s : null;
        var texts = LocalizationManager.Current;
        // Without a localization manager the title falls back to the table's name, then to the
        // bare id.
        string title = texts != null ? texts.GetName(id) : record?.displayName ?? id;
        string text = texts != null ? texts.GetDescription(id) : record?.description ?? "";
        // Both popups get the text, although the record's smallPopup flag then picks just one of
        // them to show.
        if (achievementPopup != null && achievementPopup.descriptionLabel != null) achievementPopup.descriptionLabel.Text = text;
        if (smallAchievementPopup != null && smallAchievementPopup.descriptionLabel != null) smallAchievementPopup.descriptionLabel.Text = text;
        var popup = record != null && record.smallPopup ? smallAchievementPopup : achievementPopup;
        // With no popup assigned the flag is lowered right away, so the next frame can take the
        // next id instead of waiting for a callback.
        if (popup != null) popup.Show(sprite, title, 0f, FinishedShowingPopup, false);
        else _isShowingPopup = false;
        // The platform hears of an achievement when it leaves the queue, not when it is granted.
        if (_backend != null) _backend.UnlockAchievement(id);
    }

    private void CheckNapTime()
    {
        // While the pause menu is open the idle time stands still: it neither grows nor resets.
        if (AchievementGotten(NapTime) || PauseMenu.IsOpen) return;
        // Unscaled time, so slowing or speeding up the game does not change how long a nap takes.
        _idleTime += Time.UnscaledDeltaTime;
        if (Input.AnyKeyDown || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2))
        {
            _idleTime = 0f;
            _moneyBeforeIdle = Money;
        }
        if (_idleTime < napTimeDuration) return;
        if (Money - _moneyBeforeIdle >= NapTimeMoneyGain) TriggerAchievement(NapTime);
        // The clock restarts after a full spell, but the money mark stays at the last press, so
        // gains add up over several spells: 6e20 in the first and 6e20 in the second make 1.2e21,
        // which is enough.
        _idleTime = 0f;
    }

    private static double Money
    {
        get
        {
            var player = Player.Current;
            var wallet = player != null ? player.Wallet : null;
            // Reads 0 without a player or wallet, so the money conditions simply fail.
            return wallet != null ? wallet.Money : 0;
        }
    }

    // ----- event handlers -----

    public void OnJackpot(Ticket ticket)
    {
        if (ticket == null) return;
        if (ticket.IsFirstTicketOpenedThisPrestige) TriggerAchievement("Jackpot on First Ticket");
        if (ticket.ticketID == "Day Job") TriggerAchievement("Win your job");
    }

    public void OnTicketCashedOut(Ticket ticket, double amount, bool isUserAction)
    {
        if (ticket != null)
        {
            if (ticket.ticketID == "Loan") TriggerAchievement("Take Loan");
            double price = ticket.Data?.price ?? 0;
            // Tickets without a price are left out, since any amount would be at least a multiple
            // of 0.
            if (price > 0)
            {
                // The steps are cumulative. For a price of 10, a payout of 60 grants the first,
                // and a payout of 1000 grants all three.
                if (amount >= 5 * price) TriggerAchievement("Lucky ticket");
                if (amount >= 10 * price) TriggerAchievement("Big win");
                if (amount >= 100 * price) TriggerAchievement("High level gambling");
            }
        }
        var save = SaveData.Current;
        // The money achievements below count only in a save without a death by final chance.
        if (save == null || save.deathByFinalChanceCount != 0) return;
        double money = Money;
        if (money >= HonestWorkMoney) TriggerAchievement("Honest work");
        if (money >= WorkaholicMoney) TriggerAchievement("Workaholic");
    }

    public void OnSymbolSlotRevealed(SymbolSlot slot, Ticket ticket)
    {
        if (ticket == null || ticket.ticketID != "Day Job") return;
        if (slot != null && slot.Data != null && slot.Data.id == "Broken")
        {
            _consecutiveBrokenPlates++;
            // Tested for exactly 2, so a third broken plate in a row makes no further call.
            if (_consecutiveBrokenPlates == 2) TriggerAchievement("Broken Plates");
        }
        else _consecutiveBrokenPlates = 0;
    }

    public void OnTicketTrashed(Ticket ticket)
    {
        if (ticket == null || ticket.ticketID == "Day Job") return;
        // Called for its jackpot flag; the value it returns is not used.
        ticket.GetValue(out bool jackpot, false);
        if (jackpot) TriggerAchievement("Trash Jackpot");
    }

    public void OnTableItemTrashed(Component component)
    {
        if (component is not TableItem item || item == null || item.Data == null) return;
        string id = item.Data.id ?? "";
        // Lower-cased so that "catalog" matches in any casing and anywhere in the id, while "Loan"
        // has to match exactly.
        if (id.ToLowerInvariant().Contains("catalog")) TriggerAchievement("Trash Catalog");
        else if (id == "Loan") TriggerAchievement("Trash Loan");
    }

    public void OnDeathByFinalChance()
    {
        var save = SaveData.Current;
        if (save == null) return;
        save.deathByFinalChanceCount++;
        // Starts from 1 each time, so lower steps that were missed are made up. A count of 3 tries
        // Death_1 to Death_3, and a count of 7 stops at Death_4.
        for (int k = 1; k <= Math.Min(save.deathByFinalChanceCount, MaxDeathAchievement); k++) TriggerAchievement(DeathPrefix + k);
    }

    public void OnChallengeCompleted(ChallengeData challenge)
    {
        if (challenge == null) return;
        // Built before the delay, so the callback half a second later needs the string alone and
        // not the challenge.
        string id = ChallengePrefix + challenge.id;
        var hub = GlobalEvents.Current;
        if (hub != null) hub.CallAfterTime(0.5f, () => TriggerAchievement(id));
    }

    public void OnTableItemSpawned(Component _)
    {
        const string id = "One of each please";
        // Runs at every spawn, so the cheap tests come before the walk over all tickets.
        if (AchievementGotten(id) || !HasAllTicketsAvailable) return;
        var data = StaticData.Current;
        var player = Player.Current;
        if (data == null || player == null) return;
        foreach (var ticket in data.ticketData.Values)
        {
            // Tickets without a price and final chances need not lie on the table.
            if (ticket.price <= 0 || Ticket.IsFinalChanceTicket(ticket.id)) continue;
            // A single ticket type missing from the table ends the check.
            if (!player.TableItems.Any(t => t != null && t.Data != null && t.Data.id == ticket.id)) return;
        }
        TriggerAchievement(id);
    }

    public void OnFinalChanceScratched(bool _)
    {
        var player = Player.Current;
        if (player == null) return;
        // Grants when a catalogue still lies on the table as the final chance is scratched.
        if (player.TableItems.Any(t => t != null && t.Data != null && t.Data.id != null && t.Data.id.EndsWith("Catalog", StringComparison.Ordinal)))
            TriggerAchievement("Skip a catalogue");
    }

    public void OnGameSceneLoaded()
    {
        var perks = PerkManager.Current;
        if (perks == null) return;
        // All five perks have to be active at the same time when the scene loads.
        if (perks.IsActive(PerkType.StarterKit) && perks.IsActive(PerkType.AirCondition) && perks.IsActive(PerkType.PetLover)
            && perks.IsActive(PerkType.FullyAutomated) && perks.IsActive(PerkType.TimeTravel))
            TriggerAchievement("Idle game");
    }

    public void OnPrestigeUpgradeBought(Component _) { }
}
