/*
 * Holds the game's persistent state in plain fields, together with the process-wide current save
 * that other code reads and changes. SaveManager makes a loaded or new object current, stamps its
 * time, then runs CheckForChanges to bring old content up to date. That step uses the collections
 * and the run without null checks, so a parsed object needs FillMissing first. The run points back
 * to this object through Owner, which is set again wherever the run may have been replaced.
 */
using System.Runtime.Serialization;
using Engine;
using Newtonsoft.Json;

namespace ScratchCard;

/// <summary>
/// The whole persistent state of the scratch-card game: what outlives a prestige at the top level, the
/// current run in <see cref="layerOne"/>. Written as JSON by the save storages: fields, then properties.
/// </summary>
public sealed class SaveData
{
    public const string CURRENT_SAVE_VERSION = "0.1";
    public const int STARTING_MONEY = 1;

    private static SaveData? _current;

    /// <summary>
    /// The static field would otherwise outlive a runtime reset and carry one session's save into
    /// the next.
    /// </summary>
    static SaveData() => Runtime.Resetting += () => _current = null;

    [JsonIgnore]
    public static SaveData? Current
    {
        // Reading with no save loaded logs an error and still returns null, so code that only
        // wants to test for a save should use HasSaveFileLoaded.
        get
        {
            if (_current == null) Logger.Error("[SaveData] Save file is null!");
            return _current;
        }
        set => _current = value;
    }

    [JsonIgnore] public static bool HasSaveFileLoaded => _current != null;

    public string saveVersion = CURRENT_SAVE_VERSION;
    public string gameVersion = Helper.GetVersion();
    /// <summary>
    /// Marks the point up to which play time has been counted. SaveManager restamps it on load, so
    /// time away is not counted, and each save adds the difference to playedTime: loaded at
    /// 1,000,000 and saved at 1,060,000 adds 60,000 ms.
    /// </summary>
    public long timestamp = NowMs();
    public long playedTime;
    public PrestigeLayerOneData layerOne = new();
    public int prestigeCount;
    public int prestigeCurrency;
    public int currentAct = 1;
    public int deathByFinalChanceCount;
    public bool fadeInFromWhite;
    public List<string> diamondsGottenFromTicket = new();
    public List<string> dialoguesPlayed = new();
    public Dictionary<string, int> boughtPrestigeUpgrades = new();
    public int totalPrestigeCurrencySpent;
    public string? activeChallenge;
    public List<string> completedChallenges = new();
    public List<string> achievementsGotten = new();
    public List<string> achievementsClaimed = new();
    public List<string> unlockedCosmetics = new();
    public List<string> boughtCosmetics = new();
    public List<string> equippedCosmetics = new();
    public List<string> completedOnboardingSteps = new();
    /// <summary>
    /// When this is set on load, SaveManager's load routine hands over to PrestigeManager and skips
    /// restoring the shops, player and desk.
    /// </summary>
    public bool isPrestiging;
    public bool deathByFinalChance;
    public int deathCount;
    public int loanCount;
    public double tokens;

    /// <summary>Fields of the save this program does not know (a later build's), written back as they were read.</summary>
    [JsonExtensionData] private IDictionary<string, Newtonsoft.Json.Linq.JToken>? UnknownFields { get; set; }

    /// <summary>A fresh save: one ticket record per ticket and one upgrade record per upgrade of the tables.</summary>
    public SaveData()
    {
        // Set before the early return below, so the back reference exists even when no static
        // tables are loaded.
        layerOne.Owner = this;
        var data = StaticData.Current;
        if (data == null) return;
        foreach (var id in data.ticketData.Keys) layerOne.ticketProgressionDict[id] = new TicketProgressionData(id, 10);
        foreach (var id in data.upgradeData.Keys) layerOne.upgradeDataDict[id] = new UpgradeSaveData(id);
    }

