/*
 * Holds the state of one run in the form in which it is written to the save. Several properties
 * store nothing of their own: they give a field a second name, or, like deathByFinalChance, reach
 * into the save that owns the run. While Newtonsoft.Json fills an instance, the two callbacks at
 * the end raise and lower _reading; FillMissing then repairs nulls that a file may have left in
 * collections and their entries.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace ScratchCard;

/// <summary>The current run; replaced by a fresh one at each prestige.</summary>
public sealed class PrestigeLayerOneData
{
    public double money = Helper.Round(SaveData.STARTING_MONEY);
    public float timeSpentInThisPrestige;
    public Dictionary<string, TicketProgressionData> ticketProgressionDict = new();
    public Dictionary<string, UpgradeSaveData> upgradeDataDict = new();
    public List<string> tableItems = new();
    public List<TableItemSave> tableItemSaves = new();
    public List<string> jackpotsGotten = new();
    public List<string> superJackpotsGotten = new();
    public double lastUnlockedProgressionGoal;
    public double totalMoneyEarnedThisProgressionGoal;
    public List<string> claimedCustomTableItems = new();
    public bool firstTicketOpened;
    public List<LoanSave> loans = new();
    public bool bankruptcyWarningGiven;
    public bool initializedChallenge;
    public bool initializedPerks;
    public int machineTier;
    public int machineFeedCount;
    public float machineProcessingTimeLeft;
    public int souls;
    public int TotalTicketNum;
    public string? lastTicketUnlocked;
    public float electricFanChargeLeft;
    public bool fanPaused;
    public float eggTimerChargeLeft;
    public bool mundoDead;
    public bool trashCanDead;
    public bool boughtScratchOff;
    public Dictionary<string, int> ticketXpMultiplierByTicket = new();

    /// <summary>Fields of the run this program does not know, written back as they were read.</summary>
    [JsonExtensionData] private IDictionary<string, Newtonsoft.Json.Linq.JToken>? UnknownFields { get; set; }

    /// <summary>The save this run belongs to (what <see cref="deathByFinalChance"/> reads when written).</summary>
    [JsonIgnore] internal SaveData? Owner { get; set; }

    /// <summary>
    /// True only while this instance is being filled from JSON, which lets the deathByFinalChance
    /// setter tell a file's value from one set by game code.
    /// </summary>
    private bool _reading;

    /// <summary>
    /// These three are public properties, so the JSON carries the value under both names. On
    /// reading, both write the same field, and the name that comes later in the text decides.
    /// </summary>
    public bool mundoIsDead { get => mundoDead; set => mundoDead = value; }
    public bool fanStopped { get => fanPaused; set => fanPaused = value; }
    public int machineSouls { get => souls; set => souls = value; }

    /// <summary>The save's final-chance death count: written from its own save, ignored when a file is read.</summary>
    public int deathByFinalChance
    {
        get
        {
            // The owner comes before the loaded save, so a run written from another save reports
            // that save's count. With neither, the count is 0.
            if (Owner != null) return Owner.deathByFinalChanceCount;
            return SaveData.HasSaveFileLoaded ? SaveData.Current!.deathByFinalChanceCount : 0;
        }
        set
        {
            // Without this return, merely reading a file could overwrite the count of the save now
            // loaded, since a run without an owner falls back to it.
            if (_reading) return;
            var save = Owner ?? (SaveData.HasSaveFileLoaded ? SaveData.Current : null);
            if (save != null) save.deathByFinalChanceCount = value;
        }
    }

    public bool hasReceivedStartingMoney { get; set; }
    public List<string> superJackpotTickets { get; set; } = new();
    public int finalChanceWins { get; set; }
    public List<string> ticketsBought { get; set; } = new();
    public MundoData mundoData { get; set; } = new();

    /// <summary>
    /// The field is public and can be set without rounding, so reading rounds too. The two setters
    /// below store the rounded value and return it.
    /// </summary>
    public double GetMoney() => Helper.Round(money);
    public double SetMoney(double d) => money = Helper.Round(d);
    public double AddMoney(double d) => money = Helper.Round(money + d);

    public double GetTotalMoneyEarnedThisProgressionGoal() => Helper.Round(totalMoneyEarnedThisProgressionGoal);
    public double SetTotalMoneyEarnedThisProgressionGoal(double d) => totalMoneyEarnedThisProgressionGoal = Helper.Round(d);
    public double AddTotalMoneyEarnedThisProgressionGoal(double d) => totalMoneyEarnedThisProgressionGoal = Helper.Round(totalMoneyEarnedThisProgressionGoal + d);
    /// <summary>
    /// Despite the name, this is the amount earned towards the current progression goal; the class
    /// keeps no separate total for the run.
    /// </summary>
    public double GetTotalMoneyEarned() => GetTotalMoneyEarnedThisProgressionGoal();
    public double SetTotalMoneyEarned(double d) => SetTotalMoneyEarnedThisProgressionGoal(d);

    public double SetMoneyGoalProgress(double d) => lastUnlockedProgressionGoal = d;

    internal void FillMissing()
    {
        // A field absent from the file keeps its initial empty collection, but an explicit null
        // replaces it, and that is what these lines undo.
        ticketProgressionDict ??= new();
        upgradeDataDict ??= new();
        tableItems ??= new();
        tableItemSaves ??= new();
        jackpotsGotten ??= new();
        superJackpotsGotten ??= new();
        claimedCustomTableItems ??= new();
        loans ??= new();
        ticketXpMultiplierByTicket ??= new();
        superJackpotTickets ??= new();
        ticketsBought ??= new();
        mundoData ??= new();
        // The null test is needed because null records are removed only on the next line.
        foreach (var r in tableItemSaves) if (r != null) r.cachedSymbols ??= new();
        tableItemSaves.RemoveAll(r => r == null);
        loans.RemoveAll(r => r == null);
        // ToList copies the keys before the loop writes to the dictionary the query reads. An
        // entry such as "a": null becomes a new record for "a" and so keeps its key.
        foreach (var key in ticketProgressionDict.Where(p => p.Value == null).Select(p => p.Key).ToList())
            ticketProgressionDict[key] = new TicketProgressionData(key, 10);
        foreach (var key in upgradeDataDict.Where(p => p.Value == null).Select(p => p.Key).ToList())
            upgradeDataDict[key] = new UpgradeSaveData(key);
    }

    [OnDeserializing] private void OnDeserializing(StreamingContext _) => _reading = true;
    [OnDeserialized] private void OnDeserialized(StreamingContext _) => _reading = false;
}