    /// <summary>Unix time in milliseconds (UTC) by the engine clock.</summary>
    public static long NowMs() => new DateTimeOffset(DateTime.SpecifyKind(Time.Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public double GetTokens() => Helper.Round(tokens);
    public double SetTokens(double d) => tokens = Helper.Round(d);
    /// <summary>
    /// The assignment is also the result, so callers receive the new rounded balance, not the
    /// amount added.
    /// </summary>
    public double AddTokens(double d) => tokens = Helper.Round(tokens + d);

    /// <summary>
    /// Compares against the rounded balance, so the check agrees with what GetTokens reports. An
    /// amount equal to the balance is accepted, and a refusal changes nothing.
    /// </summary>
    public bool TrySubtractTokens(double amount)
    {
        if (amount > Helper.Round(tokens)) return false;
        tokens = Helper.Round(tokens - amount);
        return true;
    }

    /// <summary>
    /// Moves currency from the balance to the spent total, so a purchase keeps their sum: 5 held
    /// and 3 spent, less 5, gives 0 and 8.
    /// </summary>
    public bool TrySubtractPrestigeCurrency(int amount)
    {
        if (prestigeCurrency < amount) return false;
        prestigeCurrency -= amount;
        totalPrestigeCurrencySpent += amount;
        return true;
    }

    public int GetPrestigeUpgradeBuyCount(string id) => boughtPrestigeUpgrades.TryGetValue(id, out var n) ? n : 0;

    /// <summary>
    /// Returns the live record, so changes to it are changes to the save. An unknown id is logged
    /// and gives null, which callers must handle.
    /// </summary>
    public TicketProgressionData? GetTicketProgressionData(string id)
    {
        if (layerOne.ticketProgressionDict.TryGetValue(id, out var r)) return r;
        Logger.Error($"[SaveData] Could not find ticket progression data with id: {id}");
        return null;
    }

    public UpgradeSaveData? GetUpgradeSaveData(string id)
    {
        if (layerOne.upgradeDataDict.TryGetValue(id, out var r)) return r;
        Logger.Error($"[SaveData] Could not find upgrade save data with id: {id}");
        return null;
    }

    /// <summary>
    /// Only timestamps are compared, whatever the contents. This is an overload, not an override,
    /// so hash-based collections still go by reference.
    /// </summary>
    public bool Equals(SaveData? other) => other != null && other.timestamp == timestamp;

    /// <summary>Replaces the run by a fresh one (a prestige).</summary>
    public void ReplaceLayerOne()
    {
        // No ticket or upgrade records are added here, unlike in the constructor; CheckForChanges
        // adds those the run lacks on the next load.
        layerOne = new PrestigeLayerOneData { Owner = this };
    }

    /// <summary>The migration run after every load.</summary>
    public void CheckForChanges()
    {
        if (boughtPrestigeUpgrades.Count > 0)
        {
            // Built as a separate dictionary because several old spellings can collapse into one
            // key. "Ignorance is Bliss" loses its spaces, then has its capital corrected to
            // "IgnoranceIsBliss".
            var merged = new Dictionary<string, int>();
            foreach (var (key, count) in boughtPrestigeUpgrades)
            {
                if (string.IsNullOrEmpty(key)) continue;
                var k = key.Replace(" ", "");
                if (k == "IgnoranceisBliss") k = "IgnoranceIsBliss";
                else if (k == "LearnbyDoing") k = "LearnByDoing";
                // Duplicates keep the higher count instead of the sum: 2 and 3 under two spellings
                // become 3.
                merged[k] = merged.TryGetValue(k, out var old) ? Math.Max(old, count) : count;
            }
            boughtPrestigeUpgrades = merged;
        }
        var data = StaticData.Current;
        if (data != null)
        {
            // Only missing ids get a record, so existing progress is untouched and tickets added
            // to the tables since the save was written become available.
            foreach (var id in data.ticketData.Keys)
                if (!layerOne.ticketProgressionDict.ContainsKey(id)) layerOne.ticketProgressionDict[id] = new TicketProgressionData(id, 10);
            foreach (var id in data.upgradeData.Keys)
                if (!layerOne.upgradeDataDict.ContainsKey(id)) layerOne.upgradeDataDict[id] = new UpgradeSaveData(id);
        }
        if (layerOne.tableItems.Count > 0)
        {
            // Bare ids are turned into records with default position and flags. Clearing first
            // keeps items from appearing twice.
            layerOne.tableItemSaves.Clear();
            foreach (var id in layerOne.tableItems) layerOne.tableItemSaves.Add(new TableItemSave { id = id });
        }
    }

    /// <summary>After a parse: absent objects and collections become their defaults.</summary>
    public void FillMissing()
    {
        // Field initialisers cover names absent from the JSON, but an explicit null can overwrite
        // them, hence these checks on fields declared non-null.
        saveVersion ??= CURRENT_SAVE_VERSION;
        gameVersion ??= Helper.GetVersion();
        layerOne ??= new PrestigeLayerOneData();
        layerOne.Owner = this;
        diamondsGottenFromTicket ??= new();
        dialoguesPlayed ??= new();
        boughtPrestigeUpgrades ??= new();
        completedChallenges ??= new();
        achievementsGotten ??= new();
        achievementsClaimed ??= new();
        unlockedCosmetics ??= new();
        boughtCosmetics ??= new();
        equippedCosmetics ??= new();
        completedOnboardingSteps ??= new();
        // Runs last because it needs the run created above when it was null.
        layerOne.FillMissing();
    }

    /// <summary>
    /// The serializer calls this before writing, which restores the back reference even if the run
    /// was assigned directly.
    /// </summary>
    [OnSerializing]
    private void OnSerializing(StreamingContext _) { if (layerOne != null) layerOne.Owner = this; }
}
